using Durevo.EndToEnd.Tests.Display;

namespace Durevo.EndToEnd.Tests;

/// <summary>The menu's other ways out in the real window: the tutorial that returns by itself, the about panel and the exit.</summary>
[Collection(ScreenCollection.Name)]
public sealed class ScreenFlowTests(VirtualScreen screen)
{
    private static readonly TimeSpan Tutorial = TimeSpan.FromSeconds(90);

    [WindowFact]
    public void Help_plays_the_tutorial_and_comes_back_to_the_menu_by_itself()
    {
        using var play = PlayWindow.Start(screen, seed: 4, "--scene", "MainMenu");
        var menu = play.WaitFor(s => s.Buttons?.Any(b => b.Name == "HelpButton") == true, "the menu", PlayWindow.Loading);

        play.Click(menu.Button("HelpButton"));

        play.WaitFor(s => s.Scene == "WSHelp" && s.DialogTexts.Contains("Greeting!"), "the tutorial's first words", PlayWindow.Loading);
        var lines = play.WaitFor(s => s.LineKeys.Count >= 2, "two lines drawn", Tutorial);
        Assert.Equal(["42-45", "36-1"], lines.LineKeys.Take(2));
        Assert.DoesNotContain(lines.ScreenTexts, t => t == "Heart");
        play.Screenshot("tutorial-lines.png");
        play.WaitFor(s => s.DialogTexts.Contains("Thank you!"), "the closing words", Tutorial);
        play.WaitFor(s => s.LineKeys.Contains("37-41"), "the hint's line under the closing words", Tutorial);
        play.Screenshot("tutorial-hint.png");
        play.WaitFor(s => s.Scene == "MainMenu" && s.Buttons?.Any(b => b.Name == "StartButton") == true, "the menu again", Tutorial);
    }

    [WindowFact]
    public void About_opens_over_the_menu_and_closes_again_then_exit_says_goodbye_and_ends_the_process_with_status_0()
    {
        using var play = PlayWindow.Start(screen, seed: 5, "--scene", "MainMenu");
        var menu = play.WaitFor(s => s.Buttons?.Any(b => b.Name == "AboutButton") == true, "the menu", PlayWindow.Loading);

        play.Click(menu.Button("AboutButton"));
        play.WaitFor(s => s.DialogTexts.Contains("About Durevo") && s.Buttons!.All(b => b.Name != "ExitButton"),
            "the about panel over a hidden menu");
        // The panel pops in over 0.4 s; its buttons are where a player sees them once it has settled.
        Thread.Sleep(600);
        play.Screenshot("about.png");
        var about = play.WaitFor(_ => true, "the settled about panel");
        // The readable-colours button turns its face with the option.
        play.Click(about.Button("ReadableButton"));
        play.WaitFor(s => s is { ReadableMarks: true } && s.DialogTexts.Contains("Readable colours: On"), "the readable colours on");
        Thread.Sleep(200);
        play.Screenshot("about-readable-on.png");
        play.Click(about.Button("ReadableButton"));
        play.WaitFor(s => s is { ReadableMarks: false } && s.DialogTexts.Contains("Readable colours: Off"), "the readable colours off");
        play.Click(about.Button("CloseButton"));
        menu = play.WaitFor(s => s.Dialog is null && s.Buttons?.Any(b => b.Name == "ExitButton") == true, "the menu back");

        // A setting changed on the way out is in the store the game leaves behind. The window reads the
        // pointer once a frame, so the next click waits until this one has been taken.
        play.Click(menu.Button("SoundButton"));
        string prefsPath = Path.Combine(play.App.DataDir, "prefs.json");
        bool Stored() => File.Exists(prefsPath) && File.ReadAllText(prefsPath).Contains("\"SoundPreference\"", StringComparison.Ordinal);
        for (int i = 0; i < 100 && !Stored(); i++) Thread.Sleep(50);
        Assert.True(Stored(), "the sound button's click was not taken");
        Thread.Sleep(500); // the menu panel pops back in
        play.Click(play.WaitFor(_ => true, "the settled menu").Button("ExitButton"));
        play.WaitFor(s => s.Scene == "Leave" && s.ScreenTexts.Contains("Thank you!"), "the farewell typed", PlayWindow.Loading);
        play.Screenshot("leave.png");
        play.WaitFor(s => s.ScreenTexts.Contains("See you soon!"), "the last words");

        Assert.Equal(0, play.App.WaitForExit(PlayWindow.Loading));
        Assert.True(Stored(), File.ReadAllText(prefsPath));
    }
}
