using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Rl = Raylib_cs;

namespace Durevo.Engine.Raylib;

/// <summary>
/// Draws a world's scene tree into the window: roots in <see cref="DrawOrder"/>, each object before
/// its children, children in order; inactive objects and templates are skipped. Per object it draws
/// its <see cref="Image"/>, its <see cref="TextLabel"/> and its particles. Call between BeginDrawing
/// and EndDrawing on the window's thread. Steady-state frames allocate nothing.
/// </summary>
public sealed partial class SceneRenderer : IDisposable
{
    private readonly TextureCache textures = new();
    private readonly QuadBatch quads = new();
    private World world = null!;
    private int frames;
    // Objects waiting for their draw-after target this frame, and the targets drawn so far.
    private readonly List<(GameObject Go, Matrix3x2 Parent, Rect ParentRect, float GroupAlpha, GameObject Target)> waiting = new();
    private readonly HashSet<GameObject> drawnTargets = new();
    // The targets that objects in the waiting list wait for.
    private readonly HashSet<GameObject> waitedFor = new();

    /// <summary>Font for labels that name none; raylib's built-in font when this is null too.</summary>
    public FontAsset? DefaultFont { get; set; }

    /// <summary>Draws every visible object of the world.</summary>
    public void Draw(World world)
    {
        Queue(world);
        Flush();
    }

    /// <summary>
    /// Works out every visible object's quads for this frame, in drawing order; <see cref="Flush"/>
    /// hands them to the GL driver.
    /// </summary>
    public void Queue(World world)
    {
        this.world = world;
        textures.Frame = frames;
        var roots = DrawOrder.Roots(world);
        if (roots is IReadOnlyList<GameObject> list)
        {
            for (int i = 0; i < list.Count; i++) DrawRoot(list[i]);
        }
        else
        {
            foreach (var root in roots) DrawRoot(root);
        }
        // A target that never came (removed mid-frame): its waiting objects still show.
        for (int i = 0; i < waiting.Count; i++) DrawTree(waiting[i].Go, waiting[i].Parent, waiting[i].ParentRect, waiting[i].GroupAlpha, deferred: true);
        waiting.Clear();
        waitedFor.Clear();
        drawnTargets.Clear();
        quads.Arrange();
        // Pictures of past rounds are freed now and then, not every frame.
        if (++frames % 300 == 0) textures.Sweep();
    }

    /// <summary>
    /// Draws the queued quads: one vertex upload and one draw call per run of a texture (the GL
    /// driver's work, as raylib's own batch at the end of a frame). Call before raylib draws anything
    /// that goes over them.
    /// </summary>
    public void Flush() => quads.Flush();

    /// <summary>Covers the window outside the canvas with bars of a colour.</summary>
    public static void DrawLetterbox(World world, Color color)
    {
        var c = world.Canvas;
        var bar = RaylibColors.ToRaylib(color, color.a);
        int ox = (int)MathF.Floor(c.OffsetX);
        int oy = (int)MathF.Floor(c.OffsetY);
        if (ox > 0)
        {
            Rl.Raylib.DrawRectangle(0, 0, ox, c.WindowHeight, bar);
            Rl.Raylib.DrawRectangle(c.WindowWidth - ox, 0, ox, c.WindowHeight, bar);
        }
        if (oy > 0)
        {
            Rl.Raylib.DrawRectangle(0, 0, c.WindowWidth, oy, bar);
            Rl.Raylib.DrawRectangle(0, c.WindowHeight - oy, c.WindowWidth, oy, bar);
        }
    }

    // The fades of the canvas groups above an object (what Graphic.EffectiveAlpha multiplies in),
    // for a root drawn on its own. Below it, each object multiplies in its own group on the way down,
    // so a graphic need not walk up its parents.
    private static float GroupAlphaAbove(GameObject root)
    {
        float a = 1;
        for (var go = root.parent; go is not null; go = go.parent)
        {
            if (go.GetComponent<CanvasGroup>() is { } g) a *= g.alpha;
        }
        return a;
    }

    private void DrawRoot(GameObject root) => DrawTree(root, Matrix3x2.Identity, root.transform.ParentRect, GroupAlphaAbove(root));

    // The parent's world matrix and rectangle come down the walk, so no object works out its
    // parents' layout again.
    private void DrawTree(GameObject go, in Matrix3x2 parent, in Rect parentRect, float groupAlpha, bool deferred = false)
    {
        if (!go.activeInHierarchy || go.IsTemplate) return;
        // One look through the components first, for a draw-after target to wait for and the
        // object's canvas group (without the generic lookup's cast helper: this runs for every
        // object drawn, every frame).
        int count = go.componentCount;
        CanvasGroup? group = null;
        bool placed = deferred;
        for (int i = 0; i < count; i++)
        {
            var c = go.GetComponentAt(i);
            if (c is CanvasGroup g)
            {
                if (group is null && g.IsAlive) group = g;
            }
            else if (!placed && c is DrawAfter { target: { } target } after && after.enabled)
            {
                placed = true;
                if (Waits(go, target, parent, parentRect, groupAlpha)) return;
            }
        }
        if (group is not null) groupAlpha *= group.alpha;
        var t = go.transform;
        var m = t.LocalMatrixIn(parentRect) * parent;
        var r = t.RectIn(parentRect);
        for (int i = 0; i < count; i++)
        {
            switch (go.GetComponentAt(i))
            {
                case Image image when image.isActiveAndEnabled:
                    DrawImage(image, m, r, image.color.a * groupAlpha);
                    break;
                case TextLabel label when label.isActiveAndEnabled:
                    DrawLabel(label, m, r, label.color.a * groupAlpha);
                    break;
                case ParticleSystem particles when particles.isActiveAndEnabled:
                    DrawParticles(particles);
                    break;
            }
        }
        int children = go.childCount;
        for (int i = 0; i < children; i++) DrawTree(go.GetChild(i), m, r, groupAlpha);
        if (waiting.Count > 0) DrawWaitingFor(go);
    }

    // An object marked to draw after a target that is still to come waits for it.
    private bool Waits(GameObject go, GameObject target, in Matrix3x2 parent, in Rect parentRect, float groupAlpha)
    {
        if (target.IsTemplate || !target.activeInHierarchy || drawnTargets.Contains(target)) return false;
        waiting.Add((go, parent, parentRect, groupAlpha, target));
        waitedFor.Add(target);
        return true;
    }

    private void DrawWaitingFor(GameObject target)
    {
        drawnTargets.Add(target);
        // Most objects are no one's target: the list is looked through only for one that is.
        if (!waitedFor.Remove(target)) return;
        for (int i = 0; i < waiting.Count; i++)
        {
            if (waiting[i].Target != target) continue;
            var (go, parent, parentRect, groupAlpha, _) = waiting[i];
            waiting.RemoveAt(i--);
            DrawTree(go, parent, parentRect, groupAlpha, deferred: true);
        }
    }

    public void Dispose()
    {
        quads.Dispose();
        textures.Dispose();
        foreach (var f in loadedFonts) f.Dispose();
        loadedFonts.Clear();
        if (softDot.Id != 0) Rl.Raylib.UnloadTexture(softDot);
    }
}
