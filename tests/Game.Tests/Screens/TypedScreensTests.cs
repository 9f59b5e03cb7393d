using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Screens;

/// <summary>The start-up and leave screens: what they type and erase, when, and where they go after.</summary>
public sealed class TypedScreensTests
{
    private readonly ScreenHost screen = new(GameUtilities.DEFINDED_SCENE_MENU);

    // Every text the label shows, with the game time it first showed it; runs until the condition holds.
    private List<(string Text, double Time)> Watch(TextLabel label, Func<bool> until, double seconds)
    {
        var seen = new List<(string, double)> { (label.text, screen.World.Time.Now) };
        screen.RunUntil(() =>
        {
            if (label != null && label.text != seen[^1].Item1) seen.Add((label.text, screen.World.Time.Now));
            return until();
        }, "the screen's end", seconds);
        return seen;
    }

    [Fact]
    public void The_welcome_is_typed_a_character_every_tenth_of_a_second_and_the_menu_follows_four_seconds_after()
    {
        double start = screen.Open(IntroScene.Name);
        var label = screen.World.FindObjectOfType<INTRO_UILoader>()!.txtWelcome!;

        var seen = Watch(label, () => screen.Loaded.Count > 0, 20);

        const string text = "Welcome to VIZODIROVU Durevo!";
        Assert.Equal(Enumerable.Range(1, text.Length).Select(n => text[..n]), seen.Select(s => s.Text));
        for (int i = 0; i < seen.Count; i++) Assert.Equal(start + 0.1 * i, seen[i].Time, 6);
        var (scene, at) = Assert.Single(screen.Loaded);
        Assert.Equal("MainMenu", scene);
        // The last character stays a tenth of a second before the count of 4 s in physics steps begins.
        double afterLast = at - seen[^1].Time;
        Assert.InRange(afterLast, 4.1 - 1e-6, 4.12 + 1e-6);
    }

    [Theory]
    [InlineData("click")]
    [InlineData("Enter")]
    [InlineData("Escape")]
    public void Once_the_first_line_is_typed_a_click_Enter_or_Escape_opens_the_menu_at_once(string how)
    {
        screen.Open(IntroScene.Name);
        var label = screen.World.FindObjectOfType<INTRO_UILoader>()!.txtWelcome!;
        void Act()
        {
            if (how == "click") screen.Host.Input.Click(new System.Numerics.Vector2(540, 960));
            else screen.Host.Input.PressKey(how == "Enter" ? Engine.Input.Key.Enter : Engine.Input.Key.Escape);
            screen.Host.Frame();
        }

        // Before the first line is whole the screen goes on typing.
        screen.RunUntil(() => label.text.Length == INTRO_UILoader.FIRST_LINE.Length - 1, "most of the first line");
        Act();
        screen.Host.Frame();
        Assert.Empty(screen.Loaded);

        screen.RunUntil(() => label.text == INTRO_UILoader.FIRST_LINE, "the first line");
        Act();
        screen.Host.Frame();
        Assert.Equal(["MainMenu"], screen.Loaded.Select(l => l.Scene));
    }

    [Theory]
    // The half-second hold is game time, the last second real time: at double speed the game quits
    // 1.25 s of real time after the last words, not 0.75 s.
    [InlineData(1f, 1.5)]
    [InlineData(2f, 1.25)]
    public void The_farewell_is_typed_erased_from_its_first_character_replaced_and_the_game_quits(float timeScale, double quitAfter)
    {
        double start = screen.Open(LeaveScene.Name);
        var label = screen.World.FindObjectOfType<LS_UILoadImage>()!.txtThank!;

        var seen = Watch(label, () => label.text == "See you soon!", 20);
        screen.World.Time.TimeScale = timeScale;
        double real = screen.World.Time.RealTime;
        screen.RunUntil(() => screen.World.Device.QuitRequested, "the quit", 5);

        const string text = "Thank you!";
        var typed = Enumerable.Range(1, text.Length).Select(n => text[..n]);
        var erased = Enumerable.Range(1, text.Length - 1).Select(n => text[n..]);
        Assert.Equal([.. typed, .. erased, "See you soon!"], seen.Select(s => s.Text));
        // Typing 0.2 s a character, 0.4 s held after the wait of the last one, then 0.2 s per erased character.
        Assert.Equal(start + 1.8, seen[text.Length - 1].Time, 6);
        Assert.Equal(start + 2.6, seen[text.Length].Time, 6);
        Assert.Equal(start + 4.4, seen[^1].Time, 6);
        Assert.InRange(screen.World.Time.RealTime - real, quitAfter - 1e-6, quitAfter + 0.02 + 1e-6);
        Assert.Empty(screen.Loaded);
    }
}
