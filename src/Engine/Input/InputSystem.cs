using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// Input of one frame. The host queues raw events (pointer down, move and up in screen coordinates; keys);
/// the world dispatches them in the frame's input phase. Pointer routing: a down goes to the topmost shown
/// widget under the pointer that catches touches; from there the event climbs to the first object with a
/// pointer handler, which becomes the press target. The up goes to the press target; a click is an up over
/// the same target. An object that clips its children (<see cref="IClipChildren"/>) lets a pointer reach them only
/// inside its clip. Overlays see the pointer before the level. Touches keep phases and finger ids; a press
/// and release queued in one frame give Began in that frame and Ended in the next, so no tap is lost.
/// </summary>
public sealed class InputSystem
{
    private enum Kind { Down, Move, Up, KeyDown, KeyUp }

    private readonly record struct RawEvent(Kind Kind, int Id, Vector2 Position, Key Key);

    private readonly World world;
    private readonly List<RawEvent> queue = new();
    private readonly List<Touch> touches = new();
    private readonly List<int> endNextFrame = new();
    private readonly Dictionary<int, GameObject?> pressTargets = new();
    private readonly HashSet<int> overlayPointers = new();
    private readonly HashSet<Key> held = new();
    private readonly List<Key> pressedThisFrame = new();
    private readonly List<Key> releasedThisFrame = new();
    private readonly List<Component> handlerScratch = new();

    internal InputSystem(World world) => this.world = world;

    public int TouchCount => touches.Count;
    public Touch GetTouch(int index) => touches[index];
    public IReadOnlyList<Key> KeysPressedThisFrame => pressedThisFrame;
    public IReadOnlyList<Key> KeysReleasedThisFrame => releasedThisFrame;
    public bool IsKeyHeld(Key k) => held.Contains(k);
    public float ScrollThisFrame { get; private set; }
    private float pendingScroll;

    // ---- host side ------------------------------------------------------------------------

    public void PointerDown(int id, Vector2 screen) => queue.Add(new RawEvent(Kind.Down, id, screen, Key.None));
    public void PointerMove(int id, Vector2 screen) => queue.Add(new RawEvent(Kind.Move, id, screen, Key.None));
    public void PointerUp(int id, Vector2 screen) => queue.Add(new RawEvent(Kind.Up, id, screen, Key.None));
    public void KeyDown(Key key) => queue.Add(new RawEvent(Kind.KeyDown, 0, default, key));
    public void KeyUp(Key key) => queue.Add(new RawEvent(Kind.KeyUp, 0, default, key));
    public void Scroll(float amount) => pendingScroll += amount;

    internal void DropPending()
    {
        // While paused, presses are dropped but releases still end what they began. Overlays run on real
        // time (a full-screen ad pauses the application and must still take its close press), so pointer
        // events that an overlay catches are delivered to it at once.
        for (int i = 0; i < queue.Count; i++)
        {
            var e = queue[i];
            if (e.Kind == Kind.Down && OverlayAt(Canvas.ScreenToCanvas(e.Position)) is { } o)
            {
                overlayPointers.Add(e.Id);
                o.OnPointerDown(Canvas.ScreenToCanvas(e.Position));
                queue.RemoveAt(i--);
            }
            else if (e.Kind == Kind.Up && overlayPointers.Remove(e.Id))
            {
                var canvas = Canvas.ScreenToCanvas(e.Position);
                for (int k = world.Overlays.Count - 1; k >= 0; k--) world.Overlays[k].OnPointerUp(canvas);
                queue.RemoveAt(i--);
            }
        }
        for (int i = queue.Count - 1; i >= 0; i--)
            if (queue[i].Kind is Kind.Down or Kind.KeyDown or Kind.Move) queue.RemoveAt(i);
        pendingScroll = 0;
    }

    // ---- dispatch -------------------------------------------------------------------------

    internal void Dispatch()
    {
        pressedThisFrame.Clear();
        releasedThisFrame.Clear();
        ScrollThisFrame = pendingScroll;
        pendingScroll = 0;

        for (int i = touches.Count - 1; i >= 0; i--)
        {
            var t = touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { touches.RemoveAt(i); continue; }
            if (endNextFrame.Remove(t.FingerId)) t.Phase = TouchPhase.Ended;
            else t.Phase = TouchPhase.Stationary;
            touches[i] = t;
        }

        for (int q = 0; q < queue.Count; q++)
        {
            var e = queue[q];
            switch (e.Kind)
            {
                case Kind.Down: OnDown(e.Id, e.Position); break;
                case Kind.Move: OnMove(e.Id, e.Position); break;
                case Kind.Up: OnUp(e.Id, e.Position); break;
                case Kind.KeyDown:
                    if (held.Add(e.Key)) pressedThisFrame.Add(e.Key);
                    break;
                case Kind.KeyUp:
                    if (held.Remove(e.Key)) releasedThisFrame.Add(e.Key);
                    break;
            }
        }
        queue.Clear();
    }

    private IOverlay? OverlayAt(Vector2 canvas)
    {
        for (int i = world.Overlays.Count - 1; i >= 0; i--)
            if (world.Overlays[i].CatchesPointer(canvas)) return world.Overlays[i];
        return null;
    }

    private int FindTouch(int id)
    {
        for (int i = 0; i < touches.Count; i++) if (touches[i].FingerId == id) return i;
        return -1;
    }

    private void OnDown(int id, Vector2 screen)
    {
        var canvas = Canvas.ScreenToCanvas(screen);
        for (int i = world.Overlays.Count - 1; i >= 0; i--)
        {
            var o = world.Overlays[i];
            if (!o.CatchesPointer(canvas)) continue;
            overlayPointers.Add(id);
            o.OnPointerDown(canvas);
            return;
        }

        int ti = FindTouch(id);
        var touch = new Touch { FingerId = id, Phase = TouchPhase.Began, Position = screen };
        if (ti >= 0) touches[ti] = touch; else touches.Add(touch);

        var hit = HitTest(canvas);
        var target = hit == null ? null : Climb(hit.GameObject, forDown: true);
        pressTargets[id] = target;
        if (target == null) return;
        Send(target, 0, new PointerEventData(id, screen));
    }

    private void OnMove(int id, Vector2 screen)
    {
        if (overlayPointers.Contains(id)) return;
        int ti = FindTouch(id);
        if (ti < 0) return;
        var t = touches[ti];
        if (t.Position == screen) return;
        t.Position = screen;
        if (t.Phase != TouchPhase.Began) t.Phase = TouchPhase.Moved;
        touches[ti] = t;
    }

    private void OnUp(int id, Vector2 screen)
    {
        var canvas = Canvas.ScreenToCanvas(screen);
        if (overlayPointers.Remove(id))
        {
            for (int i = world.Overlays.Count - 1; i >= 0; i--) world.Overlays[i].OnPointerUp(canvas);
            return;
        }

        int ti = FindTouch(id);
        if (ti >= 0)
        {
            var t = touches[ti];
            t.Position = screen;
            if (t.Phase == TouchPhase.Began) endNextFrame.Add(id);
            else t.Phase = TouchPhase.Ended;
            touches[ti] = t;
        }

        if (!pressTargets.Remove(id, out var target) || target == null) return;
        var data = new PointerEventData(id, screen);
        if (target.ActiveInHierarchy) Send(target, 1, data);
        var hit = HitTest(canvas);
        var upTarget = hit == null ? null : Climb(hit.GameObject, forDown: true);
        if (upTarget == target && target.ActiveInHierarchy) Send(target, 2, data);
    }

    /// <summary>Kind 0 down, 1 up, 2 click, to every handler of that kind on the object.</summary>
    private void Send(GameObject target, int kind, PointerEventData data)
    {
        handlerScratch.Clear();
        handlerScratch.AddRange(target.Components);
        for (int i = 0; i < handlerScratch.Count; i++)
        {
            var c = handlerScratch[i];
            try
            {
                if (kind == 0 && c is IPointerDownHandler d) d.OnPointerDown(data);
                else if (kind == 1 && c is IPointerUpHandler u) u.OnPointerUp(data);
                else if (kind == 2 && c is IPointerClickHandler k) k.OnPointerClick(data);
            }
            catch (Exception e) { world.Log.Error($"pointer handler of {target.Name} failed: {e.Message}"); }
        }
        handlerScratch.Clear();
    }

    private static GameObject? Climb(GameObject hit, bool forDown)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++) // an index loop: a tap allocates nothing
                if (comps[i] is IPointerDownHandler or IPointerClickHandler or IPointerUpHandler) return o;
        }
        return null;
    }

    /// <summary>The topmost shown widget that catches touches at a canvas point.</summary>
    public Widget? HitTest(Vector2 canvas)
    {
        Widget? found = null;
        for (int i = world.Roots.Count - 1; i >= 0 && found == null; i--) found = HitTree(world.Roots[i], canvas);
        return found;
    }

    private Widget? HitTree(GameObject obj, Vector2 canvas)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return null;
        var comps = obj.Components;
        if (!OutsideClip(comps, canvas))
        {
            for (int i = obj.ChildCount - 1; i >= 0; i--)
            {
                var f = HitTree(obj.GetChild(i), canvas);
                if (f != null) return f;
            }
        }
        for (int i = comps.Count - 1; i >= 0; i--)
            if (comps[i] is Widget { RaycastTarget: true } w && w.Contains(canvas)) return w;
        return null;
    }

    /// <summary>True when a component of the object clips its children and the point lies outside that clip.</summary>
    private static bool OutsideClip(IReadOnlyList<Component> comps, Vector2 canvas)
    {
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not IClipChildren c || !c.TryGetClip(out var min, out var max)) continue;
            return canvas.X < min.X || canvas.X > max.X || canvas.Y < min.Y || canvas.Y > max.Y;
        }
        return false;
    }

    /// <summary>
    /// Ends a press without a click: the press target gets its pointer-up now and the finger's release later
    /// clicks nothing (a list the finger started to drag). The touch itself goes on with its phases.
    /// </summary>
    public void CancelPress(int fingerId)
    {
        if (!pressTargets.Remove(fingerId, out var target) || target == null) return;
        if (target.ActiveInHierarchy) Send(target, 1, new PointerEventData(fingerId, FindTouch(fingerId) is int ti and >= 0 ? touches[ti].Position : default));
    }

    /// <summary>True when this finger lies over a shown widget that catches touches (or over an overlay).</summary>
    public bool IsPointerOverWidget(int fingerId)
    {
        if (overlayPointers.Contains(fingerId)) return true;
        int ti = FindTouch(fingerId);
        if (ti < 0) return false;
        return HitTest(Canvas.ScreenToCanvas(touches[ti].Position)) != null;
    }

    /// <summary>The object under a canvas point that would receive a pointer press there (null when none).</summary>
    public GameObject? PressTargetAt(Vector2 canvas)
    {
        var hit = HitTest(canvas);
        return hit == null ? null : Climb(hit.GameObject, true);
    }
}
