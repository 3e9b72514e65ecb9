namespace Lanefire.Engine;

/// <summary>
/// One entry of the draw order: a bone, a colour and the attachments it can show (one at a time; animations
/// may switch between them, a face's mouth for instance).
/// </summary>
public sealed class SlotData
{
    public SlotData(string name, int index, int boneIndex, Color color, SkeletonAttachment[] attachments, int defaultAttachment)
    {
        Name = name;
        Index = index;
        BoneIndex = boneIndex;
        Color = color;
        Attachments = attachments;
        DefaultAttachment = defaultAttachment;
    }

    public string Name { get; }
    public int Index { get; }
    public int BoneIndex { get; }
    public Color Color { get; }
    public SkeletonAttachment[] Attachments { get; }

    /// <summary>Index into <see cref="Attachments"/> shown in the setup pose; -1 shows nothing.</summary>
    public int DefaultAttachment { get; }

    public int FindAttachment(string name)
    {
        for (int i = 0; i < Attachments.Length; i++)
            if (Attachments[i].Name == name) return i;
        return -1;
    }
}
