/*
 * Shows the network dialog over a service scene and checks its texts, its way back to the menu and
 * its hold on taps elsewhere. Show opens the dialog through the scene's controller and runs a
 * frame; Centre then gives the point to click. A click needs two frames before its effect can be
 * checked.
 */
using System.Numerics;
using Durevo.Engine.Audio;
using Durevo.Engine.Drawing;
using Durevo.Engine.Input;
using Durevo.Game.Core;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Screens;
using Durevo.Game.Sound;
using Durevo.Game.Tests.Support;

namespace Durevo.Game.Tests.Screens;

/// <summary>The network dialog: its message, its button back to the menu, and the taps it blocks.</summary>
public sealed class NetworkDialogTests
{
    private readonly ServiceScene scene = new(LoopbackHttpServer.DeadBaseUrl());

    /// <summary>
    /// Also checks the type, so a test that goes on has the network dialog and not another one.
    /// </summary>
    private NetworkDialogController Show()
    {
        scene.Controller.ShowNetworkDialog();
        scene.Host.Frame();
        return Assert.IsType<NetworkDialogController>(scene.Dialog);
    }

    /// <summary>
    /// The rectangle's centre is in local units and need not be the pivot, so it is transformed to
    /// the point the input expects.
    /// </summary>
    private static Vector2 Centre(Durevo.Engine.Core.GameObject go) => go.transform.TransformPoint(go.transform.rect.center);

    [Fact]
    public void Shows_the_two_line_message_over_the_canvas()
    {
        var dialog = Show();

        Assert.Same(scene.Canvas, dialog.gameObject.parent);
        Assert.Equal(
            "Network is not ready for downloading game assets.\nPlease turn on the network.",
            dialog.gameObject.Find("Message")!.GetComponent<TextLabel>()!.text);
        Assert.Equal("Main Menu", dialog.gameObject.Find("Button")!.GetComponentInChildren<TextLabel>()!.text);
    }

    [Fact]
    public void Its_button_plays_the_click_removes_the_dialog_and_loads_the_main_menu()
    {
        // Without a sound manager in the scene there would be no click sound to check. The clip's
        // name is what the last assertion looks for.
        scene.World.Build(() =>
        {
            var go = scene.World.CreateObject("SoundManager");
            go.AddComponent<AudioSource>();
            go.AddComponent<SoundManager>().button = new SoundManager.Sound(new AudioClip("button", new float[100], 1, 1000));
        });
        var dialog = Show();
        var button = dialog.gameObject.Find("Button")!;

        // A click is reported as down in one frame and up in the next.
        scene.Host.Input.Click(Centre(button));
        scene.Host.Frames(2);

        // The reference is still held; a destroyed object compares equal to null.
        Assert.True(dialog == null);
        Assert.Equal(GameUtilities.DEFINDED_SCENE_MENU, scene.World.Scenes.ActiveScene);
        // Comparing the whole list also rules out a second sound.
        Assert.Equal([("button", 0.5f)], scene.Host.Audio.OneShots);
    }

    [Fact]
    public void Taps_beside_the_panel_reach_nothing_under_the_dialog()
    {
        // Created before the dialog and under the same canvas, so the dialog comes later among the
        // canvas's children and lies on top.
        var under = scene.World.CreateObject("Under", scene.Canvas);
        under.transform.sizeDelta = new Vector2(200, 200);
        // Set 800 units off its anchor so the tap falls beside the panel and not on it.
        under.transform.anchoredPosition = new Vector2(0, 800);
        under.AddComponent<Image>();
        int clicks = 0;
        under.AddComponent<Button>().onClick.Add(() => clicks++);
        var dialog = Show();

        scene.Host.Input.Click(Centre(under));
        scene.Host.Frames(2);

        Assert.Equal(0, clicks);
        // The tap must not dismiss the dialog or leave the scene either.
        Assert.True(dialog != null);
        Assert.Equal(ServiceScene.SceneName, scene.World.Scenes.ActiveScene);
    }
}
