using System.Numerics;

namespace Lanefire.Engine;

/// <summary>Something a slot draws at its bone: a sprite or a filled shape.</summary>
public abstract class SkeletonAttachment
{
    protected SkeletonAttachment(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }

    /// <summary>Tint of this attachment, multiplied with the slot's and the skeleton's colours.</summary>
    public Color Color { get; }
}

/// <summary>
/// A picture placed in its bone's space: its pivot point sits at <see cref="Offset"/>, turned by
/// <see cref="Rotation"/> degrees relative to the bone.
/// </summary>
public sealed class SpriteAttachment : SkeletonAttachment
{
    public SpriteAttachment(string name, Color color, string path, Sprite? sprite, Vector2 size, Vector2 offset, float rotation, Vector2 pivot)
        : base(name, color)
    {
        Path = path;
        Sprite = sprite;
        Size = size;
        Offset = offset;
        Rotation = rotation;
        Pivot = pivot;
    }

    public string Path { get; }

    /// <summary>Null when the picture could not be loaded: a plain rectangle of the colour is drawn instead.</summary>
    public Sprite? Sprite { get; }

    public Vector2 Size { get; }
    public Vector2 Offset { get; }
    public float Rotation { get; }
    public Vector2 Pivot { get; }
}

/// <summary>
/// A filled convex polygon in its bone's space, counter-clockwise. Circles, ellipses, rectangles and
/// capsules are turned into polygons when the data is read.
/// </summary>
public sealed class ShapeAttachment : SkeletonAttachment
{
    public ShapeAttachment(string name, Color color, Vector2[] points) : base(name, color) => Points = points;

    public Vector2[] Points { get; }
}
