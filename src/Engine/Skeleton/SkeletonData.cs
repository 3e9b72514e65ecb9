namespace Lanefire.Engine;

/// <summary>The skeletal-animation data of one character.</summary>
public sealed class SkeletonData
{
}
