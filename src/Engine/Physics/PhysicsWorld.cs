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
    private readonly List<BoxArea2D> live = new();
    private readonly List<Body2D?> liveBodies = new();
    private readonly HashSet<long> contacts = new();
    private readonly HashSet<long> seen = new();
    private readonly Stack<List<long>> spareLists = new();
    private readonly Stack<List<ITriggerHandler>> spareHandlers = new();
    private int nextIndex;
    private readonly Dictionary<int, BoxArea2D> byIndex = new();

    // The contact whose enter is going out, and the side still waiting for it.
    private long enteringKey = -1;
    private BoxArea2D? enteringSecond;

    internal PhysicsWorld(World world) => this.world = world;

    public int ContactCount => contacts.Count;

    internal void AddBody(Body2D b) => bodies.Add(b);
    internal void RemoveBody(Body2D b) => bodies.Remove(b);

    internal void AddArea(BoxArea2D a)
    {
        a.Index = nextIndex++;
        areas.Add(a);
        byIndex[a.Index] = a;
    }

    internal void RemoveArea(BoxArea2D a)
    {
        EndContactsOf(a, notifySelf: false);
        areas.Remove(a);
        byIndex.Remove(a.Index);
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
        liveBodies.Clear();
        for (int i = 0; i < areas.Count; i++)
        {
            var a = areas[i];
            if (!a.Enabled || !a.Awoken || !a.IsActive) continue;
            live.Add(a);
            liveBodies.Add(a.Body);
        }

        seen.Clear();
        for (int i = 0; i < live.Count; i++)
        {
            var a = live[i];
            var ba = liveBodies[i];
            var (amin, amax) = a.WorldBounds();
            for (int j = i + 1; j < live.Count; j++)
            {
                if (!a.Enabled || !a.IsActive) break;
                var bb = liveBodies[j];
                if (ba == null && bb == null) continue;
                if (ba != null && ba == bb) continue;
                var b = live[j];
                if (!b.Enabled || !b.IsActive) continue;
                var (bmin, bmax) = b.WorldBounds();
                if (amax.X <= bmin.X || bmax.X <= amin.X || amax.Y <= bmin.Y || bmax.Y <= amin.Y) continue;
                long key = Key(a.Index, b.Index);
                seen.Add(key);
                if (contacts.Add(key))
                {
                    enteringKey = key;
                    enteringSecond = b;
                    Deliver(a, b, 0);
                    enteringKey = -1;
                    enteringSecond = null;
                    if (contacts.Contains(key)) Deliver(b, a, 0);
                }
                else
                {
                    Deliver(a, b, 1);
                    if (contacts.Contains(key)) Deliver(b, a, 1);
                }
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
    private void Deliver(BoxArea2D self, BoxArea2D other, int kind)
    {
        if (!self.IsActive) return;
        var own = self.GameObject;
        DeliverTo(own, other, kind);
        var body = self.Body;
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

    internal void OnAreaDisabled(BoxArea2D area) => EndContactsOf(area, notifySelf: false);

    internal void OnObjectHidden(GameObject obj)
    {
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
