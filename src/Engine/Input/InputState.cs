using System.Numerics;
using Durevo.Engine.Layout;

namespace Durevo.Engine.Input;

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

/// <summary>One finger on the screen, in canvas units.</summary>
public readonly record struct Touch(int fingerId, Vector2 position, TouchPhase phase);

/// <summary>What an input source reports for one frame, in window pixels.</summary>
public sealed class RawInput
{
    public bool PointerButton;
    public Vector2 PointerPixels;
    public readonly List<(int Id, Vector2 Pixels, TouchPhase Phase)> Touches = new();
    /// <summary>Set when the button went down and up again within the frame.</summary>
    public bool PointerClickedWithinFrame;
    /// <summary>Keys pressed since the last poll, in order; a held key repeating counts again.</summary>
    public readonly List<Key> KeysPressed = new();
    /// <summary>True while a shift key is held.</summary>
    public bool ShiftHeld;
    /// <summary>Text typed since the last poll, in order, as the keyboard layout gives it (no control characters).</summary>
    public readonly System.Text.StringBuilder Typed = new();
}

/// <summary>Where a host's input comes from; polled once at the start of each frame.</summary>
public interface IInputSource
{
    void Poll(RawInput into);
}

/// <summary>
/// Pointer and touch state of the current frame in canvas units: the primary button went down, is
/// held, went up; the touches with their phases; the keys pressed.
/// </summary>
public sealed class InputState
{
    private readonly RawInput raw = new();
    private readonly List<Touch> touches = new();
    private readonly List<Key> keys = new();
    private bool wasHeld;
    private bool pendingUp;

    public bool PointerDown { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerUp { get; private set; }
    public Vector2 PointerPosition { get; private set; }

    public int touchCount => touches.Count;
    public IReadOnlyList<Touch> Touches => touches;
    public Touch GetTouch(int index) => touches[index];

    /// <summary>The keys pressed this frame, in order.</summary>
    public IReadOnlyList<Key> KeysPressed => keys;

    /// <summary>True while a shift key is held.</summary>
    public bool ShiftHeld { get; private set; }

    /// <summary>The text typed this frame, in order ("" when none).</summary>
    public string Typed { get; private set; } = "";

    /// <summary>True when the key was pressed this frame.</summary>
    public bool KeyPressed(Key key) => keys.Contains(key);

    internal void BeginFrame(IInputSource? source, CanvasSpace canvas)
    {
        raw.Touches.Clear();
        raw.PointerClickedWithinFrame = false;
        raw.KeysPressed.Clear();
        raw.ShiftHeld = false;
        raw.Typed.Clear();
        raw.PointerButton = wasHeld;
        if (source is not null) source.Poll(raw);
        PointerPosition = canvas.WindowToCanvas(raw.PointerPixels);

        if (pendingUp)
        {
            // A click that began and ended in one frame is reported as down, then up.
            pendingUp = false;
            PointerDown = false;
            PointerHeld = false;
            PointerUp = true;
            wasHeld = false;
        }
        else if (raw.PointerClickedWithinFrame && !wasHeld)
        {
            PointerDown = true;
            PointerHeld = true;
            PointerUp = false;
            pendingUp = true;
            wasHeld = true;
        }
        else
        {
            bool held = raw.PointerButton;
            PointerDown = held && !wasHeld;
            PointerUp = !held && wasHeld;
            PointerHeld = held;
            wasHeld = held;
        }

        keys.Clear();
        // Most frames press nothing; AddRange would still test the source's type.
        if (raw.KeysPressed.Count > 0) keys.AddRange(raw.KeysPressed);
        ShiftHeld = raw.ShiftHeld;
        Typed = raw.Typed.Length == 0 ? "" : raw.Typed.ToString();

        touches.Clear();
        foreach (var (id, px, phase) in raw.Touches)
            touches.Add(new Touch(id, canvas.WindowToCanvas(px), phase));
    }
}
