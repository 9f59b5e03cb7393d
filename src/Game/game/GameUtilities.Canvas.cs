using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;

namespace Durevo.Game.Core;

// This engine has no camera: world units are canvas units and a screen point is a canvas point, so
// the screen-to-world and world-to-screen steps of these conversions are the identity.
public static partial class GameUtilities
{
    /// <summary>The object's size beyond its anchors, as (width, height).</summary>
    public static Vector2 GetStandardCanvasObjectSize(GameObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return obj.transform.sizeDelta;
    }

    /// <summary>That size divided by pixelsPerUnit, each component rounded down to a hundredth.</summary>
    public static Vector2 GetStandardCanvasObjectSizebyResolution(GameObject obj, float pixelsPerUnit)
    {
        Vector2 size = GetStandardCanvasObjectSize(obj);
        return new Vector2(FloorTo(size.X / pixelsPerUnit, 100f), FloorTo(size.Y / pixelsPerUnit, 100f));
    }

    /// <summary>Moves uiObject to cvObject's position rounded down to a tenth, keeping uiObject's own depth.</summary>
    public static void SetUIPostionbyCVPostion(GameObject cvObject, GameObject uiObject)
    {
        ArgumentNullException.ThrowIfNull(cvObject);
        ArgumentNullException.ThrowIfNull(uiObject);
        Vector3 world = cvObject.transform.position;
        float depth = uiObject.transform.position.Z;
        uiObject.transform.position = new Vector3(FloorTo(world.X, 10f), FloorTo(world.Y, 10f), depth);
    }

    /// <summary>The screen point of a world position measured from the canvas's pivot: (sx − w·px, sy − h·py).</summary>
    public static Vector2 WorldToCanvasPosition(Vector3 position, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        Vector2 size = canvas.transform.size;
        Vector2 pivot = canvas.transform.pivot;
        return new Vector2(position.X - size.X * pivot.X, position.Y - size.Y * pivot.Y);
    }

    /// <summary>Places cvObject locally at the canvas position of uiObject, with depth 0.</summary>
    public static void SetCvPostionbyUiPostion(GameObject uiObject, GameObject cvObject, Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(uiObject);
        ArgumentNullException.ThrowIfNull(cvObject);
        Vector2 at = WorldToCanvasPosition(uiObject.transform.position, canvas);
        cvObject.transform.localPosition = new Vector3(at, 0f);
    }

    /// <summary>
    /// Scales uiObject so its sprite covers cvObject's size at pixelsPerUnit, each factor rounded down
    /// to a hundredth; depth scale unchanged. An object without a sprite (or an empty one) is left alone.
    /// </summary>
    public static void ResizeUIObject(GameObject cvObject, GameObject uiObject, float pixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(uiObject);
        Vector2 r = GetStandardCanvasObjectSizebyResolution(cvObject, pixelsPerUnit);
        if (SpriteBounds(uiObject) is not Vector2 b || b.X <= 0 || b.Y <= 0) return;
        Vector3 scale = uiObject.transform.localScale;
        // r·100 / b, floored, then to hundredths: the order matters for float results.
        uiObject.transform.localScale = new Vector3(MathF.Floor(r.X * 100f / b.X) / 100f, MathF.Floor(r.Y * 100f / b.Y) / 100f, scale.Z);
    }

    /// <summary>
    /// uiObject's local scale times the ratio between its sprite's width and the screen width in
    /// canvas units per reference pixel, smaller over larger, rounded down to a hundredth. Changes
    /// nothing; an object without a sprite gets its own scale back.
    /// </summary>
    public static Vector3 ResizeUIObjectbyStandardCanvas(Canvas canvas, GameObject uiObject)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(uiObject);
        Vector3 scale = uiObject.transform.localScale;
        if (SpriteBounds(uiObject) is not Vector2 b || b.X <= 0) return scale;
        CanvasSpace space = canvas.World.Canvas;
        float sw = space.ReferenceWidth / space.ReferencePixelsPerUnit;
        float f = b.X > sw ? sw / b.X : b.X / sw;
        return scale * FloorTo(f, 100f);
    }

    private static Vector2? SpriteBounds(GameObject obj) => obj.GetComponent<Image>()?.sprite?.boundsSize;

    private static float FloorTo(float value, float steps) => MathF.Floor(value * steps) / steps;
}
