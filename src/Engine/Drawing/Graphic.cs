using Durevo.Engine.Core;

namespace Durevo.Engine.Drawing;

/// <summary>Something drawn in its object's rectangle with a colour.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.White;
    /// <summary>Whether a pointer over it counts as a hit for buttons.</summary>
    public bool raycastTarget = true;

    /// <summary>The colour's alpha, for animation and fading.</summary>
    public float alpha
    {
        get => color.a;
        set => color = color with { a = value };
    }

    /// <summary>Alpha after the fades of <see cref="CanvasGroup"/> parents.</summary>
    public float EffectiveAlpha
    {
        get
        {
            float a = color.a;
            for (var go = gameObject; go is not null; go = go.parent)
            {
                var g = go.GetComponent<CanvasGroup>();
                if (g is not null) a *= g.alpha;
            }
            return a;
        }
    }
}
