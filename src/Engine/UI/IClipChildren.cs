using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// A component whose object shows its children only inside a rectangle (a scrolling list's viewport):
/// the world draws the children under that clip, and a pointer outside it never reaches them.
/// </summary>
public interface IClipChildren
{
    /// <summary>The clip rectangle in canvas units (origin at the canvas centre); false when nothing is clipped now.</summary>
    bool TryGetClip(out Vector2 min, out Vector2 max);
}
