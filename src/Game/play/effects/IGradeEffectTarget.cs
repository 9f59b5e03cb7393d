using System.Numerics;

namespace Durevo.Game.Play.Effects;

/// <summary>A round controller that scores a found word when its flying word lands on the label.</summary>
public interface IGradeEffectTarget
{
    /// <summary>Shows the score popup and the leaf burst for a landed word of pGarde letters at pFrom.</summary>
    void GradeEffect(int pGarde, Vector2 pFrom);
}
