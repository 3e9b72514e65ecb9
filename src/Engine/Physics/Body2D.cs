using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// A 2D body with a settable velocity in world units per second; it moves its object each physics step.
/// A body inside another body's object moves at its own velocity in the world, as a free body would: the
/// motion its carrier gives it through the tree is taken back out (a note's hold line keeps falling at its
/// own speed while the note above it stops, and falls with it, not twice as fast, while both move).
/// </summary>
public sealed class Body2D : Component
{
    public Vector2 Velocity { get; set; }

    internal void Integrate(float dt)
    {
        var v = Velocity - CarrierVelocity();
        if (v == Vector2.Zero) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + v.X * dt, p.Y + v.Y * dt, p.Z);
    }

    /// <summary>World velocity of the nearest shown body up the parents (what the tree moves this one by).</summary>
    private Vector2 CarrierVelocity()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var carrier = t.GameObject.GetComponent<Body2D>();
            if (carrier != null && carrier.IsActive) return carrier.Velocity;
        }
        return Vector2.Zero;
    }
}
