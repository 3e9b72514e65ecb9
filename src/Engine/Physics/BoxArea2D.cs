using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// A box trigger area: a size and an offset in its object's local units, enabled or not. It belongs to the
/// nearest <see cref="Body2D"/> up its parents (its own object included), or to none.
/// </summary>
public sealed class BoxArea2D : Component
{
    private bool enabled = true;

    public Vector2 Size { get; set; } = new(100, 100);
    public Vector2 Offset { get; set; }

    /// <summary>Disabling an area ends its contacts, with an exit to the other side.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (!value && GameObjectOrNull != null) World.Physics.OnAreaDisabled(this);
        }
    }

    public string Tag => GameObject.Tag;

    internal int Index;
    internal GameObject? GameObjectOrNull => IsAttached ? GameObject : null;
    internal bool IsAttached;

    protected internal override void Awake() => IsAttached = true;

    /// <summary>The body this area belongs to, or null.</summary>
    public Body2D? Body
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var b = t.GameObject.GetComponent<Body2D>();
                if (b != null) return b;
            }
            return null;
        }
    }

    /// <summary>World-space bounds.</summary>
    public (Vector2 Min, Vector2 Max) WorldBounds()
    {
        var c = Transform.TransformPoint(new Vector3(Offset.X, Offset.Y, 0));
        var s = Transform.LossyScale;
        float hw = MathF.Abs(Size.X * s.X) / 2, hh = MathF.Abs(Size.Y * s.Y) / 2;
        return (new Vector2(c.X - hw, c.Y - hh), new Vector2(c.X + hw, c.Y + hh));
    }
}
