/*
 * Opens the result dialog in a small hand-made scene and follows it from its texts to its closing
 * and removal. Closing ends in one of two ways, told apart by the network dialog of a round
 * started in place and by the list of loaded scenes. The level, times and mode preferences decide
 * which, so a test must store them before the dialog closes. Time is advanced by counting frames,
 * not seconds, because the open time runs in fixed steps while the removal runs in frame time.
 */
using Durevo.Engine.Device;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;
using Durevo.Game.Screens;

namespace Durevo.Game.Tests.Play.Dialogs;

/// <summary>The result dialog on its own: its texts, its life in fixed steps and where it leads.</summary>
public sealed class ResultDialogTests
{
    private readonly HeadlessHost host;
    private readonly List<string> loaded = new();

    public ResultDialogTests()
    {
        // Frames of 0.05 s: the dialog still counts one 0.02 s fixed step per frame.
        host = new HeadlessHost(frameTime: 0.05);
        // Offline, a round the dialog starts stops at once with the network dialog, which shows it ran.
        host.World.Device.InternetReachability = NetworkReachability.NotReachable;
        GameTemplates.RegisterAll(host.World);
        // A canvas to hold the dialog and a WordSearch whose round it can start are all this scene
        // needs.
        host.World.Scenes.Register("Start", w =>
        {
            w.CreateObject("Canvas").AddComponent<Canvas>();
            w.CreateObject("WordSearch").AddComponent<WordSearch>();
        });
        // Target scenes are bare stubs: the tests check which name gets loaded, not what the scene
        // contains.
        foreach (string name in new[] { GameUtilities.DEFINDED_SCENE_WORDSEARCH, GameUtilities.DEFINDED_SCENE_MEDIUM_LEVEL })
            RegisterStub(name);
        host.LoadScene("Start");
        // Subscribed after Start has loaded, so the list holds just the scenes the dialog leads
        // to.
        host.World.Scenes.SceneLoaded += loaded.Add;
    }

    private bool RoundStarted => host.World.FindObjectOfType<NetworkDialogController>() != null;

    /// <summary>
    /// The columns are result, pCase, the four texts in the order Labels returns them, and the
    /// seconds the dialog stays open. With result true, a case outside 0 to 3 (tried as -1 and 9)
    /// gets the failure text; with result false, cases 0 and 3 give the same texts and the shorter
    /// 1.6 s.
    /// </summary>
    public static TheoryData<bool, int, string, string, string, string, float> Texts => new()
    {
        { true, 0, "Do your best!", "Again this level", "", "", 2f },
        { true, 1, "Great !", "Next 2nd round..", "", "", 2f },
        { true, 2, "Excellent !", "Ready for next round?", "", "", 2f },
        { true, 3, "Fanstatic !", "Congratulation!", "Complete Level!", "", 2f },
        { true, -1, "Do your best!", "Try Again", "", "Failed round !..", 2f },
        { true, 9, "Do your best!", "Try Again", "", "Failed round !..", 2f },
        { false, 0, "Hope you enjoy!", "Let Start...", "", "", 1.6f },
        { false, 3, "Hope you enjoy!", "Let Start...", "", "", 1.6f },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Each_case_has_its_texts_and_closes_after_its_time_in_fixed_steps(
        bool result, int pCase, string first, string second, string win, string fail, float seconds)
    {
        var dialog = Open(result, pCase);

        Assert.Equal([first, second, win, fail], Labels(dialog));
        // 2 s is 100 steps and 1.6 s is 80. Rounding absorbs the float error of the division,
        // which a bare cast could turn into one step too few. After 99 frames the 2 s dialog must
        // still be open, and the 100th closes it.
        int steps = (int)Math.Round(seconds / 0.02f);
        host.Frames(steps - 1);
        Assert.True(dialog.isReady);
        Assert.Equal("open", dialog.animator!.currentStateName);
        Assert.False(RoundStarted);

        host.Frame();
        Assert.False(dialog.isReady);
        Assert.Equal("close", dialog.animator!.currentStateName);
        Assert.True(RoundStarted);

        // Removed 1 s later: 20 frames of 0.05 s.
        host.Frames(19);
        // A removed object compares equal to null through the engine's own operator while the
        // variable still holds the reference, so the check uses == and not Assert.Null.
        Assert.False(dialog == null);
        host.Frame();
        Assert.True(dialog == null);
        // With no preferences stored, the next round starts in the scene already open, so no load
        // is recorded.
        Assert.Empty(loaded);
    }

    /// <summary>
    /// Columns after level and mode: the scene expected to load (null for a round started in
    /// place), then the mode and times left in the preferences. Level 4 in mode 0, for example,
    /// loads MediumLevel, switches to mode 1 and resets the times from 3 to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 0, null, 0, 3, true)]
    [InlineData(4, 0, "MediumLevel", 1, 1, true)]
    [InlineData(5, 1, "WordSearch_Medium", 1, 3, true)]
    [InlineData(3, 1, "WordSearch", 0, 3, true)]
    public void Closing_starts_the_next_round_in_the_mode_the_level_calls_for(int level, int mode, string? scene, int modeAfter, int timesAfter, bool pictureScene)
    {
        if (pictureScene) RegisterStub(GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM);
        var prefs = host.World.Prefs;
        prefs.SetInt(GameManager.PRE_LEVEL, level);
        prefs.SetInt(GameManager.PRE_LEVEL_TIMES, 3);
        prefs.SetInt(GameManager.PRE_SIMPLE_MODE, mode);
        var dialog = Open(true, 1);

        // 100 frames are exactly the 2 s of a true result, so the dialog closes in the last of
        // them.
        host.Frames(100);

        Assert.False(dialog.isReady);
        Assert.Equal(scene is null ? [] : [scene], loaded);
        Assert.Equal(scene is null, RoundStarted);
        Assert.Equal(modeAfter, prefs.GetInt(GameManager.PRE_SIMPLE_MODE, 0));
        Assert.Equal(timesAfter, prefs.GetInt(GameManager.PRE_LEVEL_TIMES, 1));
        Assert.Equal(level, prefs.GetInt(GameManager.PRE_LEVEL, 1));
    }

    private void RegisterStub(string scene) => host.World.Scenes.Register(scene, w => w.CreateObject(scene + "Stub"));

    /// <summary>
    /// Sets the content before any frame runs, so the caller's first frame is also the dialog's
    /// first counted step.
    /// </summary>
    private ResultDialogController Open(bool result, int pCase)
    {
        var canvas = host.World.Find("Canvas");
        var dialog = host.World.Instantiate(ResultDialogTemplate.Path, canvas).GetComponent<ResultDialogController>()!;
        dialog.SetDialogContent(result, pCase);
        return dialog;
    }

    private static string[] Labels(ResultDialogController dialog)
        => new[] { dialog.txt_Content1, dialog.txt_Content2, dialog.txt_Content_Win, dialog.txt_Content_Fail }
            .Select(o => o!.GetComponent<TextLabel>()!.text).ToArray();
}
