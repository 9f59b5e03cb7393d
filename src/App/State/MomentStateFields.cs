/*
 * Walks the live components once and records what is on show: floating messages add up in a list,
 * while a later result card would replace an earlier one.
 */
using Durevo.Engine.Core;
using Durevo.Game.Platform.Ads;
using Durevo.Game.Play.Dialogs;
using Durevo.Game.Play.Effects;

namespace Durevo.App;

/// <summary>The state of the moments a player watches: the result card, the floating messages, a full-screen advert.</summary>
public static class MomentStateFields
{
    public static void Fill(World world, StateSnapshot s)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(s);
        s.FullScreenAdvert = AdOverlay.IsCovering(world);
        foreach (var c in world.LiveComponents)
        {
            // A dialog counts only when it is a result and its child object "Dialog" is active,
            // and the box is measured on that child, not on the dialog's own object.
            if (c is ResultDialogController dialog && dialog.isResult && dialog.gameObject.Find("Dialog") is { } card
                && card.activeInHierarchy)
            {
                var box = StateCapture.ToWindowPixels(world, card.transform);
                s.ResultCard = new ResultCardState(dialog.starCount, box.X, box.Y, box.W, box.H);
            }
            else if (c is FloatingText { damageText: { } label } && label.isActiveAndEnabled)
            {
                var box = StateCapture.ToWindowPixels(world, label.gameObject.transform);
                (s.FloatingMessages ??= new()).Add(new FloatingMessageState(label.text, box.X, box.Y, box.W, box.H));
            }
        }
    }
}
