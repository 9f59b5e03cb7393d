using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Sound;

namespace Durevo.Game.Play.Effects;

/// <summary>
/// A value popup ("+5", "-3"): plays the coin sound, flies from where it was made to its end point
/// in 0.5 s, and goes when the clip its own animation controller is playing has run.
/// </summary>
public sealed class FloatingObject : Component
{
    /// <summary>Name of the flight clip on the legacy animation component.</summary>
    public const string FlightClip = "coin_transform";

    /// <summary>The popup's own controller; its current clip decides when the popup goes.</summary>
    public Animator? animator;
    public AnimationCurve? animCurveX;
    public AnimationCurve? animCurveY;
    /// <summary>Start of the flight, in layout position.</summary>
    public Vector2 pos;
    /// <summary>The popup's text.</summary>
    public TextLabel? aText;

    protected override void Awake()
    {
        // The label is taken when the popup is made, so the text written right after creation lands.
        var owner = animator != null ? animator.gameObject : gameObject;
        aText = owner.GetComponentInChildren<TextLabel>() ?? aText;
    }

    protected override void Start() => EffectLifetime.ScheduleRemoval(this, animator, everyClip: true);

    /// <summary>Shows the text and flies to pTranformTo (a layout position) in 0.5 s.</summary>
    public void SetText(string pText, Vector2 pTranformTo)
    {
        if (aText != null) aText.text = pText;
        Utilities.CoinSound(World);
        pos = transform.anchoredPosition;
        animCurveX = new AnimationCurve(new Keyframe(0f, pos.X), new Keyframe(0.5f, pTranformTo.X));
        animCurveY = new AnimationCurve(new Keyframe(0f, pos.Y), new Keyframe(0.5f, pTranformTo.Y));
        var clip = new AnimationClip(FlightClip);
        clip.SetCurve("", typeof(Durevo.Engine.Layout.RectTransform), "m_AnchoredPosition.x", animCurveX);
        clip.SetCurve("", typeof(Durevo.Engine.Layout.RectTransform), "m_AnchoredPosition.y", animCurveY);
        var anim = GetComponent<Animation>() ?? AddComponent<Animation>();
        anim.AddClip(clip, FlightClip);
        anim.Play(FlightClip);
    }
}
