using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Input;

/// <summary>
/// Calls its click handlers when the pointer is pressed and released over it, and it is the topmost
/// hit both times, or when one of its <see cref="keys"/> is pressed while it would take a click at
/// its centre. The handlers and keys are bound by the scene.
/// </summary>
public sealed class Button : Component
{
    public readonly List<Action> onClick = new();

    /// <summary>Keys that press the button; a dialog drawn over it takes them, as it takes the pointer.</summary>
    public readonly List<Key> keys = new();

    public bool interactable = true;
    private bool pressed;

    /// <summary>Runs the handlers as a click would.</summary>
    public void Click()
    {
        foreach (var handler in onClick.ToArray()) handler();
    }

    /// <summary>True when a click at the button's centre would reach it now: shown, interactable, nothing over it.</summary>
    public bool TakesClickNow => interactable && isActiveAndEnabled && Raycaster.HitsUnder(World, Centre, gameObject);

    /// <summary>The button's centre in canvas units.</summary>
    public Vector2 Centre => transform.TransformPoint(transform.rect.center);

    protected internal override void Update()
    {
        var input = World.Input;
        if (input.PointerDown)
            pressed = interactable && Raycaster.HitsUnder(World, input.PointerPosition, gameObject);
        if (input.PointerUp && pressed)
        {
            pressed = false;
            if (interactable && Raycaster.HitsUnder(World, input.PointerPosition, gameObject)) Click();
        }
        if (keys.Count > 0 && input.KeysPressed.Count > 0 && AnswersKey(input) && TakesClickNow) Click();
    }

    private bool AnswersKey(InputState input)
    {
        foreach (var key in input.KeysPressed)
            if (keys.Contains(key)) return true;
        return false;
    }
}
