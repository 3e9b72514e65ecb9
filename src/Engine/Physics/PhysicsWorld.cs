namespace Lanefire.Engine;

/// <summary>
/// Bodies and trigger contacts. Each physics step first moves every shown body by its velocity, then
/// tests area pairs: a pair is tested when at least one of its areas belongs to a body and the two do not
/// belong to the same body; both must be enabled and shown. A new overlap sends enter, a kept overlap sends
/// stay (every step after the enter), and a lost overlap sends exit. Disabling an area ends its contacts
/// with an exit to the other side only; hiding or destroying an object ends its areas' contacts without
/// telling the hidden side (the shown side gets its exit). Pairs are visited in area creation order.
/// A handler may hide objects or disable areas while notifications go out: a contact that ends during its
/// own enter is never reported to the side that had not heard the enter yet, and every exit is sent once.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly List<Body2D> bodies = new();
    private readonly List<BoxArea2D> areas = new();
    private readonly List<Live> live = new();
    private readonly List<long> overlaps = new();
    private float[] sweepKeys = new float[64];
    private int[] sweepOrder = new int[64];
    private readonly HashSet<long> contacts = new();
    private readonly HashSet<long> seen = new();
    private readonly Stack<List<long>> spareLists = new();
    private readonly Stack<List<ITriggerHandler>> spareHandlers = new();
    private int nextIndex;
    private readonly Dictionary<int, BoxArea2D> byIndex = new();

    /// <summary>An area tested this step, with its body and its world bounds, worked out once per step.</summary>
    private readonly record struct Live(BoxArea2D Area, Body2D? Body, System.Numerics.Vector2 Min, System.Numerics.Vector2 Max);

    // Counts hides and disables: while it stands still during a step, the areas found live at its start
    // are still live and need no check per pair.
    private int endings;

    // The contact whose enter is going out, and the side still waiting for it.
    private long enteringKey = -1;
    private BoxArea2D? enteringSecond;

    internal PhysicsWorld(World world)
    {
        this.world = world;
        // Deliveries nest when a handler hides an object (a note meeting the wall): lists for a few levels
        // made here, so the first nesting during a song allocates nothing.
        for (int i = 0; i < SpareDepth; i++)
        {
            spareLists.Push(new List<long>(8));
            spareHandlers.Push(new List<ITriggerHandler>(4));
        }
    }

    private const int SpareDepth = 4;

    public int ContactCount => contacts.Count;

    internal void AddBody(Body2D b) => bodies.Add(b);
    internal void RemoveBody(Body2D b) => bodies.Remove(b);

    internal void AddArea(BoxArea2D a)
    {
        a.Index = nextIndex++;
        areas.Add(a);
        // The step's list of tested areas grows here, while objects are made, never during a song.
        if (live.Capacity < areas.Count) live.Capacity = areas.Count;
        byIndex[a.Index] = a;
    }

    internal void RemoveArea(BoxArea2D a)
    {
        endings++;
        EndContactsOf(a, notifySelf: false);
        areas.Remove(a);
        byIndex.Remove(a.Index);
    }

    /// <summary>
    /// Fills <see cref="overlaps"/> with the overlapping pairs that count (a body on one side at least, not
    /// the same body), as (live index, live index) in creation order. A sweep along y over the areas sorted
    /// by their bottom edge keeps it near linear; the pairs are then sorted back into creation order.
    /// </summary>
    private void FindOverlaps()
    {
        overlaps.Clear();
        int n = live.Count;
        if (sweepKeys.Length < n)
        {
            sweepKeys = new float[Math.Max(n, sweepKeys.Length * 2)];
            sweepOrder = new int[sweepKeys.Length];
        }
        for (int i = 0; i < n; i++)
        {
            sweepKeys[i] = live[i].Min.Y;
            sweepOrder[i] = i;
        }
        Array.Sort(sweepKeys, sweepOrder, 0, n);
        for (int s = 0; s < n; s++)
        {
            int i = sweepOrder[s];
            var la = live[i];
            for (int t = s + 1; t < n && sweepKeys[t] < la.Max.Y; t++)
            {
                int j = sweepOrder[t];
                var lb = live[j];
                if (la.Body == null && lb.Body == null) continue;
                if (la.Body != null && la.Body == lb.Body) continue;
                if (la.Max.X <= lb.Min.X || lb.Max.X <= la.Min.X || lb.Max.Y <= la.Min.Y) continue;
                overlaps.Add(i < j ? ((long)i << 32) | (uint)j : ((long)j << 32) | (uint)i);
            }
        }
        overlaps.Sort();
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal void Step(float dt)
    {
        for (int i = 0; i < bodies.Count; i++)
        {
            var b = bodies[i];
            if (b.IsActive) b.Integrate(dt);
        }

        live.Clear();
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (!a.Enabled || !a.Awoken || !a.IsActive) continue;
            var (min, max) = a.WorldBounds();
            live.Add(new Live(a, a.Body, min, max));
        }

        FindOverlaps();

        seen.Clear();
        int endingsAtStart = endings;
        for (int p = 0; p < overlaps.Count; p++)
        {
            long pair = overlaps[p];
            var la = live[(int)(pair >> 32)];
            var lb = live[(int)(pair & 0xffffffff)];
            var a = la.Area;
            var b = lb.Area;
            if (endings != endingsAtStart)
            {
                // A handler hid something or disabled an area during this step.
                if (!a.Enabled || !a.IsActive || !b.Enabled || !b.IsActive) continue;
            }
            long key = Key(a.Index, b.Index);
            seen.Add(key);
            if (contacts.Add(key))
            {
                enteringKey = key;
                enteringSecond = b;
                Deliver(a, la.Body, b, 0);
                enteringKey = -1;
                enteringSecond = null;
                if (contacts.Contains(key)) Deliver(b, lb.Body, a, 0);
            }
            else
            {
                Deliver(a, la.Body, b, 1);
                if (contacts.Contains(key)) Deliver(b, lb.Body, a, 1);
            }
        }

        var ended = spareLists.Count > 0 ? spareLists.Pop() : new List<long>();
        foreach (var key in contacts) if (!seen.Contains(key)) ended.Add(key);
        foreach (var key in ended)
        {
            if (!contacts.Remove(key)) continue; // already ended by a handler of an earlier exit
            var a = byIndex.GetValueOrDefault((int)(key >> 32));
            var b = byIndex.GetValueOrDefault((int)(key & 0xffffffff));
            if (a == null || b == null) continue;
            Deliver(a, b, 2);
            Deliver(b, a, 2);
        }
        ended.Clear();
        spareLists.Push(ended);
    }

    /// <summary>Kind 0 enter, 1 stay, 2 exit. Goes to the area's object and its body's object, when shown.</summary>
    private void Deliver(BoxArea2D self, BoxArea2D other, int kind) => Deliver(self, self.Body, other, kind);

    private void Deliver(BoxArea2D self, Body2D? body, BoxArea2D other, int kind)
    {
        if (!self.IsActive) return;
        var own = self.GameObject;
        DeliverTo(own, other, kind);
        if (body != null && body.GameObject != own && body.GameObject.ActiveInHierarchy) DeliverTo(body.GameObject, other, kind);
    }

    private void DeliverTo(GameObject obj, BoxArea2D other, int kind)
    {
        var handlers = spareHandlers.Count > 0 ? spareHandlers.Pop() : new List<ITriggerHandler>();
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) if (comps[i] is ITriggerHandler h) handlers.Add(h);
        for (int i = 0; i < handlers.Count; i++)
        {
            var h = handlers[i];
            try
            {
                switch (kind)
                {
                    case 0: h.OnTriggerEnter2D(other); break;
                    case 1: h.OnTriggerStay2D(other); break;
                    default: h.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { world.Log.Error($"trigger handler {h.GetType().Name} failed: {e.Message}"); }
        }
        handlers.Clear();
        spareHandlers.Push(handlers);
    }

    internal void OnAreaDisabled(BoxArea2D area)
    {
        endings++;
        EndContactsOf(area, notifySelf: false);
    }

    internal void OnObjectHidden(GameObject obj)
    {
        endings++;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is BoxArea2D a) EndContactsOf(a, notifySelf: false);
    }

    private void EndContactsOf(BoxArea2D area, bool notifySelf)
    {
        if (contacts.Count == 0) return;
        var mine = spareLists.Count > 0 ? spareLists.Pop() : new List<long>();
        foreach (var key in contacts)
            if ((int)(key >> 32) == area.Index || (int)(key & 0xffffffff) == area.Index) mine.Add(key);
        foreach (var key in mine)
        {
            contacts.Remove(key);
            int otherIndex = (int)(key >> 32) == area.Index ? (int)(key & 0xffffffff) : (int)(key >> 32);
            var other = byIndex.GetValueOrDefault(otherIndex);
            if (other == null) continue;
            if (key == enteringKey && other == enteringSecond) continue; // it never heard the enter
            Deliver(other, area, 2);
            if (notifySelf) Deliver(area, other, 2);
        }
        mine.Clear();
        spareLists.Push(mine);
    }
}
