using Durevo.Engine.Core;

namespace Durevo.Engine.Input;

/// <summary>
/// Calls its click handlers when the pointer is pressed and released over it, and it is the topmost
/// hit both times. The handlers are bound by the scene.
/// </summary>
public sealed class Button : Component
{
    public readonly List<Action> onClick = new();
    public bool interactable = true;
    private bool pressed;

    /// <summary>Runs the handlers as a click would.</summary>
    public void Click()
    {
        foreach (var handler in onClick.ToArray()) handler();
    }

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
    }
}
