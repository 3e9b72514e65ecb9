namespace Lanefire.Engine;

/// <summary>Plays named animations of a character's skeleton data on tracks.</summary>
public sealed class SkeletonAnimator : Component
{
    public SkeletonData? Data { get; private set; }

    public string? CurrentAnimationName { get; private set; }

    public void SetData(SkeletonData? data) { Data = data; CurrentAnimationName = null; }

    public void SetAnimation(int track, string? name, bool loop, Action? onComplete = null) { CurrentAnimationName = name; }
}
