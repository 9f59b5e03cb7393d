/*
 * Feeds injected keys to a headless host and checks what reaches the world's input, the buttons
 * and the focus ring. Screen builds the host and canvas, and AddButton adds buttons that write
 * their names to a list, so both the number and the order of clicks can be compared. A pressed key
 * waits until host.Frame takes it, one key to a frame, so a test has to run a frame for each key
 * before it asserts.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Tests.Input;

/// <summary>Keys reach the frame one press at a time; a button answers its keys only while nothing covers it; the focus ring walks the open buttons.</summary>
public class KeyInputTests
{
    // A button of 200×100 with its centre at a canvas position, counting its clicks.
    private static (Button Button, List<string> Clicks) AddButton(World world, GameObject canvas, string name, Vector2 at, List<string> clicks)
    {
        var go = world.CreateObject(name, canvas);
        var t = go.transform;
        t.anchorMin = t.anchorMax = new Vector2(0.5f, 0.5f);
        t.anchoredPosition = at;
        t.sizeDelta = new Vector2(200, 100);
        go.AddComponent<Image>();
        var button = go.AddComponent<Button>();
        button.onClick.Add(() => clicks.Add(name));
        return (button, clicks);
    }

    private static (HeadlessHost Host, GameObject Canvas) Screen()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (host, canvas);
    }

    [Fact]
    public void Injected_keys_arrive_one_a_frame_in_order_with_their_shift()
    {
        var (host, _) = Screen();
        host.Input.PressKey(Key.Right);
        host.Input.PressKey(Key.Right);
        host.Input.PressKey(Key.Tab, shift: true);
        var seen = new List<(Key, bool)>();
        // One frame more than there are keys, to show that nothing is repeated once the queue is
        // empty.
        for (int i = 0; i < 4; i++)
        {
            host.Frame();
            // Shift is read in the same frame as its key, since it belongs to that press and not
            // to the whole queue.
            seen.AddRange(host.World.Input.KeysPressed.Select(k => (k, host.World.Input.ShiftHeld)));
        }
        Assert.Equal([(Key.Right, false), (Key.Right, false), (Key.Tab, true)], seen);
        Assert.False(host.World.Input.KeyPressed(Key.Tab));
    }

    [Fact]
    public void A_button_answers_its_key_until_a_dialog_covers_it_and_the_dialog_button_then_takes_it()
    {
        var (host, canvas) = Screen();
        var world = host.World;
        var clicks = new List<string>();
        var (back, _) = AddButton(world, canvas, "Back", new Vector2(0, 0), clicks);
        back.keys.Add(Key.Escape);
        host.Frame();
        host.Input.PressKey(Key.Escape);
        host.Input.PressKey(Key.Enter); // not one of its keys
        // Two frames, because Escape and Enter are handed over one after the other.
        host.Frame();
        host.Frame();
        Assert.Equal(["Back"], clicks);

        var dimmer = world.CreateObject("Dimmer", canvas);
        // Fills the canvas and is drawn after Back, so it covers that button. Close is a child of
        // the dimmer and therefore lies above it.
        dimmer.transform.Stretch();
        dimmer.AddComponent<Image>();
        // Sits 300 above Back and does not overlap it, so the dimmer alone is what covers Back.
        var (close, _) = AddButton(world, dimmer, "Close", new Vector2(0, 300), clicks);
        close.keys.Add(Key.Escape);
        host.Frame();
        host.Input.PressKey(Key.Escape);
        host.Frame();
        Assert.Equal(["Back", "Close"], clicks);

        close.interactable = false;
        host.Input.PressKey(Key.Escape);
        host.Frame();
        // A disabled button does not pass its key down: Back is still covered, so nobody answers.
        Assert.Equal(["Back", "Close"], clicks);
    }

    [Fact]
    public void The_focus_ring_walks_top_to_bottom_then_left_to_right_wraps_and_skips_covered_buttons()
    {
        var (host, canvas) = Screen();
        var world = host.World;
        var clicks = new List<string>();
        // Created in the reverse of the expected focus order, so a ring that followed creation
        // order would fail.
        AddButton(world, canvas, "Bottom", new Vector2(0, -400), clicks);
        AddButton(world, canvas, "TopRight", new Vector2(300, 400), clicks);
        AddButton(world, canvas, "TopLeft", new Vector2(-300, 400), clicks);
        var ring = canvas.AddComponent<FocusRing>();
        var marker = world.CreateObject("Marker", canvas);
        // The marker is drawn over the focused button and would otherwise take the hit there,
        // making that button look covered.
        marker.AddComponent<Image>().raycastTarget = false;
        ring.marker = marker;
        host.Frame();
        Assert.False(marker.activeSelf);

        // Sends one key, runs the one frame that delivers it, and returns the name of the button
        // then in focus.
        string Press(Key key, bool shift = false)
        {
            host.Input.PressKey(key, shift);
            host.Frame();
            return ring.focused?.gameObject.name ?? "none";
        }

        // The fourth press wraps from the last button to the first, and Shift+Tab wraps back
        // again. Right and Down step forward like Tab; Up steps back, from Bottom to TopRight.
        Assert.Equal(
            ["TopLeft", "TopRight", "Bottom", "TopLeft", "Bottom", "TopRight"],
            new[] { Press(Key.Tab), Press(Key.Right), Press(Key.Down), Press(Key.Tab), Press(Key.Tab, shift: true), Press(Key.Up) });
        Assert.True(marker.activeSelf);
        Assert.Equal(ring.focused!.Centre, new Vector2(marker.transform.position.X, marker.transform.position.Y));

        Press(Key.Enter);
        Assert.Equal(["TopRight"], clicks);

        // A panel over the top row leaves only the bottom button in reach.
        var cover = world.CreateObject("Cover", canvas);
        cover.transform.anchorMin = cover.transform.anchorMax = new Vector2(0.5f, 0.5f);
        cover.transform.anchoredPosition = new Vector2(0, 400);
        // Spans 500 to each side and 300 to 500 in height, which takes in both top buttons and
        // stays clear of the one at -400.
        cover.transform.sizeDelta = new Vector2(1000, 200);
        cover.AddComponent<Image>();
        // TopRight had the focus but is now covered, so Space drops the focus and does not click
        // it.
        Assert.Equal("none", Press(Key.Space));
        Assert.Equal("Bottom", Press(Key.Tab));
        // With a single button in reach, the ring wraps onto itself.
        Assert.Equal("Bottom", Press(Key.Tab));
        Assert.Equal(["TopRight"], clicks);
    }
}
