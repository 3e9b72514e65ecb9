namespace Lanefire.Engine;

/// <summary>
/// Runs timed sequences. A sequence runs to its first wait inside <see cref="Start"/>; afterwards it is
/// resumed in the frame's sequence phase. Each is owned by the component that started it and is stopped
/// when that component's object is hidden or destroyed. Sequences run on game time. A wait of some seconds
/// ends on the first frame by which that much game time has passed since the wait began (frame lengths
/// summed in floats drift by a few ulps, so the comparison allows ten microseconds). A sequence that ends or is
/// stopped is disposed, so its finally blocks run.
/// </summary>
public sealed class SequenceRunner
{
    private sealed class Running
    {
        public int Id;
        public Component Owner = null!;
        public IEnumerator<Wait> Routine = null!;
        public float Remaining;
        public Wait Current;
        public bool Done;
        public long StartedFrame;
    }

    /// <summary>Slack for float sums of frame lengths: 60 frames of 1/60 s must end a one-second wait.</summary>
    private const float WaitSlack = 1e-5f;

    private readonly World world;
    private readonly List<Running> running = new();
    private readonly Stack<Running> free = new();
    private int nextId = 1;

    internal SequenceRunner(World world) => this.world = world;

    public int Count => running.Count;

    public SequenceHandle Start(Component owner, IEnumerator<Wait> routine)
    {
        var r = free.Count > 0 ? free.Pop() : new Running();
        r.Id = nextId++;
        r.Owner = owner;
        r.Routine = routine;
        r.Done = false;
        r.StartedFrame = world.Time.FrameCount;
        running.Add(r);
        Advance(r);
        return new SequenceHandle(r.Id);
    }

    public bool IsRunning(SequenceHandle handle)
    {
        foreach (var r in running) if (r.Id == handle.Id && !r.Done) return true;
        return false;
    }

    public void Stop(SequenceHandle handle)
    {
        foreach (var r in running) if (r.Id == handle.Id) r.Done = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < running.Count; i++) if (running[i].Owner == owner) running[i].Done = true;
    }

    private void Advance(Running r)
    {
        if (r.Done) return;
        bool more;
        try { more = r.Routine.MoveNext(); }
        catch (Exception e)
        {
            world.Log.Error($"sequence of {r.Owner.GetType().Name} failed: {e.Message}");
            more = false;
        }
        if (!more) { r.Done = true; return; }
        r.Current = r.Routine.Current;
        r.Remaining = r.Current.Seconds;
    }

    internal void Step(float dt)
    {
        int count = running.Count;
        for (int i = 0; i < count; i++)
        {
            var r = running[i];
            if (r.Done) continue;
            if (r.StartedFrame == world.Time.FrameCount) continue;
            switch (r.Current.Kind)
            {
                case WaitKind.Frame:
                    Advance(r);
                    break;
                case WaitKind.Seconds:
                    r.Remaining -= dt;
                    if (r.Remaining <= WaitSlack) Advance(r);
                    break;
                case WaitKind.Until:
                    bool ok;
                    try { ok = r.Current.Condition == null || r.Current.Condition(); }
                    catch (Exception e) { world.Log.Error($"sequence condition failed: {e.Message}"); ok = true; }
                    if (ok) Advance(r);
                    break;
            }
        }
        for (int i = running.Count - 1; i >= 0; i--)
        {
            var r = running[i];
            if (!r.Done) continue;
            running.RemoveAt(i);
            try { r.Routine.Dispose(); }
            catch (Exception e) { world.Log.Error($"sequence cleanup of {r.Owner.GetType().Name} failed: {e.Message}"); }
            r.Owner = null!;
            r.Routine = null!;
            free.Push(r);
        }
    }
}
