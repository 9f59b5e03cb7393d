/*
 * Plays the tutorial scene in simulated time and checks its texts, board, lines, hint and exits
 * against a fixed timetable. The constructor opens a fresh scene for each test case, notes the
 * game time after the first frame and takes the scene's help object. The tests then move on with
 * RunTo or poll with RunUntil. Steps begin every 2.8 s from 0 to 22.4 s, the closing words come at
 * 25.4 s and the menu at 31.4 s; times in the tests are built on these marks.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;
using Durevo.Game.Tutorial;

namespace Durevo.Game.Tests.Tutorial;

/// <summary>The tutorial scene played through in the headless host: its schedule, its board and its lines.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// The menu is a stub, so leaving the tutorial is recorded without building the real screen.
    /// </summary>
    private readonly ScreenHost screen = new(GameUtilities.DEFINDED_SCENE_MENU);
    private readonly double start;

    private readonly WSHelp help;

    public TutorialTests()
    {
        start = screen.Open(WSHelpScene.Name);
        // Read only after Open, which loads the scene and runs its first frame.
        help = WSHelp.Instance!;
    }

    private HelpDialogController? Dialog => screen.World.FindObjectOfType<HelpDialogController>();
    private double Now => screen.World.Time.Now - start;

    /// <summary>
    /// Takes a time since the start, not a span, so the calls in one test must go upwards. The 1e-9
    /// slack keeps a sum of frame times just short of the mark from costing another frame.
    /// </summary>
    private void RunTo(double seconds) => screen.RunUntil(() => Now >= seconds - 1e-9, $"t = {seconds}", seconds + 1);

    /// <summary>
    /// Evaluated anew at each use, so it follows the list as found words lose their labels.
    /// </summary>
    private IEnumerable<string> WordLabels => help.objectWordList.Children.Where(c => c.IsAlive)
        .Select(c => c.GetComponent<TextLabel>()!.text);

    [Fact]
    public void The_dialog_steps_through_its_cases_on_schedule_and_the_menu_follows_the_closing_words()
    {
        var dialog = Dialog!;
        var changes = new List<(string Texts, double Time)> { (dialog.txt_Content1!.text + dialog.txt_Content2!.text, Now) };
        // The condition doubles as a recorder: it notes the time when either text differs from the
        // last pair noted, and only a scene load ends the run.
        screen.RunUntil(() =>
        {
            if (dialog != null && dialog.txt_Content1!.text + dialog.txt_Content2!.text is var shown
                && shown != changes[^1].Texts) changes.Add((shown, Now));
            return screen.Loaded.Count > 0;
        }, "the main menu", 40);

        double[] expected = [0, 2.8, 5.6, 8.4, 11.2, 14.0, 16.8, 19.6, 22.4, 25.4];
        Assert.Equal(expected.Length, changes.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], changes[i].Time, 6);
        Assert.Equal("Thank you!Hope the instruction helps for you", changes[^1].Texts);
        var (scene, at) = Assert.Single(screen.Loaded);
        Assert.Equal("MainMenu", scene);
        // Loaded holds absolute game time, so the start is taken off; the menu comes 6 s after the
        // closing words.
        Assert.Equal(31.4, at - start, 6);
    }

    [Fact]
    public void Letters_stay_hidden_until_step_two_then_show_the_board_with_fair_random_capitals_in_the_free_cells()
    {
        RunTo(2.7);
        Assert.Equal(49, help.characters.Count);
        Assert.All(help.characters, c => Assert.Equal("", c.label!.text));
        // Five words are listed although the board holds a sixth, at cells 37 to 41.
        Assert.Equal(["Word", "Search", "Puzzle", "Thank", "You"], WordLabels);

        RunTo(4.0);
        for (int k = 0; k < 49; k++)
        {
            // Row k / 7, column k % 7: cell 37 is row 5, column 2. A dot marks a free cell, where
            // any capital will do.
            char planned = WSHelp.BoardRows[k / 7][k % 7];
            string shown = help.characters[k].label!.text;
            if (planned == '.') Assert.Matches("^[A-Z]$", shown);
            else Assert.Equal(planned.ToString(), shown);
            Assert.Equal(k.ToString(System.Globalization.CultureInfo.InvariantCulture), help.characters[k].label!.gameObject.parent!.name);
        }
        // The random letters spell no tutorial word a second time: each stands only where its line goes.
        foreach (var (text, from, to) in WSHelp.Placements)
            Assert.Equal([(Math.Min(from, to), Math.Max(from, to))], Board.FairFillTests.Readings(help.characters, 7, text));
    }

    [Fact]
    public void Each_line_is_named_by_its_cells_and_shows_only_when_the_hand_has_run_along_it()
    {
        // Start and end cell in drawing order on the 7 by 7 board: 42-45 runs right, 36-1 straight
        // up, 34-29 left, and 6-18 diagonally through 12.
        string[] keys = ["42-45", "36-1", "34-29", "0-4", "6-18"];
        var hand = help.pointer!;
        for (int i = 0; i < keys.Length; i++)
        {
            RunTo(5.6 + 2.8 * i);
            var line = help.lines[^1];
            Assert.Equal(keys[..(i + 1)], help.lines.Select(l => l.name));
            Assert.False(line.activeSelf);
            Assert.True(hand.activeSelf);
            var end = help.characters[help.allWordData[i].endPosition].label!.gameObject.parent!.transform.position;
            // The hand disappears on arrival, and by then the line must show and the word count as
            // found.
            screen.RunUntil(() => !hand.activeSelf, "the hand at the line's end", 2);
            Assert.True(line.activeSelf);
            Assert.True(System.Numerics.Vector3.Distance(end, hand.transform.position) < 0.001f);
            Assert.True(help.allWordData[i].found);
        }
        Assert.Empty(WordLabels);
    }

    [Fact]
    public void The_picture_step_removes_the_lines_newest_first_a_tenth_of_a_second_apart_then_flashes_the_sample()
    {
        // One frame before the step, while all five lines stand. The copy keeps hold of them once
        // they leave the help object's own list.
        RunTo(19.6 - 0.02);
        var lines = help.lines.ToList();
        Assert.Equal(5, lines.Count);
        var gone = new List<(string Name, double Time)>();
        screen.RunUntil(() =>
        {
            // Each line is noted once, at the first check that finds it dead.
            foreach (var l in lines)
                if (!l.IsAlive && gone.All(g => g.Name != l.name)) gone.Add((l.name, Now));
            return gone.Count == lines.Count;
        }, "every line removed", 2);

        Assert.Equal(["6-18", "0-4", "34-29", "36-1", "42-45"], gone.Select(g => g.Name));
        for (int i = 1; i < gone.Count; i++) Assert.Equal(0.1, gone[i].Time - gone[i - 1].Time, 6);
        RunTo(19.6 + 0.5 + 0.02);
        var sample = help.imageTarget!;
        Assert.True(sample.activeSelf);
        Assert.True(sample.GetChild(0).activeSelf);
        RunTo(19.6 + 0.5 + 0.8 + 0.05);
        Assert.True(sample.activeSelf);
        Assert.False(sample.GetChild(0).activeSelf);
    }

    [Fact]
    public void The_hint_marks_the_first_letter_of_the_unlisted_word_and_its_line_comes_under_the_closing_words()
    {
        RunTo(22.4 + 0.1);
        Assert.True(help.imgRotate!.activeSelf);
        Assert.True(help.pointer!.activeSelf);
        Assert.Equal(help.btnHint!.transform.position, help.pointer.transform.position);

        // 0.1 s after the closing words appear: cell 37, where the unlisted word starts, is
        // animated, but no line is drawn yet.
        RunTo(22.4 + 3.1);
        Assert.Equal("hint", help.characters[37].label!.GetComponent<Durevo.Engine.Animation.Animator>()!.currentStateName);
        Assert.Equal("Thank you!", Dialog!.txt_Content1!.text);
        Assert.Empty(help.lines);

        RunTo(22.4 + 4.02);
        Assert.False(help.imgRotate.activeSelf);
        Assert.Equal(["37-41"], help.lines.Select(l => l.name));
        Assert.True(help.allWordData[^1].found);
        Assert.Equal("Thank you!", Dialog!.txt_Content1!.text);
    }

    [Fact]
    public void The_word_list_never_shows_the_last_word()
    {
        bool heart = false;
        screen.RunUntil(() =>
        {
            // A single sighting is kept to the end of the run, so a label shown only briefly still
            // fails the test.
            heart |= WordLabels.Any(t => t.Equals("Heart", StringComparison.OrdinalIgnoreCase));
            return screen.Loaded.Count > 0;
        }, "the end of the tutorial", 40);
        Assert.False(heart);
    }

    [Theory]
    [InlineData(42, 45, true)]
    [InlineData(45, 42, true)]
    [InlineData(36, 36, false)]
    [InlineData(42, 44, false)]
    public void A_line_matches_a_word_by_its_two_ends_in_either_order(int from, int to, bool match)
    {
        // The letters are up, but the tutorial draws its first line only from 5.6 s, so a found
        // mark here comes from this call. The pair 42, 44 shares just one end with 42-45 and must
        // not match.
        RunTo(4.0);
        Assert.Equal(match, help.DrewNewLine(from, to, false, default));
        Assert.Equal(match, help.allWordData[0].found);
    }

    [Fact]
    public void A_found_word_drawn_again_still_counts_and_its_line_is_kept_but_the_check_plays_no_sound()
    {
        // At 7.1 s the first line is drawn and the second, due at 8.4 s, has not begun; clearing
        // drops the sounds made so far.
        RunTo(5.6 + 1.5);
        screen.Host.Audio.OneShots.Clear();
        help.DrawALine(45, 42);

        Assert.Equal(["42-45", "45-42"], help.lines.Select(l => l.name));
        // The coin of the drawn line only: the word's label is gone, so the word check is silent.
        Assert.Single(screen.Host.Audio.OneShots);
    }

    [Fact]
    public void The_close_button_leaves_for_the_menu_at_any_time()
    {
        // 9 s falls inside the second line's step, so the click interrupts a tutorial in progress.
        RunTo(9);
        screen.Click("CloseButton");
        Assert.Equal("MainMenu", Assert.Single(screen.Loaded).Scene);
    }
}
