using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Play.Effects;

/// <summary>A floating message ("Level up!", "Level down") that goes when its controller's first clip has run.</summary>
public sealed class FloatingText : Component
{
    /// <summary>The message's own controller.</summary>
    public Animator? animator;
    /// <summary>The message label.</summary>
    public TextLabel? damageText;

    protected override void Awake()
    {
        // Taken when the message is made, so the text written right after creation lands.
        var owner = animator != null ? animator.gameObject : gameObject;
        damageText = owner.GetComponentInChildren<TextLabel>() ?? damageText;
    }

    protected override void Start() => EffectLifetime.ScheduleRemoval(this, animator, everyClip: false);

    /// <summary>Writes the message.</summary>
    public void SetText(string pText)
    {
        if (damageText != null) damageText.text = pText;
    }
}
