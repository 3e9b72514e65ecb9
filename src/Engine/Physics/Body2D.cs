using System.Numerics;

namespace Lanefire.Engine;

/// <summary>A 2D body with a settable velocity in world units per second; it moves its object each physics step.</summary>
public sealed class Body2D : Component
{
    public Vector2 Velocity { get; set; }

    internal void Integrate(float dt)
    {
        if (Velocity == Vector2.Zero) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + Velocity.X * dt, p.Y + Velocity.Y * dt, p.Z);
    }
}
