using System.Numerics;

namespace Lanefire.Engine;

public enum TweenKind { Position, LocalPosition, Scale, Rotation, Color, Alpha, Fill, Slider, Jump, Value, Size, Sequence }

/// <summary>
/// One tween. Instances are pooled by the <see cref="TweenEngine"/>; callers hold a <see cref="TweenHandle"/>,
/// which goes stale (and ignores every call) once its tween has ended.
/// </summary>
public sealed class Tween
{
    internal int Version;
    internal TweenKind Kind;
    internal Transform? Transform;
    internal IColored? Colored;
    internal Image? Image;
    internal Slider? Slider;
    internal GameObject? Owner;
    internal Vector4 From;
    internal Vector4 To;
    internal float Duration;
    internal float Elapsed;
    internal Ease Ease;
    internal int Loops;
    internal int LoopsDone;
    internal LoopType LoopType;
    internal string? Id;
    internal bool Paused;
    internal bool Killed;
    internal bool Started;
    internal bool Completed;
    internal float JumpPower;
    internal int Jumps;
    internal Action? OnStart;
    internal Action? OnComplete;
    internal Action<float>? OnUpdate;
    internal Tween? Parent;
    internal float InsertAt;
    // Room for a few children from the start, so a pooled tween's first use as a sequence allocates nothing.
    internal readonly List<Tween> Children = new(4);

    /// <summary>Inside a sequence: the progress last applied (-1 before the first), and whether the sequence runs backwards.</summary>
    internal float LastProgress = -1;
    internal bool Reversed;

    internal void Reset()
    {
        Kind = default; Transform = null; Colored = null; Image = null; Slider = null; Owner = null;
        From = To = default; Duration = Elapsed = 0; Ease = Easing.Default; Loops = 1; LoopsDone = 0;
        LoopType = LoopType.Restart; Id = null; Paused = Killed = Started = Completed = false;
        JumpPower = 0; Jumps = 1; OnStart = OnComplete = null; OnUpdate = null; Parent = null; InsertAt = 0;
        Children.Clear();
        LastProgress = -1; Reversed = false;
    }
}

/// <summary>A caller's reference to a tween; fluent settings return the same handle.</summary>
public readonly struct TweenHandle
{
    private readonly Tween? tween;
    private readonly int version;

    internal TweenHandle(Tween tween) { this.tween = tween; version = tween.Version; }

    internal Tween? Live => tween != null && tween.Version == version && !tween.Killed ? tween : null;

    public bool IsActive => Live != null;

    public TweenHandle SetEase(Ease ease) { if (Live is { } t) t.Ease = ease; return this; }

    /// <summary>Loops: -1 for endless.</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } t) { t.Loops = loops == 0 ? 1 : loops; t.LoopType = type; }
        return this;
    }

    public TweenHandle SetId(string id) { if (Live is { } t) t.Id = id; return this; }
    public TweenHandle OnStart(Action a) { if (Live is { } t) t.OnStart = a; return this; }
    public TweenHandle OnUpdate(Action<float> a) { if (Live is { } t) t.OnUpdate = a; return this; }
    public TweenHandle OnComplete(Action a) { if (Live is { } t) t.OnComplete = a; return this; }

    /// <summary>For a sequence: places a tween to start at <paramref name="time"/> seconds into the sequence.</summary>
    public TweenHandle Insert(float time, TweenHandle child)
    {
        if (Live is not { Kind: TweenKind.Sequence } seq || child.Live is not { } c) return this;
        c.Parent = seq;
        c.InsertAt = time;
        seq.Children.Add(c);
        seq.Duration = MathF.Max(seq.Duration, time + c.Duration);
        return this;
    }

    public void Kill() { if (Live is { } t) t.Killed = true; }
    public void Pause() { if (Live is { } t) t.Paused = true; }
    public void Play() { if (Live is { } t) t.Paused = false; }
}
