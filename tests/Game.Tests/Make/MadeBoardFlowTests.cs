/*
 * Follows made boards through whole scenes: words typed on the make screen, a code pasted on the
 * code screen, and a daily board whose result card shows a code. Open starts a scene with stored
 * progress and sends prints to a temporary folder; ButtonNamed then presses buttons by name, and
 * Letters reads the board in play. The common thread is that a code stands for one exact board, so
 * tests compare the letters in play with those laid from a recipe or shown by the make screen.
 * Scenes change with time, hence the waits between a press and the next assertion.
 */
using Durevo.Engine.Core;
using Durevo.Engine.Input;
using Durevo.Game.Daily;
using Durevo.Game.Make;
using Durevo.Game.Play.Fixed;
using Durevo.Game.Scenes;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Make;

/// <summary>A board made from typed words, played, won, copied and printed; the same board from its code on another machine.</summary>
public sealed class MadeBoardFlowTests : IDisposable
{
    /// <summary>
    /// Only a path at this point: nothing here creates the folder, so Dispose has to check that a
    /// print did.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "durevo-made-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The print settings go in before the scene loads, so its prints land in the test folder. The
    /// stored level 2, round 3, size 6 are the figures a made board must leave untouched.
    /// </summary>
    private Task<PlayScene> Open(string scene, int seed) => PlayScene.OpenAsync(PlayScene.Stored(2, 3, 6), seed: seed,
        beforeLoad: h => h.World.Services.Set(new PrintSettings { Folder = folder }), start: scene);

    /// <summary>
    /// Single throws on no match and on two. Names such as PrintButton and CopyCodeButton serve
    /// both the make screen and the result card, so the filter on active buttons and the right
    /// scene being open both matter.
    /// </summary>
    private static Button ButtonNamed(World world, string name) =>
        world.LiveComponents.OfType<Button>().Single(b => b.gameObject.name == name && b.isActiveAndEnabled);

    /// <summary>
    /// Upper case, to compare with the letters of a laid board whatever case the cells hold.
    /// </summary>
    private static string Letters(PlayScene scene) => string.Concat(scene.Round.characters.Select(c => c.character.ToUpperInvariant()));

    [Fact]
    public async Task Typed_words_make_a_board_that_plays_wins_copies_and_prints()
    {
        var scene = await Open(MakeScene.Name, seed: 4);
        await scene.RunFor(0.1);
        scene.Host.Input.Type("planet, comet star\n");
        // Three of these four words are refused, each for its own reason: one letter only, a
        // letter outside A to Z, and a repeat that differs from the first just in case. ORBIT
        // joins the three words typed before.
        scene.Host.Input.Type("a caf\u00e9 Star orbit");
        await scene.RunFor(0.1);
        var make = scene.World.FindObjectOfType<MakeScreen>()!;
        Assert.Equal(["PLANET", "COMET", "STAR", "ORBIT"], make.Checked.Kept);
        Assert.Equal(["A: too short: two letters or more", "CAFÉ: letters A to Z only", "STAR: already in the list"],
            make.refusedLabel.text.Split('\n'));
        Assert.Equal("A 6×6 board with 4 words", make.statusLabel.text);
        string code = make.Code!;

        // A larger side keeps the words and changes the code; back to the smallest gives the first code again.
        ButtonNamed(scene.World, "BiggerButton").Click();
        ButtonNamed(scene.World, "BiggerButton").Click();
        Assert.Equal("6×6", make.sizeLabel.text);
        ButtonNamed(scene.World, "BiggerButton").Click();
        // The third press up reaches side 7; the three presses down undo all three, so the code
        // must equal the one read before them.
        Assert.Equal(7, make.Board!.Size);
        ButtonNamed(scene.World, "SmallerButton").Click();
        ButtonNamed(scene.World, "SmallerButton").Click();
        ButtonNamed(scene.World, "SmallerButton").Click();
        Assert.Equal(code, make.Code);

        ButtonNamed(scene.World, "CopyCodeButton").Click();
        Assert.Equal(code, scene.World.Device.Clipboard.GetText());
        ButtonNamed(scene.World, "PrintButton").Click();
        // Exactly one PDF may exist so far; the second print further down must add a file and not
        // replace this one.
        string printed = Assert.Single(Directory.GetFiles(folder, "*.pdf"));
        Assert.Equal("Printed to " + printed, make.messageLabel.text);

        ButtonNamed(scene.World, "PlayButton").Click();
        await scene.UntilPlaying();
        Assert.Equal(make.Board!.Board.Letters, Letters(scene));
        scene.FindEveryWord();
        await scene.Until(() => ResultCard.Open(scene.World) is not null, "the result card");
        Assert.Contains("Every word found!", scene.ShownTexts());
        Assert.Contains(scene.ShownTexts(), t => t.StartsWith("4 of 4 words · ", StringComparison.Ordinal));
        Assert.Contains("Board code " + code, scene.ShownTexts());
        var progress = scene.Progress();
        // Winning a made board moves neither the level, the round nor the size of the stored
        // progress.
        Assert.Equal((2, 3, 6), (progress.Level, progress.Times, progress.Size));

        ButtonNamed(scene.World, "PrintButton").Click();
        Assert.Equal(2, Directory.GetFiles(folder, "*.pdf").Length);
        // Emptied first, or the code copied earlier from the make screen would satisfy the check
        // by itself.
        scene.World.Device.Clipboard.SetText("");
        ButtonNamed(scene.World, "CopyCodeButton").Click();
        Assert.Equal(code, scene.World.Device.Clipboard.GetText());
        // Escape leads back to the make screen, as the player left it.
        scene.Host.Input.PressKey(Key.Escape);
        // Looks the screen up afresh on each try, and waits for the same code to show that words
        // and size came back with it.
        await scene.Until(() => scene.World.FindObjectOfType<MakeScreen>() is { } again && again.Code == code, "the make screen again");
    }

    [Fact]
    public async Task A_pasted_code_plays_the_same_board_in_another_world_and_a_damaged_one_is_refused()
    {
        var recipe = new BoardRecipe(7, 424242, ["WHALE", "SHARK", "SQUID", "CORAL", "OTTER"]);
        string code = BoardCode.Encode(recipe);
        var laid = recipe.Lay()!;
        // The worlds run on different seeds, yet both must show the recipe's letters, so the board
        // may depend on nothing but the code.
        foreach (int seed in new[] { 2, 77 })
        {
            var scene = await Open(CodeScene.Name, seed);
            await scene.RunFor(0.1);
            var screen = scene.World.FindObjectOfType<CodeScreen>()!;
            // Swaps the last character for one that surely differs: an ending K becomes Z, and an
            // ending Z becomes Y.
            scene.World.Device.Clipboard.SetText(code[..^1] + (code[^1] == 'Z' ? 'Y' : 'Z'));
            scene.Host.Input.PressKey(Key.Paste);
            await scene.RunFor(0.1);
            Assert.Equal("This code has a typing error: check it letter by letter.", screen.Refusal);
            Assert.False(ButtonNamed(scene.World, "PlayButton").interactable);

            // Lower case and a trailing line break, as a copied code may carry, must be accepted.
            // This paste goes through the button, the damaged one through the key, so both ways
            // are covered.
            scene.World.Device.Clipboard.SetText(code.ToLowerInvariant() + "\n");
            ButtonNamed(scene.World, "PasteButton").Click();
            Assert.Null(screen.Refusal);
            Assert.Equal("A 7×7 board with 5 words to find", screen.statusLabel.text);
            scene.Host.Input.PressKey(Key.Enter);
            await scene.UntilPlaying();
            Assert.Equal(laid.Board.Letters, Letters(scene));
            Assert.Equal(recipe.Words, scene.Targets.Select(t => t.word._WordText));
        }
    }

    [Fact]
    public async Task A_won_daily_board_gives_a_code_that_lays_its_letters()
    {
        var info = new DailyBoardInfo(new DateOnly(2027, 1, 3), "Ocean", 20270103, 8, ["WHALE", "SHARK", "SQUID", "CORAL", "OTTER", "SEAL"]);
        var scene = await Open(MakeScene.Name, seed: 6);
        // The make screen is only the place to start from; the daily round replaces it.
        DailyRound.Start(scene.World, info, info.Round()!);
        await scene.UntilPlaying();
        string letters = Letters(scene);
        scene.FindEveryWord();
        await scene.Until(() => ResultCard.Open(scene.World) is not null, "the daily result card");

        string line = Assert.Single(scene.ShownTexts(), t => t.StartsWith("Board code ", StringComparison.Ordinal));
        // Cuts off the label so that only the code is decoded; if decoding fails, its reason
        // becomes the test's message.
        Assert.True(BoardCode.TryDecode(line["Board code ".Length..], out BoardRecipe recipe, out string reason), reason);
        Assert.Equal(info.Words, recipe.Words);
        // Laying the decoded recipe again must give the letters noted during play, which proves
        // more than matching words: their places and the filler letters agree too.
        Assert.Equal(letters, recipe.Lay()!.Board.Letters);
    }

    [Fact]
    public async Task The_make_screen_is_played_with_the_keyboard_alone()
    {
        var scene = await Open(MakeScene.Name, seed: 5);
        await scene.RunFor(0.1);
        var make = scene.World.FindObjectOfType<MakeScreen>()!;
        var ring = scene.World.FindObjectOfType<FocusRing>()!;
        foreach (string typed in new[] { "owl", " ", "bat" })
        {
            scene.Host.Input.Type(typed);
            // The space arrives as text and as a key press, yet the field must end up with a
            // single space between the words.
            if (typed == " ") scene.Host.Input.PressKey(Key.Space);
            await scene.RunFor(0.05);
        }
        scene.Host.Input.PressKey(Key.Enter);
        await scene.RunFor(0.05);
        scene.Host.Input.Type("emu");
        await scene.RunFor(0.05);
        scene.Host.Input.PressKey(Key.Backspace);
        await scene.RunFor(0.05);
        // Enter put a line break into the field instead of starting the game, and Backspace cut
        // "emu" to "em", which at two letters is still long enough to keep.
        Assert.Equal("owl bat\nem", make.field.text);
        Assert.Equal(["OWL", "BAT", "EM"], make.Checked.Kept);

        // Tab walks the buttons to Play; Enter presses it.
        for (int i = 0; i < 8 && ring.focused?.gameObject.name != "PlayButton"; i++)
        {
            scene.Host.Input.PressKey(Key.Tab);
            await scene.RunFor(0.05);
        }
        // The walk stops after eight Tabs at most, so a ring that never reaches Play fails here
        // and does not loop forever.
        Assert.Equal("PlayButton", ring.focused!.gameObject.name);
        scene.Host.Input.PressKey(Key.Enter);
        await scene.UntilPlaying();
        Assert.Equal(["OWL", "BAT", "EM"], scene.Targets.Select(t => t.word._WordText));
    }
}
