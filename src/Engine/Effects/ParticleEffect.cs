using System.Numerics;

namespace Lanefire.Engine;

public enum ParticleShape { Quad, Circle }

/// <summary>
/// A small burst or looping emitter. <see cref="Count"/> particles are emitted evenly over
/// <see cref="Duration"/> seconds (all at once when it is 0), again and again when <see cref="Loop"/> is set.
/// Each flies from the object's origin within <see cref="Spread"/> degrees of the object's up axis, falls
/// with <see cref="Gravity"/> and fades out over its <see cref="Lifetime"/>. Positions, speeds and sizes are
/// in the object's local units (canvas units under the canvas). Simulated on game time in the per-frame
/// step; the particles live in one array of structs made when <see cref="Count"/> is set, so a running
/// effect allocates nothing. Hiding the object clears it.
/// </summary>
public sealed class ParticleEffect : Component, IDrawable
{
    private struct Particle
    {
        public Vector2 Position;
        public Vector2 Velocity;
        public float Age;
        public float Life;
        public float Size;
        public bool Alive;
    }

    private Particle[] particles = new Particle[16];
    private float emitClock;
    private int emittedThisCycle;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public ParticleShape Shape { get; set; } = ParticleShape.Quad;

    /// <summary>Particles per cycle, and the most alive at once. Set it while building: it sizes the array.</summary>
    public int Count
    {
        get => particles.Length;
        set
        {
            int n = Math.Max(1, value);
            if (n == particles.Length) return;
            particles = new Particle[n];
            AliveCount = 0;
        }
    }

    /// <summary>Seconds over which one cycle's particles are emitted (0: one burst).</summary>
    public float Duration { get; set; }

    public bool Loop { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    public float SpeedMin { get; set; } = 200f;
    public float SpeedMax { get; set; } = 400f;
    public float SizeMin { get; set; } = 8f;
    public float SizeMax { get; set; } = 16f;

    /// <summary>Size at the end of a particle's life as a share of its start size.</summary>
    public float EndScale { get; set; } = 1f;

    /// <summary>Acceleration in local units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Full width, in degrees, of the cone around the object's up axis that particles fly into.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>True while emitting.</summary>
    public bool IsPlaying { get; private set; }

    public int AliveCount { get; private set; }

    /// <summary>Emitting, or particles still in flight.</summary>
    public bool IsAlive => IsPlaying || AliveCount > 0;

    /// <summary>Restarts the burst: live particles are cleared and emission starts again from the top.</summary>
    public void Play()
    {
        Clear();
        emitClock = 0;
        emittedThisCycle = 0;
        IsPlaying = true;
        if (Duration <= 0) EmitCycle(); // a burst shows in the frame it was asked for
    }

    /// <summary>Stops emitting; particles in flight live out their life and fade.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops and removes every particle at once.</summary>
    public void Clear()
    {
        for (int i = 0; i < particles.Length; i++) particles[i].Alive = false;
        AliveCount = 0;
        IsPlaying = false;
    }

    protected internal override void OnDisable() => Clear();

    protected internal override void Update()
    {
        float dt = World.Time.DeltaTime;
        if (dt <= 0) return;
        Simulate(dt);
        if (IsPlaying) Emit(dt);
    }

    private void Simulate(float dt)
    {
        var g = Gravity * dt;
        int alive = 0;
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            if (p.Age >= p.Life) { p.Alive = false; continue; }
            p.Velocity += g;
            p.Position += p.Velocity * dt;
            alive++;
        }
        AliveCount = alive;
    }

    private void Emit(float dt)
    {
        if (Duration <= 0)
        {
            // A looping burst fires again once the previous one has died out.
            if (Loop && AliveCount == 0) EmitCycle();
            else if (!Loop) IsPlaying = false;
            return;
        }
        emitClock += dt;
        while (true)
        {
            int due = (int)MathF.Min(Count, MathF.Floor(emitClock / Duration * Count));
            while (emittedThisCycle < due) { Spawn(); emittedThisCycle++; }
            if (emitClock < Duration) return;
            if (!Loop) { IsPlaying = false; return; }
            emitClock -= Duration;
            emittedThisCycle = 0;
        }
    }

    private void EmitCycle()
    {
        for (int i = 0; i < Count; i++) Spawn();
        emittedThisCycle = Count;
    }

    private void Spawn()
    {
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (p.Alive) continue;
            var random = World.Random;
            float half = Spread * 0.5f;
            float angle = (90f + random.Range(-half, half)) * MathF.PI / 180f;
            float speed = random.Range(SpeedMin, SpeedMax);
            var (sin, cos) = MathF.SinCos(angle);
            p.Position = Vector2.Zero;
            p.Velocity = new Vector2(cos * speed, sin * speed);
            p.Size = random.Range(SizeMin, SizeMax);
            p.Age = 0;
            p.Life = MathF.Max(1e-3f, Lifetime);
            p.Alive = true;
            AliveCount++;
            return;
        }
    }

    public void Draw(IRenderer renderer)
    {
        if (AliveCount == 0) return;
        var scale = Transform.LossyScale * Canvas.UnitsPerWorldUnit;
        float sizeScale = MathF.Abs(scale.Y);
        float rotation = Transform.RotationZ;
        var source = new RectF(0, 0, 1, 1);
        var centre = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < particles.Length; i++)
        {
            ref var p = ref particles[i];
            if (!p.Alive) continue;
            float t = p.Age / p.Life;
            var color = Color.WithAlpha(Color.A * (1 - t));
            float size = p.Size * (1 + (EndScale - 1) * t) * sizeScale;
            var at = Canvas.WorldToCanvas(Transform.TransformPoint(new Vector3(p.Position.X, p.Position.Y, 0)));
            if (Shape == ParticleShape.Circle && Sprite == null)
                renderer.DrawRing(at, 0, size / 2, 0, 360, color);
            else
                renderer.DrawQuad(Sprite, source, at, new Vector2(size, size), centre, rotation, color);
        }
    }
}
