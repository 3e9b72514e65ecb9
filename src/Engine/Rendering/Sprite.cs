using System.Numerics;

namespace Lanefire.Engine;

/// <summary>A picture file. The renderer uploads it on first use and keeps its handle here.</summary>
public sealed class Texture
{
    public Texture(string path, int width, int height) { Path = path; Width = width; Height = height; }
    public string Path { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>The renderer's own handle, set on first draw.</summary>
    public object? Handle { get; set; }
}

/// <summary>A rectangle of a texture; its native size is its pixel size in canvas units.</summary>
public sealed class Sprite
{
    public Sprite(string name, Texture texture, RectF rect) { Name = name; Texture = texture; Rect = rect; }
    public Sprite(string name, Texture texture) : this(name, texture, new RectF(0, 0, texture.Width, texture.Height)) { }

    public string Name { get; }
    public Texture Texture { get; }

    /// <summary>Pixel rectangle inside the texture (origin top-left).</summary>
    public RectF Rect { get; }

    public Vector2 NativeSize => new(Rect.Width, Rect.Height);

    public override string ToString() => Name;
}

public readonly record struct RectF(float X, float Y, float Width, float Height);
