using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// The skeleton widget: shows a character's <see cref="SkeletonData"/> at its transform (its local scale
/// scales the figure; the figure's origin, its feet, sits at the object's position) and plays one named
/// animation on track 0 in game time. Other track numbers are accepted and ignored.
/// A looping animation never completes. A single one calls its completion callback once, when it has played
/// to its end, and then holds its last pose; replacing it drops its callback unheard.
/// Nothing is allocated per frame: the pose and the shape buffer are made when the data is set.
/// </summary>
public sealed class SkeletonAnimator : Component, IDrawable, IColored
{
    private SkeletonPose? pose;
    private SkeletonAnimation? current;
    private Action? onComplete;
    private bool loop;
    private bool finished;
    private float time;
    private Vector2[] shapeBuffer = Array.Empty<Vector2>();
    private readonly HashSet<string> warned = new(StringComparer.Ordinal);

    public SkeletonData? Data { get; private set; }

    public string? CurrentAnimationName => current?.Name;

    /// <summary>Seconds into the current animation (wrapped for a loop, held at the end for a single one).</summary>
    public float AnimationTime => time;

    public bool IsLooping => loop;

    /// <summary>Colour over the whole figure (fades).</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>The current pose (null without data).</summary>
    public SkeletonPose? Pose => pose;

    /// <summary>Takes new data and starts over: setup pose, no animation (or the data's default one, looping), no callback.</summary>
    public void SetData(SkeletonData? data)
    {
        Data = data;
        pose = data == null ? null : new SkeletonPose(data);
        shapeBuffer = data == null ? Array.Empty<Vector2>() : new Vector2[data.MaxShapePoints];
        current = null;
        onComplete = null;
        loop = false;
        finished = false;
        time = 0;
        warned.Clear();
        if (data?.DefaultAnimation != null) SetAnimation(0, data.DefaultAnimation, true);
    }

    /// <summary>
    /// Plays <paramref name="name"/> from its start, replacing the current animation (and dropping its
    /// callback). Null clears the track back to the setup pose. An unknown name is logged once and the
    /// current animation plays on.
    /// </summary>
    public void SetAnimation(int track, string? name, bool loop, Action? onComplete = null)
    {
        if (track != 0) return;
        if (name == null)
        {
            current = null;
            this.onComplete = null;
            this.loop = false;
            finished = false;
            time = 0;
            Repose();
            return;
        }
        var anim = Data?.FindAnimation(name);
        if (anim == null)
        {
            if (warned.Add(name))
                World.Log.Warning($"skeleton '{Data?.Name ?? "(none)"}' has no animation '{name}'");
            return;
        }
        current = anim;
        this.loop = loop;
        this.onComplete = onComplete;
        finished = false;
        time = 0;
        Repose();
    }

    protected internal override void Update() => Advance(World.Time.DeltaTime);

    /// <summary>Moves the animation on by <paramref name="seconds"/> (the per-frame step does this with game time).</summary>
    public void Advance(float seconds)
    {
        if (current == null || pose == null || seconds <= 0f) return;
        if (finished) return;
        time += seconds;
        float d = current.Duration;
        if (loop)
        {
            if (d > 0f) time %= d;
            else time = 0f;
            Repose();
            return;
        }
        if (time < d)
        {
            Repose();
            return;
        }
        time = d;
        finished = true;
        Repose();
        // Cleared before the call: the callback usually sets the next animation, with a callback of its own.
        var done = onComplete;
        onComplete = null;
        done?.Invoke();
    }

    private void Repose()
    {
        if (pose == null) return;
        pose.Apply(current, time);
        pose.UpdateWorld();
    }

    public void Draw(IRenderer renderer)
    {
        if (pose == null || Color.A <= 0f) return;
        var canvasPos = Canvas.WorldToCanvas(Transform.Position);
        var scale = Transform.LossyScale * Canvas.UnitsPerWorldUnit;
        var (sin, cos) = MathF.SinCos(Transform.RotationZ * (MathF.PI / 180f));
        var place = new Matrix3x2(cos * scale.X, sin * scale.X, -sin * scale.Y, cos * scale.Y, canvasPos.X, canvasPos.Y);
        SkeletonDrawer.Draw(pose, place, Color, renderer, shapeBuffer);
    }
}
