/*
 * Builds the leave screen on a canvas from SceneFrame.Open and connects it to the LS_UILoadImage
 * component. Build creates the card, then the hand and the farewell text as its children, and
 * finally gives the component the objects to skin and the label it needs.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>Scene data of the leave screen: a waving hand and the farewell typed under it.</summary>
public static class LeaveScene
{
    public const string Name = "Leave";

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        var canvas = SceneFrame.Open(world);
        var screen = canvas.AddComponent<LS_UILoadImage>();
        // Parallel lists: the object at an index is skinned under the name at the same index, so
        // add to both together.
        var objects = new List<GameObject>();
        var names = new List<string>();

        var card = Ui.Rect(world, "Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(860, 860));
        Ui.AddImage(card, null);
        objects.Add(card);
        names.Add("dialog");
        // The hand and the text are children of the card, so they move with this animation as
        // well.
        card.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Single("breathe", ScreenParts.Breathe("card_breathe", 0.025f, 3.6f));

        var hand = Ui.Rect(world, "Hand", card, new Vector2(0.5f, 0.5f), new Vector2(0, 170), new Vector2(300, 300));
        // The hand gets its icon here directly, which is why it is not added to the skinning
        // lists.
        Ui.AddImage(hand, content.Icon("waving-hand-default", 300));
        hand.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Single("wave", ScreenParts.Swing("hand_wave", 14, 1.1f));

        var thank = Ui.AddText(Ui.Rect(world, "Farewell", card, new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(780, 180)),
            "", 104, Palette.Coral);
        thank.bold = true;
        thank.shadowColor = Palette.Shadow;

        screen.SkinWith(ScreenParts.Atlas(content), objects, names);
        screen.txtThank = thank;
    }
}
