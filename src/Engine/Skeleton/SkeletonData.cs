namespace Lanefire.Engine;

/// <summary>
/// The skeletal-animation data of one character, read once and shared by every widget that shows it:
/// bones (parents first), slots in draw order with their attachments, and named animations.
/// The file format is described in docs/content/SKELETON.md.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, SkeletonAnimation> animations;

    internal SkeletonData(string name, BoneData[] bones, SlotData[] slots, Dictionary<string, SkeletonAnimation> animations, string? defaultAnimation)
    {
        Name = name;
        Bones = bones;
        Slots = slots;
        this.animations = animations;
        DefaultAnimation = defaultAnimation;
        foreach (var s in slots)
            foreach (var a in s.Attachments)
                if (a is ShapeAttachment sh) MaxShapePoints = Math.Max(MaxShapePoints, sh.Points.Length);
    }

    public string Name { get; }
    public IReadOnlyList<BoneData> Bones { get; }
    public IReadOnlyList<SlotData> Slots { get; }
    public IReadOnlyCollection<SkeletonAnimation> Animations => animations.Values;

    /// <summary>An animation that plays, looping, as soon as a widget takes this data (the girl's bob).</summary>
    public string? DefaultAnimation { get; }

    /// <summary>Largest point count of a shape, so a widget can size its scratch buffer once.</summary>
    public int MaxShapePoints { get; }

    public SkeletonAnimation? FindAnimation(string name) => animations.GetValueOrDefault(name);

    public int FindBone(string name)
    {
        for (int i = 0; i < Bones.Count; i++)
            if (Bones[i].Name == name) return i;
        return -1;
    }

    public int FindSlot(string name)
    {
        for (int i = 0; i < Slots.Count; i++)
            if (Slots[i].Name == name) return i;
        return -1;
    }

    /// <summary>
    /// Reads skeleton data from its JSON text, loading sprite attachments through <paramref name="res"/>;
    /// null when the text is not valid skeleton data (for <see cref="IResourceStore.LoadRecord{T}"/>).
    /// </summary>
    public static SkeletonData? Decode(string json, IResourceStore res) => TryParse(json, res, out var data, out _) ? data : null;

    /// <summary>
    /// The skeleton data at a content path ("characters/boy.skel.json"), read once and cached by the store;
    /// null when missing or broken.
    /// </summary>
    public static SkeletonData? Load(IResourceStore res, string path) =>
        res.LoadRecord<SkeletonData>(path.EndsWith(".json", StringComparison.Ordinal) ? path[..^5] : path, Decode);

    /// <summary>As <see cref="Decode"/>, telling why the text was refused.</summary>
    public static bool TryParse(string json, IResourceStore? res, out SkeletonData? data, out string? error)
    {
        try
        {
            data = SkeletonReader.Read(json, res);
            error = null;
            return true;
        }
        catch (Exception e) when (e is FormatException or System.Text.Json.JsonException or InvalidOperationException or ArgumentException)
        {
            data = null;
            error = e.Message;
            return false;
        }
    }
}
