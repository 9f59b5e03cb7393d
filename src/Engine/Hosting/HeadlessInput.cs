using System.Numerics;
using Durevo.Engine.Input;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Hosting;

/// <summary>
/// Input injected by tests, in canvas units. Each call describes the state for the next frame;
/// touches are reported for one frame each.
/// </summary>
public sealed class HeadlessInput(CanvasSpace canvas) : IInputSource
{
    private readonly Queue<(int, Vector2, TouchPhase)> touches = new();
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

    public void Touch(int fingerId, Vector2 at, TouchPhase phase) => touches.Enqueue((fingerId, at, phase));

    void IInputSource.Poll(RawInput into)
    {
        into.PointerButton = button;
        into.PointerPixels = canvas.CanvasToWindow(position);
        into.PointerClickedWithinFrame = clicked;
        clicked = false;
        if (touches.Count > 0)
        {
            var (id, at, phase) = touches.Dequeue();
            into.Touches.Add((id, canvas.CanvasToWindow(at), phase));
        }
    }
}
