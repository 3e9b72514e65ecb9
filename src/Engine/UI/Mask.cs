namespace Lanefire.Engine;

/// <summary>A rectangle that hides the parts of the pictures that name it (<see cref="Image.HiddenBy"/>) lying inside it.</summary>
public sealed class Mask : Component
{
}
