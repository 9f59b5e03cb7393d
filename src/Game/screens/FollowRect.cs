using Durevo.Engine.Core;
using Durevo.Engine.Layout;

namespace Durevo.Game.Screens;

/// <summary>Keeps this object's rectangle on another's, so overlays share the board's frame.</summary>
public sealed class FollowRect : Component
{
    public RectTransform? target;

    protected override void LateUpdate()
    {
        if (target == null) return;
        var t = transform;
        t.anchorMin = target!.anchorMin;
        t.anchorMax = target.anchorMax;
        t.pivot = target.pivot;
        t.anchoredPosition = target.anchoredPosition;
        t.sizeDelta = target.sizeDelta;
    }
}
