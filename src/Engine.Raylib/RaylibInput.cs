using System.Numerics;
using Durevo.Engine.Input;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Mouse, touch and key input from the raylib window, in window pixels. Touch phases are derived by
/// comparing the touch ids of this frame with the last one.
/// </summary>
public sealed class RaylibInput : IInputSource, IDisposable
{
    private readonly X11ClickWatcher? clicks = X11ClickWatcher.TryOpen();
    private const int MaxTouches = 10;
    private readonly int[] lastIds = new int[MaxTouches];
    private readonly Vector2[] lastPositions = new Vector2[MaxTouches];
    private readonly int[] ids = new int[MaxTouches];
    private readonly Vector2[] positions = new Vector2[MaxTouches];
    private int lastCount;
    private bool wasDown;

    private static readonly (Rl.KeyboardKey Code, Key Key)[] KeyMap =
    [
        (Rl.KeyboardKey.Up, Key.Up), (Rl.KeyboardKey.Down, Key.Down), (Rl.KeyboardKey.Left, Key.Left),
        (Rl.KeyboardKey.Right, Key.Right), (Rl.KeyboardKey.Enter, Key.Enter), (Rl.KeyboardKey.KpEnter, Key.Enter),
        (Rl.KeyboardKey.Space, Key.Space), (Rl.KeyboardKey.Escape, Key.Escape), (Rl.KeyboardKey.Tab, Key.Tab),
        (Rl.KeyboardKey.H, Key.H), (Rl.KeyboardKey.Backspace, Key.Backspace),
    ];

    /// <summary>Reads this frame's pointer and touches.</summary>
    public void Poll(RawInput into)
    {
        bool down = Rl.Raylib.IsMouseButtonDown(Rl.MouseButton.Left);
        bool pressed = Rl.Raylib.IsMouseButtonPressed(Rl.MouseButton.Left);
        bool released = Rl.Raylib.IsMouseButtonReleased(Rl.MouseButton.Left);
        into.PointerPixels = Rl.Raylib.GetMousePosition();
        into.PointerButton = down;
        // A press and a release handled in the same frame (a fast click) leave the button up with
        // nothing pressed or released; only the raw X events still show it.
        clicks?.Drain();
        bool rawClick = clicks is not null && clicks.Presses > 0 && clicks.Releases > 0 && Rl.Raylib.IsCursorOnScreen();
        into.PointerClickedWithinFrame = !down && !wasDown && !pressed && !released && rawClick;
        wasDown = down;
        PollTouches(into);
        PollKeys(into);
    }

    // raylib queues every press, so a key pressed and released within one frame (as xdotool types)
    // is still seen.
    private static void PollKeys(RawInput into)
    {
        for (int code = Rl.Raylib.GetKeyPressed(); code != 0; code = Rl.Raylib.GetKeyPressed())
        {
            foreach (var (c, key) in KeyMap)
                if ((int)c == code) into.KeysPressed.Add(key);
            if (code == (int)Rl.KeyboardKey.V && CommandHeld()) into.KeysPressed.Add(Key.Paste);
        }
        // Only the keys that move or delete repeat: a held Enter sets no line of one cell, a held Escape leaves no screen.
        foreach (var (c, key) in KeyMap)
            if (key is Key.Up or Key.Down or Key.Left or Key.Right or Key.Tab or Key.Backspace && Rl.Raylib.IsKeyPressedRepeat(c)) into.KeysPressed.Add(key);
        into.ShiftHeld = Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftShift) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightShift);
        // The window gives characters only for plain keys, so Ctrl+V types no "v".
        for (int c = Rl.Raylib.GetCharPressed(); c != 0; c = Rl.Raylib.GetCharPressed())
            if (c >= 0x20 && c != 0x7F && System.Text.Rune.IsValid(c)) into.Typed.Append(new System.Text.Rune(c).ToString());
    }

    private static bool CommandHeld() =>
        Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftControl) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightControl)
        || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.LeftSuper) || Rl.Raylib.IsKeyDown(Rl.KeyboardKey.RightSuper);

    private void PollTouches(RawInput into)
    {
        int count = Math.Min(MaxTouches, Rl.Raylib.GetTouchPointCount());
        for (int i = 0; i < count; i++)
        {
            ids[i] = Rl.Raylib.GetTouchPointId(i);
            positions[i] = Rl.Raylib.GetTouchPosition(i);
            int before = IndexOf(lastIds, lastCount, ids[i]);
            var phase = before < 0 ? TouchPhase.Began
                : positions[i] != lastPositions[before] ? TouchPhase.Moved : TouchPhase.Stationary;
            into.Touches.Add((ids[i], positions[i], phase));
        }
        for (int j = 0; j < lastCount; j++)
        {
            if (IndexOf(ids, count, lastIds[j]) < 0) into.Touches.Add((lastIds[j], lastPositions[j], TouchPhase.Ended));
        }
        if (count > 0)
        {
            Array.Copy(ids, lastIds, count);
            Array.Copy(positions, lastPositions, count);
        }
        lastCount = count;
    }

    public void Dispose() => clicks?.Dispose();

    private static int IndexOf(int[] array, int count, int id)
    {
        for (int i = 0; i < count; i++)
            if (array[i] == id) return i;
        return -1;
    }
}
