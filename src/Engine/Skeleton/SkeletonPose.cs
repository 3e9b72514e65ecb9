using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// The pose of one figure: every bone's local values and its place in the figure's space, every slot's
/// colour and shown attachment. Made once per widget (and per data); posing allocates nothing.
/// The figure's space has its origin at the figure's feet, y up, in canvas units at scale 1.
/// </summary>
public sealed class SkeletonPose
{
    private readonly float[] x, y, rotation, scaleX, scaleY;

    public SkeletonPose(SkeletonData data)
    {
        Data = data;
        int n = data.Bones.Count;
        x = new float[n];
        y = new float[n];
        rotation = new float[n];
        scaleX = new float[n];
        scaleY = new float[n];
        World = new Matrix3x2[n];
        SlotColors = new Color[data.Slots.Count];
        SlotAttachments = new int[data.Slots.Count];
        SetToSetup();
        UpdateWorld();
    }

    public SkeletonData Data { get; }

    /// <summary>Each bone's transform from its own space into the figure's space (row vectors: p * M).</summary>
    public Matrix3x2[] World { get; }

    public Color[] SlotColors { get; }

    /// <summary>Index of the attachment each slot shows, -1 for none.</summary>
    public int[] SlotAttachments { get; }

    /// <summary>Colour over the whole figure (a miss darkens it).</summary>
    public Color Tint { get; private set; } = Color.White;

    public SkeletonAttachment? AttachmentOf(int slot)
    {
        int a = SlotAttachments[slot];
        return a < 0 ? null : Data.Slots[slot].Attachments[a];
    }

    public void SetToSetup()
    {
        var bones = Data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            x[i] = b.X;
            y[i] = b.Y;
            rotation[i] = b.Rotation;
            scaleX[i] = b.ScaleX;
            scaleY[i] = b.ScaleY;
        }
        var slots = Data.Slots;
        for (int i = 0; i < slots.Count; i++)
        {
            SlotColors[i] = slots[i].Color;
            SlotAttachments[i] = slots[i].DefaultAttachment;
        }
        Tint = Color.White;
    }

    /// <summary>Setup pose, then the animation's keys at <paramref name="time"/> on top of it.</summary>
    public void Apply(SkeletonAnimation? animation, float time)
    {
        SetToSetup();
        if (animation == null) return;
        var bones = Data.Bones;
        var timelines = animation.Bones;
        for (int i = 0; i < timelines.Length; i++)
        {
            var t = timelines[i];
            int b = t.BoneIndex;
            var (vx, vy) = t.Evaluate(time);
            switch (t.Property)
            {
                case BoneProperty.Rotate: rotation[b] = bones[b].Rotation + vx; break;
                case BoneProperty.Translate: x[b] = bones[b].X + vx; y[b] = bones[b].Y + vy; break;
                case BoneProperty.Scale: scaleX[b] = bones[b].ScaleX * vx; scaleY[b] = bones[b].ScaleY * vy; break;
            }
        }
        var colors = animation.Colors;
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i].Evaluate(time);
            if (colors[i].SlotIndex < 0) Tint = c;
            else SlotColors[colors[i].SlotIndex] = c;
        }
        var atts = animation.Attachments;
        for (int i = 0; i < atts.Length; i++) SlotAttachments[atts[i].SlotIndex] = atts[i].Evaluate(time);
    }

    /// <summary>Recomputes <see cref="World"/> from the local values, parents first (bones are stored that way).</summary>
    public void UpdateWorld()
    {
        var bones = Data.Bones;
        for (int i = 0; i < bones.Count; i++)
        {
            var (sin, cos) = MathF.SinCos(rotation[i] * (MathF.PI / 180f));
            var local = new Matrix3x2(
                cos * scaleX[i], sin * scaleX[i],
                -sin * scaleY[i], cos * scaleY[i],
                x[i], y[i]);
            int p = bones[i].ParentIndex;
            World[i] = p < 0 ? local : local * World[p];
        }
    }

    /// <summary>Local rotation of a bone in degrees (tests and tools).</summary>
    public float RotationOf(int bone) => rotation[bone];

    public Vector2 PositionOf(int bone) => new(x[bone], y[bone]);

    public Vector2 ScaleOf(int bone) => new(scaleX[bone], scaleY[bone]);
}
