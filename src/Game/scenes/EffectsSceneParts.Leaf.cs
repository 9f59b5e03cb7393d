/*
 * Builds a template whose single animator moves six child leaves at once. The loop turns each row
 * of Leaves into a child object plus a set of curves in one shared clip, addressed by the child's
 * name. Once the loop has filled the clip, the root gets the animator that plays it and a
 * LeafObjectController.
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
    /// <summary>Seconds a leaf burst plays.</summary>
    public const float LeafBurstSeconds = 0.9f;

    // Where each leaf flies (degrees, distance) and how far it turns: a fixed, uneven spray.
    private static readonly (float Angle, float Distance, float Turn)[] Leaves =
    [
        (20f, 190f, 260f), (75f, 230f, -320f), (130f, 200f, 210f),
        (185f, 175f, -240f), (250f, 150f, 300f), (320f, 185f, -200f),
    ];

    /// <summary>The leaf burst template for <c>leafObjectPrefab</c>: six leaves that scatter, spin and fade.</summary>
    public static GameObject BuildLeafTemplate(World world, GameContent? content)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Templates.Make(w =>
        {
            var root = Ui.Rect(w, "LeafBurst", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10, 10));
            var sprite = EffectArt.Sprite(content, "leaf");
            var clip = new AnimationClip("leaf_burst");
            for (int i = 0; i < Leaves.Length; i++)
            {
                var (angle, distance, turn) = Leaves[i];
                // This name is also the curve path below, so the object and its curves must keep
                // using the same string.
                string name = "Leaf" + i;
                var leaf = Ui.Rect(w, name, root, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(64, 64));
                // Matches the scale curve's first key, so the leaf has its starting size even
                // before the animator applies the clip.
                leaf.transform.localScale = new Vector3(0.3f, 0.3f, 1);
                Ui.AddImage(leaf, sprite, sprite is null ? Palette.Mint : Color.White);

                // Polar to x and y: the first leaf, 20 degrees at distance 190, ends near x = 179
                // and has y = 65 before the drift is applied.
                float rad = angle * MathF.PI / 180f;
                float x = MathF.Cos(rad) * distance, y = MathF.Sin(rad) * distance;
                float t = LeafBurstSeconds;
                // Out fast, then drift down a little as it fades.
                SceneClips.Rect(clip, name, "m_AnchoredPosition.x", (0f, 0f), (0.35f, x * 0.85f), (t, x));
                // The first leaf's y goes from 0 to about 75 at 0.35 s (65 * 0.85 + 20), then
                // sinks to about 5 (65 - 60).
                SceneClips.Rect(clip, name, "m_AnchoredPosition.y", (0f, 0f), (0.35f, y * 0.85f + 20f), (t, y - 60f));
                // Rotation starts at the flight angle and adds the signed turn, so the first leaf
                // goes from 20 to 280 degrees.
                SceneClips.Rect(clip, name, "m_LocalEulerAngles.z", (0f, angle), (t, angle + turn));
                SceneClips.Scale(clip, name, (0f, 0.3f), (0.2f, 1.1f), (t, 0.7f));
                SceneClips.Alpha(clip, name, (0f, 1f), (0.45f, 1f), (t, 0f));
            }
            var animator = root.AddComponent<Animator>();
            animator.runtimeAnimatorController = SceneClips.Single("burst", clip);
            root.AddComponent<LeafObjectController>();
            return root;
        });
    }
}
