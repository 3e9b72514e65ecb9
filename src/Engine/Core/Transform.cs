using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// A 2D transform with a rectangle: local position, rotation about z (degrees, Euler angles kept for
/// x and y but not drawn), scale, rectangle size and pivot. Positions are in the parent's units.
/// World space is the canvas' units divided by <see cref="Canvas.UnitsPerWorldUnit"/> (the canvas root
/// carries that scale), y up, origin at the canvas centre.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parent;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent => parent;
    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalEulerAngles { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Rectangle size in local units (the widget's width and height).</summary>
    public Vector2 Size { get; set; } = new(100, 100);

    /// <summary>Pivot inside the rectangle, (0,0) bottom-left to (1,1) top-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public float LocalRotationZ
    {
        get => LocalEulerAngles.Z;
        set => LocalEulerAngles = LocalEulerAngles with { Z = value };
    }

    /// <summary>The anchored position: x and y of the local position (anchors sit at the parent's pivot).</summary>
    public Vector2 AnchoredPosition
    {
        get => new(LocalPosition.X, LocalPosition.Y);
        set => LocalPosition = new Vector3(value.X, value.Y, LocalPosition.Z);
    }

    public Vector3 Position
    {
        get => parent == null ? LocalPosition : parent.TransformPoint(LocalPosition);
        set => LocalPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation about z in degrees.</summary>
    public float RotationZ
    {
        get => parent == null ? LocalRotationZ : parent.RotationZ + LocalRotationZ;
        set => LocalRotationZ = parent == null ? value : value - parent.RotationZ;
    }

    /// <summary>Product of the scales up the chain (x and y).</summary>
    public Vector2 LossyScale
    {
        get
        {
            var s = new Vector2(LocalScale.X, LocalScale.Y);
            return parent == null ? s : s * parent.LossyScale;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = ApplyLocal(local);
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = parent == null ? world : parent.InverseTransformPoint(world);
        var d = new Vector2(p.X - LocalPosition.X, p.Y - LocalPosition.Y);
        var (sin, cos) = MathF.SinCos(-LocalRotationZ * MathF.PI / 180f);
        var r = new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos);
        float sx = LocalScale.X == 0 ? 0 : r.X / LocalScale.X;
        float sy = LocalScale.Y == 0 ? 0 : r.Y / LocalScale.Y;
        return new Vector3(sx, sy, p.Z - LocalPosition.Z);
    }

    private Vector3 ApplyLocal(Vector3 p)
    {
        var s = new Vector2(p.X * LocalScale.X, p.Y * LocalScale.Y);
        if (LocalRotationZ != 0)
        {
            var (sin, cos) = MathF.SinCos(LocalRotationZ * MathF.PI / 180f);
            s = new Vector2(s.X * cos - s.Y * sin, s.X * sin + s.Y * cos);
        }
        return new Vector3(s.X + LocalPosition.X, s.Y + LocalPosition.Y, p.Z + LocalPosition.Z);
    }

    /// <summary>World-space axis-aligned rectangle of this transform's rectangle (min corner, max corner).</summary>
    public (Vector2 Min, Vector2 Max) WorldRect()
    {
        var lo = new Vector2(-Pivot.X * Size.X, -Pivot.Y * Size.Y);
        var hi = lo + Size;
        var a = TransformPoint(new Vector3(lo.X, lo.Y, 0));
        var b = TransformPoint(new Vector3(hi.X, hi.Y, 0));
        var c = TransformPoint(new Vector3(lo.X, hi.Y, 0));
        var d = TransformPoint(new Vector3(hi.X, lo.Y, 0));
        var min = new Vector2(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)));
        var max = new Vector2(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        return (min, max);
    }

    /// <summary>Turns this transform about z so that its up axis (+y) points at a world point.</summary>
    public void FaceTowards(Vector3 worldPoint)
    {
        var here = Position;
        var d = new Vector2(worldPoint.X - here.X, worldPoint.Y - here.Y);
        if (d.LengthSquared() < 1e-12f) return;
        float angle = MathF.Atan2(d.Y, d.X) * 180f / MathF.PI - 90f;
        RotationZ = angle;
    }

    /// <summary>True when <paramref name="other"/> is this transform or lies below it.</summary>
    public bool IsSelfOrAncestorOf(Transform? other)
    {
        for (var t = other; t != null; t = t.parent)
            if (t == this) return true;
        return false;
    }

    /// <summary>Moves this transform under <paramref name="newParent"/>; a parent inside its own subtree is refused (a loop).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (IsSelfOrAncestorOf(newParent))
        {
            GameObject.World.Log.Error($"{GameObject.Name} cannot be put under {newParent!.GameObject.Name}, which lies inside it");
            return;
        }
        var world = Position;
        var worldRot = RotationZ;
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        if (worldPositionStays)
        {
            Position = world;
            RotationZ = worldRot;
        }
    }

    internal void RemoveChildInternal(Transform child) => children.Remove(child);
}
