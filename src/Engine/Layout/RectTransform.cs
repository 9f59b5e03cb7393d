using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Engine.Layout;

public enum Axis
{
    Horizontal,
    Vertical,
}

/// <summary>
/// The placement of every scene object, in canvas units with y pointing up: anchors in the parent's
/// rectangle, a pivot, the layout (anchored) position of the pivot, a size beyond the anchors, local
/// scale and rotation. A root object's parent rectangle is the whole canvas, origin bottom left.
/// A rotation about y (or x) is drawn flat: 180° mirrors the object, 90° shows it edge on.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100, 100);
    public Vector3 localScale = Vector3.One;
    public Vector3 localEulerAngles;
    /// <summary>Depth of the local position; kept for callers that pass 3D points, not drawn.</summary>
    public float localZ;

    internal void CopyFrom(RectTransform o)
    {
        anchorMin = o.anchorMin;
        anchorMax = o.anchorMax;
        pivot = o.pivot;
        anchoredPosition = o.anchoredPosition;
        sizeDelta = o.sizeDelta;
        localScale = o.localScale;
        localEulerAngles = o.localEulerAngles;
        localZ = o.localZ;
    }

    public RectTransform? parent => gameObject.parent?.transform;

    public int childCount => gameObject.childCount;

    public RectTransform GetChild(int index) => gameObject.GetChild(index).transform;

    public void SetParent(RectTransform? newParent, bool worldPositionStays = true)
        => gameObject.SetParent(newParent?.gameObject, worldPositionStays);

    /// <summary>The anchored position with its depth.</summary>
    public Vector3 anchoredPosition3D
    {
        get => new(anchoredPosition, localZ);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            localZ = value.Z;
        }
    }

    /// <summary>The parent's rectangle relative to the parent's pivot (the canvas for a root).</summary>
    public Rect ParentRect
    {
        get
        {
            var p = parent;
            if (p is not null) return p.rect;
            var c = World.Canvas;
            return new Rect(0, 0, c.ReferenceWidth, c.ReferenceHeight);
        }
    }

    /// <summary>Width and height of the rectangle.</summary>
    public Vector2 size => SizeIn(ParentRect);

    private Vector2 SizeIn(in Rect pr) => new(
        (anchorMax.X - anchorMin.X) * pr.width + sizeDelta.X,
        (anchorMax.Y - anchorMin.Y) * pr.height + sizeDelta.Y);

    /// <summary>The rectangle relative to the pivot.</summary>
    public Rect rect => RectIn(ParentRect);

    /// <summary>
    /// <see cref="rect"/> for the parent's rectangle known already (as <see cref="ParentRect"/> gives
    /// it), so a walk down the tree need not work each parent's out again.
    /// </summary>
    public Rect RectIn(in Rect parentRect)
    {
        var s = SizeIn(parentRect);
        return new Rect(-pivot.X * s.X, -pivot.Y * s.Y, s.X, s.Y);
    }

    /// <summary>Where the anchored position is measured from, in the parent's pivot frame.</summary>
    private Vector2 AnchorReference => AnchorReferenceIn(ParentRect, anchorMin, anchorMax, pivot);

    private static Vector2 AnchorReferenceIn(Rect parentRect, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot)
    {
        var a = anchorMin + (anchorMax - anchorMin) * pivot;
        return new Vector2(parentRect.x + a.X * parentRect.width, parentRect.y + a.Y * parentRect.height);
    }

    /// <summary>The layout position that puts this object's pivot on a world point, under its parent and anchors.</summary>
    public Vector2 AnchoredPositionAt(Vector2 worldPoint)
    {
        var p = parent;
        return (p is null ? worldPoint : p.InverseTransformPoint(worldPoint)) - AnchorReference;
    }

    /// <summary>
    /// The layout position that puts the pivot of a child of <paramref name="parent"/> with these
    /// anchors and pivot on a world point: how the positions of objects under other parents are
    /// brought into one object's layout space.
    /// </summary>
    public static Vector2 AnchoredPositionAt(RectTransform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return parent.InverseTransformPoint(worldPoint) - AnchorReferenceIn(parent.rect, anchorMin, anchorMax, pivot);
    }

    /// <summary>The pivot's position in the parent's pivot frame.</summary>
    public Vector3 localPosition
    {
        get => new(AnchorReference + anchoredPosition, localZ);
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference;
            localZ = value.Z;
        }
    }

    /// <summary>Local frame to parent frame.</summary>
    public Matrix3x2 LocalMatrix => LocalMatrixIn(ParentRect);

    /// <summary><see cref="LocalMatrix"/> for the parent's rectangle known already (see <see cref="RectIn"/>).</summary>
    public Matrix3x2 LocalMatrixIn(in Rect parentRect)
    {
        var lp = AnchorReferenceIn(parentRect, anchorMin, anchorMax, pivot) + anchoredPosition;
        // Unturned (nearly every object): the same matrix as below, without the sines and cosines.
        if (localEulerAngles == Vector3.Zero) return new Matrix3x2(localScale.X, 0, 0, localScale.Y, lp.X, lp.Y);
        float fx = MathF.Cos(localEulerAngles.Y * MathF.PI / 180f);
        float fy = MathF.Cos(localEulerAngles.X * MathF.PI / 180f);
        return Matrix3x2.CreateScale(localScale.X * fx, localScale.Y * fy)
            * Matrix3x2.CreateRotation(localEulerAngles.Z * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(lp.X, lp.Y);
    }

    /// <summary>Local frame to world (canvas) frame.</summary>
    public Matrix3x2 WorldMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = parent; p is not null; p = p.parent) m *= p.LocalMatrix;
            return m;
        }
    }

    /// <summary>The pivot's world position; setting it moves the layout position to match.</summary>
    public Vector3 position
    {
        get
        {
            var m = WorldMatrix;
            float z = localZ;
            for (var p = parent; p is not null; p = p.parent) z += p.localZ;
            return new Vector3(m.Translation, z);
        }
        set
        {
            var p = parent;
            Vector2 local = new(value.X, value.Y);
            float z = value.Z;
            if (p is not null)
            {
                var parentMatrix = p.WorldMatrix;
                // A parent shrunk to nothing has no inverse: place by its origin alone rather than write NaN.
                local = Matrix3x2.Invert(parentMatrix, out var inv)
                    ? Vector2.Transform(local, inv)
                    : local - parentMatrix.Translation;
                for (var q = p; q is not null; q = q.parent) z -= q.localZ;
            }
            localPosition = new Vector3(local, z);
        }
    }

    /// <summary>World direction of the local x axis.</summary>
    public Vector3 right
    {
        get
        {
            var m = WorldMatrix;
            var v = new Vector2(m.M11, m.M12);
            return v.LengthSquared() > 0 ? new Vector3(Vector2.Normalize(v), 0) : Vector3.UnitX;
        }
    }

    /// <summary>Moves the pivot in world units.</summary>
    public void Translate(Vector3 delta) => position += delta;

    public Vector2 TransformPoint(Vector2 local) => Vector2.Transform(local, WorldMatrix);

    public Vector2 InverseTransformPoint(Vector2 world)
    {
        Matrix3x2.Invert(WorldMatrix, out var inv);
        return Vector2.Transform(world, inv);
    }

    /// <summary>The four world corners: bottom left, top left, top right, bottom right.</summary>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        var r = rect;
        var m = WorldMatrix;
        corners[0] = Vector2.Transform(new Vector2(r.xMin, r.yMin), m);
        corners[1] = Vector2.Transform(new Vector2(r.xMin, r.yMax), m);
        corners[2] = Vector2.Transform(new Vector2(r.xMax, r.yMax), m);
        corners[3] = Vector2.Transform(new Vector2(r.xMax, r.yMin), m);
    }

    /// <summary>Whether a world point falls inside the rectangle, with rotation and scale applied.</summary>
    public bool Contains(Vector2 worldPoint)
    {
        if (!Matrix3x2.Invert(WorldMatrix, out var inv)) return false;
        var p = Vector2.Transform(worldPoint, inv);
        return rect.Contains(p);
    }

    /// <summary>Sets the size along one axis, keeping the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float value)
    {
        var pr = ParentRect;
        if (axis == Axis.Horizontal) sizeDelta.X = value - (anchorMax.X - anchorMin.X) * pr.width;
        else sizeDelta.Y = value - (anchorMax.Y - anchorMin.Y) * pr.height;
    }

    /// <summary>Stretches the rectangle over the whole parent.</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        sizeDelta = Vector2.Zero;
        anchoredPosition = Vector2.Zero;
    }
}
