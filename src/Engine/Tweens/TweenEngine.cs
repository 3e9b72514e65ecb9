using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// Runs tweens on game time. A tween takes its start value when it starts (its first step, or its
/// insertion time inside a sequence), eases with <see cref="Easing.Default"/> unless told otherwise, and
/// calls its start, update and completion callbacks in that order. A tween whose target object has been
/// destroyed ends silently. Tweens go on while their target is hidden.
/// Inside a sequence a tween starts (and takes its start value) at its insertion time; a sequence that
/// loops keeps those start values, so each loop replays the same motion, and a yoyo loop plays it
/// backwards. A tween killed inside a sequence stays with the sequence (idle) until the sequence ends, so
/// the pool never hands it out while the sequence still holds it.
/// </summary>
public sealed class TweenEngine
{
    private readonly World world;
    private readonly List<Tween> active = new(PrefilledTweens);
    private readonly Stack<Tween> pool = new();

    /// <summary>Tweens made with the engine, before any is asked for: a song's busiest moment then takes them from the pool.</summary>
    public const int PrefilledTweens = 64;

    internal TweenEngine(World world)
    {
        this.world = world;
        for (int i = 0; i < PrefilledTweens; i++) pool.Push(new Tween());
    }

    public int ActiveCount => active.Count;

    private TweenHandle Make(TweenKind kind, GameObject? owner, Vector4 to, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.Reset();
        t.Version++;
        t.Kind = kind;
        t.Owner = owner;
        t.To = to;
        t.Duration = MathF.Max(0, duration);
        active.Add(t);
        return new TweenHandle(t);
    }

    private static Vector4 V(Vector3 v) => new(v.X, v.Y, v.Z, 0);

    public TweenHandle Move(Transform target, Vector3 worldPosition, float duration)
    {
        var h = Make(TweenKind.Position, target.GameObject, V(worldPosition), duration);
        h.Live!.Transform = target;
        return h;
    }

    public TweenHandle LocalMove(Transform target, Vector3 localPosition, float duration)
    {
        var h = Make(TweenKind.LocalPosition, target.GameObject, V(localPosition), duration);
        h.Live!.Transform = target;
        return h;
    }

    public TweenHandle Scale(Transform target, Vector3 scale, float duration)
    {
        var h = Make(TweenKind.Scale, target.GameObject, V(scale), duration);
        h.Live!.Transform = target;
        return h;
    }

    /// <summary>Local Euler rotation; each axis turns the shortest way.</summary>
    public TweenHandle Rotate(Transform target, Vector3 euler, float duration)
    {
        var h = Make(TweenKind.Rotation, target.GameObject, V(euler), duration);
        h.Live!.Transform = target;
        return h;
    }

    public TweenHandle Size(Transform target, Vector2 size, float duration)
    {
        var h = Make(TweenKind.Size, target.GameObject, new Vector4(size.X, size.Y, 0, 0), duration);
        h.Live!.Transform = target;
        return h;
    }

    /// <summary>Jumps to a world position along arcs of the given height (world units).</summary>
    public TweenHandle Jump(Transform target, Vector3 worldPosition, float power, int jumps, float duration)
    {
        var h = Make(TweenKind.Jump, target.GameObject, V(worldPosition), duration);
        var t = h.Live!;
        t.Transform = target;
        t.JumpPower = power;
        t.Jumps = Math.Max(1, jumps);
        return h;
    }

    public TweenHandle Color(IColored target, Color color, float duration)
    {
        var h = Make(TweenKind.Color, (target as Component)?.GameObject, new Vector4(color.R, color.G, color.B, color.A), duration);
        h.Live!.Colored = target;
        return h;
    }

    public TweenHandle Fade(IColored target, float alpha, float duration)
    {
        var h = Make(TweenKind.Alpha, (target as Component)?.GameObject, new Vector4(alpha, 0, 0, 0), duration);
        h.Live!.Colored = target;
        return h;
    }

    public TweenHandle Fill(Image target, float amount, float duration)
    {
        var h = Make(TweenKind.Fill, target.GameObject, new Vector4(amount, 0, 0, 0), duration);
        h.Live!.Image = target;
        return h;
    }

    public TweenHandle SliderValue(Slider target, float value, float duration)
    {
        var h = Make(TweenKind.Slider, target.GameObject, new Vector4(value, 0, 0, 0), duration);
        h.Live!.Slider = target;
        return h;
    }

    /// <summary>A plain value from <paramref name="from"/> to <paramref name="to"/>; <paramref name="onUpdate"/> gets each value.</summary>
    public TweenHandle Value(float from, float to, float duration, Action<float> onUpdate)
    {
        var h = Make(TweenKind.Value, null, new Vector4(to, 0, 0, 0), duration);
        var t = h.Live!;
        t.From = new Vector4(from, 0, 0, 0);
        t.OnUpdate = onUpdate;
        return h;
    }

    /// <summary>An empty sequence; add tweens with <see cref="TweenHandle.Insert"/>.</summary>
    public TweenHandle Sequence() => Make(TweenKind.Sequence, null, default, 0);

    public int Pause(string id)
    {
        int n = 0;
        foreach (var t in active) if (t.Id == id && !t.Killed) { t.Paused = true; n++; }
        return n;
    }

    public int Play(string id)
    {
        int n = 0;
        foreach (var t in active) if (t.Id == id && !t.Killed) { t.Paused = false; n++; }
        return n;
    }

    public int Kill(string id)
    {
        int n = 0;
        foreach (var t in active) if (t.Id == id && !t.Killed) { t.Killed = true; n++; }
        return n;
    }

    /// <summary>Kills every tween on this object's transform or widgets.</summary>
    public void KillTarget(object target)
    {
        foreach (var t in active)
            if (t.Transform == target || t.Colored == target || t.Image == target || t.Slider == target
                || (target is Component c && t.Owner == c.GameObject && t.Owner != null && t.Owner.IsDestroyed))
                t.Killed = true;
    }

    internal void Step(float dt)
    {
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.Killed || t.Parent != null || t.Paused) continue;
            Advance(t, dt);
        }
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var t = active[i];
            bool done = t.Parent == null ? t.Killed || t.Completed : t.Parent.Killed || t.Parent.Completed;
            if (!done) continue;
            active.RemoveAt(i);
            t.Killed = true;
            t.Version++;
            pool.Push(t);
        }
    }

    private void Advance(Tween t, float dt)
    {
        if (t.Owner != null && t.Owner.IsDestroyed) { t.Killed = true; return; }
        if (!t.Started) Begin(t);
        if (t.Killed) return;
        t.Elapsed += dt;
        while (true)
        {
            float p = t.Duration <= 0 ? 1 : MathF.Min(1, t.Elapsed / t.Duration);
            bool backwards = t.LoopType == LoopType.Yoyo && (t.LoopsDone % 2 == 1);
            t.Reversed = backwards;
            Apply(t, backwards ? 1 - p : p);
            if (t.Killed || p < 1) return;
            t.LoopsDone++;
            if (t.Loops > 0 && t.LoopsDone >= t.Loops)
            {
                t.Completed = true;
                Safe(t.OnComplete);
                return;
            }
            if (t.Duration <= 0) return;
            t.Elapsed -= t.Duration;
            if (t.Kind == TweenKind.Sequence) RestartChildren(t);
        }
    }

    private void Begin(Tween t)
    {
        t.Started = true;
        var tr = t.Transform;
        switch (t.Kind)
        {
            case TweenKind.Position: t.From = V(tr!.Position); break;
            case TweenKind.Jump: t.From = V(tr!.Position); break;
            case TweenKind.LocalPosition: t.From = V(tr!.LocalPosition); break;
            case TweenKind.Scale: t.From = V(tr!.LocalScale); break;
            case TweenKind.Size: t.From = new Vector4(tr!.Size.X, tr.Size.Y, 0, 0); break;
            case TweenKind.Rotation:
            {
                var e = tr!.LocalEulerAngles;
                t.From = V(e);
                t.To = new Vector4(e.X + Shortest(e.X, t.To.X), e.Y + Shortest(e.Y, t.To.Y), e.Z + Shortest(e.Z, t.To.Z), 0);
                break;
            }
            case TweenKind.Color:
            {
                var c = t.Colored!.Color;
                t.From = new Vector4(c.R, c.G, c.B, c.A);
                break;
            }
            case TweenKind.Alpha: t.From = new Vector4(t.Colored!.Color.A, 0, 0, 0); break;
            case TweenKind.Fill: t.From = new Vector4(t.Image!.FillAmount, 0, 0, 0); break;
            case TweenKind.Slider: t.From = new Vector4(t.Slider!.Value, 0, 0, 0); break;
        }
        Safe(t.OnStart);
    }

    private static float Shortest(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    private void Apply(Tween t, float p)
    {
        float e = t.Kind == TweenKind.Sequence ? p : Easing.Evaluate(t.Ease, p);
        var v = Vector4.Lerp(t.From, t.To, e);
        var tr = t.Transform;
        switch (t.Kind)
        {
            case TweenKind.Position: tr!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: tr!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Scale: tr!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Rotation: tr!.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Size: tr!.Size = new Vector2(v.X, v.Y); break;
            case TweenKind.Jump:
            {
                float local = p * t.Jumps;
                float f = local - MathF.Floor(local);
                if (p >= 1) f = 0;
                float lift = 4 * t.JumpPower * f * (1 - f);
                var lin = Vector4.Lerp(t.From, t.To, p);
                tr!.Position = new Vector3(lin.X, lin.Y + lift, lin.Z);
                break;
            }
            case TweenKind.Color: t.Colored!.Color = new Color(v.X, v.Y, v.Z, v.W); break;
            case TweenKind.Alpha: t.Colored!.Color = t.Colored.Color.WithAlpha(v.X); break;
            case TweenKind.Fill: t.Image!.FillAmount = v.X; break;
            case TweenKind.Slider: t.Slider!.Value = v.X; break;
            case TweenKind.Sequence: StepChildren(t, p * t.Duration); break;
        }
        if (t.OnUpdate != null && t.Kind != TweenKind.Sequence)
        {
            try { t.OnUpdate(v.X); }
            catch (Exception ex) { world.Log.Error($"tween update failed: {ex.Message}"); }
        }
        else if (t.OnUpdate != null)
        {
            try { t.OnUpdate(p); }
            catch (Exception ex) { world.Log.Error($"tween update failed: {ex.Message}"); }
        }
    }

    /// <summary>Puts a sequence's tweens where they are at <paramref name="time"/> seconds into it.</summary>
    private void StepChildren(Tween seq, float time)
    {
        var children = seq.Children;
        // Tweens that have started but lie after the time go back to their start, latest first, so that an
        // earlier tween of the same target then sets what it shows at this time.
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var c = children[i];
            if (c.Killed || !c.Started || time >= c.InsertAt) continue;
            if (Gone(c)) continue;
            if (c.LastProgress == 0) continue;
            c.LastProgress = 0;
            c.Reversed = seq.Reversed;
            Apply(c, 0);
        }
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (c.Killed || time < c.InsertAt) continue;
            if (Gone(c)) continue;
            if (!c.Started)
            {
                Begin(c);
                if (c.Killed) continue;
            }
            float p = c.Duration <= 0 ? 1 : MathF.Min(1, (time - c.InsertAt) / c.Duration);
            if (p == c.LastProgress) continue;
            c.LastProgress = p;
            c.Reversed = seq.Reversed;
            Apply(c, p);
            if (p >= 1 && !seq.Reversed && !c.Completed)
            {
                c.Completed = true;
                Safe(c.OnComplete);
            }
        }
    }

    /// <summary>A tween of a sequence whose target object was destroyed: it ends and stays idle.</summary>
    private static bool Gone(Tween c)
    {
        if (c.Owner == null || !c.Owner.IsDestroyed) return false;
        c.Killed = true;
        return true;
    }

    /// <summary>A new loop of a sequence: its tweens keep their start values and may complete again.</summary>
    private static void RestartChildren(Tween seq)
    {
        foreach (var c in seq.Children) c.Completed = false;
    }

    private void Safe(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception ex) { world.Log.Error($"tween callback failed: {ex.Message}"); }
    }
}
