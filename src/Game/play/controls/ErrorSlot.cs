using Durevo.Engine.Core;

namespace Durevo.Game.Play.Controls;

/// <summary>One slot of the error board; once filled it shows its miss until the round resets.</summary>
public sealed class ErrorSlot : Component
{
    /// <summary>The miss drawn in the slot, shown while it is filled.</summary>
    public GameObject? missMark;

    /// <summary>Whether the slot shows a miss.</summary>
    public bool Filled
    {
        get => missMark != null && missMark.activeSelf;
        set
        {
            if (missMark != null) missMark.SetActive(value);
        }
    }
}
