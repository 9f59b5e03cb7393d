using System.Numerics;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Hosting;

/// <summary>
/// Input injected by tests, in canvas units. Each call describes the state for the next frame;
/// touches and key presses are reported one a frame, in the order given.
/// </summary>
public sealed class HeadlessInput(CanvasSpace canvas) : IInputSource
{
    private readonly Queue<(int, Vector2, TouchPhase)> touches = new();
    private readonly Queue<(Key, bool)> keys = new();
    private readonly Queue<string> typed = new();
    private bool button;
    private bool clicked;
    private Vector2 position;

    public void PointerDown(Vector2 at)
    {
        position = at;
        button = true;
    }

    public void PointerMove(Vector2 at) => position = at;

    public void PointerUp(Vector2 at)
    {
        position = at;
        button = false;
    }

    /// <summary>Press and release within one frame.</summary>
    public void Click(Vector2 at)
    {
        position = at;
        clicked = true;
    }

    /// <summary>A key pressed (and released) in the next free frame, with shift held when <paramref name="shift"/>.</summary>
    public void PressKey(Key key, bool shift = false) => keys.Enqueue((key, shift));

    /// <summary>Text typed in the next free frame, as a keyboard would give it.</summary>
    public void Type(string text) => typed.Enqueue(text);

    public void Touch(int fingerId, Vector2 at, TouchPhase phase) => touches.Enqueue((fingerId, at, phase));

    void IInputSource.Poll(RawInput into)
    {
        into.PointerButton = button;
        into.PointerPixels = canvas.CanvasToWindow(position);
        into.PointerClickedWithinFrame = clicked;
        clicked = false;
        if (keys.Count > 0)
        {
            var (key, shift) = keys.Dequeue();
            into.KeysPressed.Add(key);
            into.ShiftHeld = shift;
        }
        if (typed.Count > 0) into.Typed.Append(typed.Dequeue());
        if (touches.Count > 0)
        {
            var (id, at, phase) = touches.Dequeue();
            into.Touches.Add((id, canvas.CanvasToWindow(at), phase));
        }
    }
}
