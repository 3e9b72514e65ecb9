namespace Lanefire.Engine;

/// <summary>A bone's setup pose: its place in its parent's space and its length (used by tools only).</summary>
public sealed class BoneData
{
    public BoneData(string name, int index, int parentIndex, float x, float y, float rotation, float scaleX, float scaleY, float length)
    {
        Name = name;
        Index = index;
        ParentIndex = parentIndex;
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
        Length = length;
    }

    public string Name { get; }
    public int Index { get; }

    /// <summary>Index of the parent bone, always lower than this bone's own; -1 for the root.</summary>
    public int ParentIndex { get; }

    public float X { get; }
    public float Y { get; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; }

    public float ScaleX { get; }
    public float ScaleY { get; }
    public float Length { get; }
}
