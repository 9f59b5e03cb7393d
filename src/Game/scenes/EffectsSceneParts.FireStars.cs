/*
 * Builds a star spawner object and hands it a template from which stars are made. BuildFireStars
 * sets the scatter range on the spawner, then passes Templates.Make a builder that assembles the
 * image, animator, rotator and timed destruction. FireStarSeconds sets both the destruction delay
 * and the last key of TwinkleClip, so a star has shrunk and faded to nothing when its time runs
 * out.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

public static partial class EffectsSceneParts
{
    /// <summary>Seconds one star of a wave lives.</summary>
    public const float FireStarSeconds = 1.6f;

    /// <summary>
    /// A star spawner under a parent: waves of twinkling, turning stars scattered within
    /// <paramref name="halfExtent"/> of the spawner's centre.
    /// </summary>
    public static FirestartSpawnder BuildFireStars(World world, GameObject parent, GameContent? content, Vector2 halfExtent)
    {
        ArgumentNullException.ThrowIfNull(world);
        var root = Ui.Rect(world, "FireStars", parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
        var spawner = root.AddComponent<FirestartSpawnder>();
        spawner.spawnValues = new Vector3(halfExtent, 0);
        spawner.firestartPrefab = world.Templates.Make(w =>
        {
            var star = Ui.Rect(w, "FireStar", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120, 120));
            var sprite = EffectArt.Sprite(content, "firestar");
            // Without a sprite the image still gets a visible sunflower colour; with one, white is
            // passed instead.
            Ui.AddImage(star, sprite, sprite is null ? Palette.Sunflower : Color.White);
            var twinkle = star.AddComponent<Animator>();
            twinkle.runtimeAnimatorController = SceneClips.Single("twinkle", TwinkleClip());
            var spin = star.AddComponent<ObjectRotator>();
            spin.rotateSpeed = 90f;
            spin.clockWiseRotation = true;
            star.AddComponent<DestroyByTime>().lifetime = FireStarSeconds;
            return star;
        });
        return spawner;
    }

    private static AnimationClip TwinkleClip()
    {
        var clip = new AnimationClip("firestar_twinkle");
        // The last keys follow the constant but the middle ones are fixed, so FireStarSeconds has
        // to stay above 1.2 or the alpha keys fall out of time order.
        float t = FireStarSeconds;
        SceneClips.Scale(clip, "", (0f, 0f), (0.3f, 1.15f), (0.5f, 0.95f), (1.1f, 1.05f), (t, 0f));
        SceneClips.Alpha(clip, "", (0f, 0f), (0.2f, 1f), (1.2f, 1f), (t, 0f));
        return clip;
    }
}
