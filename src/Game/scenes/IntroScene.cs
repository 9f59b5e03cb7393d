using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Screens;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

/// <summary>
/// Scene data of the start-up screen: the letter-tile logo over a soft glow, and the welcome text
/// typed under it before the menu opens.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";

    public static void Build(World world)
    {
        var content = world.Services.Require<GameContent>();
        var canvas = SceneFrame.Open(world);
        var loader = canvas.AddComponent<INTRO_UILoader>();
        var objects = new List<GameObject>();
        var names = new List<string>();

        var glow = Ui.Rect(world, "Glow", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 200), new Vector2(1000, 1000));
        Ui.AddImage(glow, null, Palette.Sunflower.WithAlpha(0.35f));
        objects.Add(glow);
        names.Add("glow");
        glow.AddComponent<Animator>().runtimeAnimatorController = SceneClips.Single("breathe", ScreenParts.Breathe("glow_breathe", 0.08f, 3.2f));

        ScreenParts.Logo(world, canvas, 200, 150, objects, names, ScreenParts.LogoMotion.Sway);
        var caption = Ui.AddText(Ui.Rect(world, "Caption", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, 60), new Vector2(900, 70)),
            "word search", 48, Palette.InkSoft);
        caption.shadowColor = Palette.Shadow;

        // Lines grow downward from a fixed top, so the typed text does not jump up when it wraps.
        var welcome = Ui.AddText(Ui.Rect(world, "Welcome", canvas, new Vector2(0.5f, 0.5f), new Vector2(0, -300), new Vector2(900, 260)),
            "", 80, Palette.Ink, TextAnchor.UpperCenter);
        welcome.bold = true;
        welcome.shadowColor = Palette.Shadow;

        loader.SkinWith(ScreenParts.Atlas(content), objects, names);
        loader.txtWelcome = welcome;
    }
}
