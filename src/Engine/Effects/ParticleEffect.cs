namespace Lanefire.Engine;

/// <summary>A particle effect that can be played and stopped.</summary>
public sealed class ParticleEffect : Component
{
    public bool IsPlaying { get; private set; }

    public void Play() { IsPlaying = true; }

    public void Stop() { IsPlaying = false; }
}
