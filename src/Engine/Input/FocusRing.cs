using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Input;

/// <summary>
/// Keyboard reach of a screen's buttons: Tab, Down and Right move the focus to the next button that
/// would take a click now (top to bottom, then left to right), Shift+Tab, Up and Left to the one
/// before; Enter or Space presses it. A button covered by a dialog drops out, so the focus walks the
/// dialog's buttons while it is open, and comes back to the button it was on once the dialog has
/// gone. The marker, when set, is laid over the focused button.
/// </summary>
public sealed class FocusRing : Component
{
    /// <summary>Shown over the focused button, a little larger; hidden while nothing has the focus.</summary>
    public GameObject? marker;

    /// <summary>How much larger than the button the marker is, in canvas units.</summary>
    public Vector2 outset = new(28, 28);

    /// <summary>The button with the focus, or null before the first key.</summary>
    public Button? focused;

    /// <summary>Where the first step forward goes while it would take a click (the screen's main action); the first in order when null.</summary>
    public Button? first;

    // The focused button a dialog covered; the focus returns to it once it takes clicks again.
    private Button? covered;

    protected internal override void Update()
    {
        var input = World.Input;
        if (focused != null && !focused.TakesClickNow)
        {
            covered ??= focused;
            focused = null;
        }
        if (focused == null && covered != null && covered.TakesClickNow)
        {
            focused = covered;
            covered = null;
        }
        // On a screen with a text field, Space is a typed character and typing takes the focus back to the field.
        bool typing = TypingInField();
        if (typing && input.Typed.Length > 0) focused = null;
        foreach (var key in input.KeysPressed)
        {
            if (typing && key == Key.Space) continue;
            switch (key)
            {
                case Key.Tab:
                    Move(input.ShiftHeld ? -1 : 1);
                    break;
                case Key.Down or Key.Right:
                    Move(1);
                    break;
                case Key.Up or Key.Left:
                    Move(-1);
                    break;
                case Key.Enter or Key.Space:
                    // A button that answers the key itself has already been pressed by it.
                    if (focused != null && !focused.keys.Contains(key)) focused.Click();
                    break;
            }
        }
        PlaceMarker();
    }

    private bool TypingInField() => World.AnyLive<TextField>(static field => field.TakesKeysNow);

    /// <summary>The buttons that would take a click now, in focus order.</summary>
    public List<Button> Reachable()
    {
        var buttons = new List<Button>();
        foreach (var c in World.LiveComponents)
            if (c is Button b && b.TakesClickNow) buttons.Add(b);
        // Canvas y grows upwards: the top row comes first.
        buttons.Sort(static (a, b) =>
        {
            Vector2 p = a.Centre, q = b.Centre;
            if (MathF.Abs(p.Y - q.Y) > 1f) return q.Y.CompareTo(p.Y);
            return p.X.CompareTo(q.X);
        });
        return buttons;
    }

    private void Move(int step)
    {
        // A step taken once the covered button is back is the player's choice over a return.
        if (covered != null && covered.TakesClickNow) covered = null;
        var buttons = Reachable();
        if (buttons.Count == 0)
        {
            focused = null;
            return;
        }
        int at = focused != null ? buttons.IndexOf(focused) : -1;
        if (at < 0 && step > 0 && first != null && buttons.Contains(first)) focused = first;
        else if (at < 0) focused = step > 0 ? buttons[0] : buttons[^1];
        else focused = buttons[((at + step) % buttons.Count + buttons.Count) % buttons.Count];
    }

    private void PlaceMarker()
    {
        if (marker == null) return;
        if (focused == null)
        {
            if (marker.activeSelf) marker.SetActive(false);
            return;
        }
        var t = marker.transform;
        t.position = new Vector3(focused.Centre, 0);
        t.sizeDelta = focused.transform.size + outset;
        if (!marker.activeSelf) marker.SetActive(true);
        // Drawn over whatever opened since, such as a dialog whose button has the focus.
        var siblings = marker.parent;
        if (siblings != null && marker.GetSiblingIndex() != siblings.childCount - 1) marker.SetAsLastSibling();
    }
}
