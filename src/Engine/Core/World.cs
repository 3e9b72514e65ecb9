using System.Reflection;

namespace Lanefire.Engine;

/// <summary>
/// Owns the level's objects and runs the frame. Frame order (one call of <see cref="Step"/>):
/// <list type="number">
/// <item>fixed physics steps due: integrate bodies, then trigger contacts (enter, stay, exit);</item>
/// <item>input and pointer events;</item>
/// <item>first-frame handlers (<see cref="Component.Start"/>) of shown components not yet started;</item>
/// <item>per-frame steps (<see cref="Component.Update"/>) of shown components;</item>
/// <item>timed sequences;</item>
/// <item>tweens;</item>
/// <item>overlays (run on real time, also while the application is paused);</item>
/// <item>deferred destroys.</item>
/// </list>
/// Drawing follows, by the host, through <see cref="Draw"/>. While the application is paused, steps 1 to 6
/// do not run and game time stands still.
/// </summary>
public sealed class World
{
    private static readonly Dictionary<Type, (bool Start, bool Update)> overrides = new();

    private readonly List<GameObject> roots = new();
    private readonly List<Component> starters = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> allComponents = new();
    private readonly List<Component> pendingAwake = new();
    private readonly List<GameObject> pendingDestroy = new();
    private readonly List<GameObject> destroyBatch = new();
    private readonly List<IOverlay> overlays = new();
    private int buildDepth;
    private float physicsAccumulator;

    public World(IServices? services = null)
    {
        Services = services ?? new Services();
        Physics = new PhysicsWorld(this);
        Input = new InputSystem(this);
        Sequences = new SequenceRunner(this);
        Tweens = new TweenEngine(this);
    }

    /// <summary>Physics step rate: 120 steps per second, so trigger contacts have a grain of 8.3 ms.</summary>
    public const float FixedDeltaTime = 1f / 120f;

    /// <summary>At most this many physics steps per frame; a longer stall drops the rest.</summary>
    public const int MaxPhysicsStepsPerFrame = 12;

    public IServices Services { get; }
    public GameTime Time { get; } = new();
    public Camera MainCamera { get; } = new();
    public PhysicsWorld Physics { get; }
    public InputSystem Input { get; }
    public SequenceRunner Sequences { get; }
    public TweenEngine Tweens { get; }
    public IGameClockSource? ClockSource { get; set; }
    public IReadOnlyList<GameObject> Roots => roots;
    public IReadOnlyList<IOverlay> Overlays => overlays;

    public IKeyValueStore Store => Services.Store;
    public IResourceStore Resources => Services.Resources;
    public IAudioBackend Audio => Services.Audio;
    public IApplicationServices App => Services.App;
    public IAnalytics Analytics => Services.Analytics;
    public IRandom Random => Services.Random;
    public ILog Log => Services.Log;

    // ---- building -------------------------------------------------------------------------

    /// <summary>
    /// Builds objects at once: every component's creation handler runs after the whole build (shown or
    /// hidden), then the show handlers of shown components, parent first.
    /// </summary>
    public void Build(Action build)
    {
        buildDepth++;
        try { build(); }
        finally
        {
            buildDepth--;
            if (buildDepth == 0) FlushPendingAwake();
        }
    }

    public GameObject CreateRoot(string name) => new(name, this);

    /// <summary>Copies a template under a parent (or at the root).</summary>
    public GameObject Instantiate(Template template, GameObject? parent)
    {
        GameObject? made = null;
        Build(() =>
        {
            made = template.Build(this);
            if (parent != null) made.SetParent(parent, false);
        });
        return made!;
    }

    /// <summary>Destroys an object and its descendants at the end of the frame.</summary>
    public void Destroy(GameObject obj)
    {
        if (!pendingDestroy.Contains(obj)) pendingDestroy.Add(obj);
    }

    internal void Register(GameObject obj) => roots.Add(obj);

    internal void OnParentChanged(GameObject obj)
    {
        if (obj.Parent == null) { if (!roots.Contains(obj)) roots.Add(obj); }
        else roots.Remove(obj);
    }

    internal void OnComponentAdded(Component c)
    {
        allComponents.Add(c);
        var (start, update) = OverridesOf(c.GetType());
        if (start) starters.Add(c);
        else c.Started = true;
        if (update) updaters.Add(c);
        if (c is BoxArea2D area) Physics.AddArea(area);
        if (c is Body2D body) Physics.AddBody(body);
        if (buildDepth > 0) pendingAwake.Add(c);
        else
        {
            c.Awoken = true;
            c.Awake();
            Show(c);
        }
    }

    private static void Show(Component c)
    {
        if (!c.Awoken || c.ShowHandled || !c.IsActive) return;
        c.ShowHandled = true;
        c.OnEnable();
    }

    private void FlushPendingAwake()
    {
        if (pendingAwake.Count == 0) return;
        var batch = pendingAwake.ToArray();
        pendingAwake.Clear();
        foreach (var c in batch) { c.Awoken = true; c.Awake(); }

        // Show handlers go parent first whatever order the components were added in: walk down from
        // each topmost object of the batch.
        var owners = new HashSet<GameObject>();
        foreach (var c in batch) owners.Add(c.GameObject);
        var walked = new HashSet<GameObject>();
        foreach (var c in batch)
        {
            var obj = c.GameObject;
            if (HasAncestorIn(obj, owners) || !walked.Add(obj)) continue;
            ShowTree(obj);
        }
    }

    private static bool HasAncestorIn(GameObject obj, HashSet<GameObject> set)
    {
        for (var p = obj.Parent; p != null; p = p.Parent)
            if (set.Contains(p)) return true;
        return false;
    }

    private static void ShowTree(GameObject obj)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++) Show(comps[i]);
        for (int i = 0; i < obj.ChildCount; i++) ShowTree(obj.GetChild(i));
    }

    private static (bool, bool) OverridesOf(Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var o)) return o;
            const BindingFlags flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;
            bool start = t.GetMethod("Start", flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            bool update = t.GetMethod("Update", flags, Type.EmptyTypes)!.DeclaringType != typeof(Component);
            o = (start, update);
            overrides[t] = o;
            return o;
        }
    }

    // ---- visibility -----------------------------------------------------------------------

    internal void PropagateActive(GameObject obj, bool active)
    {
        var comps = obj.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.Awoken) continue;
            if (active) Show(c);
            else
            {
                if (c.ShowHandled)
                {
                    c.ShowHandled = false;
                    c.OnDisable();
                }
                Sequences.StopAll(c);
            }
        }
        if (!active) Physics.OnObjectHidden(obj);
        for (int i = 0; i < obj.ChildCount; i++)
        {
            var child = obj.GetChild(i);
            if (child.ActiveSelf) PropagateActive(child, active);
        }
    }

    // ---- the frame --------------------------------------------------------------------------

    /// <summary>Runs one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Step(float realDelta)
    {
        Time.FrameCount++;
        Time.UnscaledDeltaTime = realDelta;
        Time.UnscaledTime += realDelta;

        if (!Time.IsPaused)
        {
            float dt = ClockSource?.NextDelta(realDelta) ?? realDelta;
            if (dt < 0) dt = 0;
            Time.DeltaTime = dt;
            Time.Time += dt;

            physicsAccumulator += dt;
            int steps = 0;
            while (physicsAccumulator >= FixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
            {
                Physics.Step(FixedDeltaTime);
                physicsAccumulator -= FixedDeltaTime;
                steps++;
            }
            if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = 0;

            Input.Dispatch();
            RunStarts();
            RunUpdates();
            Sequences.Step(dt);
            Tweens.Step(dt);
        }
        else
        {
            Time.DeltaTime = 0;
            Input.DropPending();
        }

        Audio.Tick(realDelta);
        for (int i = 0; i < overlays.Count; i++) overlays[i].Update(realDelta);
        RunDestroys();
    }

    private void RunStarts()
    {
        for (int i = 0; i < starters.Count; i++)
        {
            var c = starters[i];
            if (c.Started || !c.Awoken || !c.IsActive) continue;
            c.Started = true;
            c.Start();
        }
    }

    private void RunUpdates()
    {
        // Components made during this pass take their first step next frame.
        int count = updaters.Count;
        for (int i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (!c.Started || !c.IsActive) continue;
            c.Update();
        }
    }

    private void RunDestroys()
    {
        if (pendingDestroy.Count == 0) return;
        var batch = destroyBatch;
        batch.AddRange(pendingDestroy);
        pendingDestroy.Clear();
        foreach (var obj in batch)
        {
            if (obj.IsDestroyed) continue;
            if (obj.ActiveInHierarchy) PropagateActive(obj, false);
            DestroyTree(obj);
            obj.Transform.Parent?.RemoveChildInternal(obj.Transform);
            roots.Remove(obj);
        }
        batch.Clear();
        starters.RemoveAll(c => c.GameObject.IsDestroyed);
        updaters.RemoveAll(c => c.GameObject.IsDestroyed);
        allComponents.RemoveAll(c => c.GameObject.IsDestroyed);
    }

    private void DestroyTree(GameObject obj)
    {
        for (int i = 0; i < obj.ChildCount; i++) DestroyTree(obj.GetChild(i));
        foreach (var c in obj.Components)
        {
            Sequences.StopAll(c);
            Tweens.KillTarget(c);
            if (c is BoxArea2D area) Physics.RemoveArea(area);
            if (c is Body2D body) Physics.RemoveBody(body);
            c.OnDestroy();
        }
        obj.IsDestroyed = true;
    }

    // ---- application pause ------------------------------------------------------------------

    /// <summary>
    /// Pauses or resumes the application as a phone does when the app leaves or regains the screen:
    /// the pause notification goes out first, then game time and audio stop; on resume, the audio and
    /// game time go on and the resume notification goes out.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (Time.IsPaused == paused) return;
        if (paused)
        {
            Notify(true);
            Time.IsPaused = true;
            Audio.SetPaused(true);
        }
        else
        {
            Time.IsPaused = false;
            Audio.SetPaused(false);
            Notify(false);
        }
    }

    private void Notify(bool paused)
    {
        var snapshot = allComponents.ToArray();
        foreach (var c in snapshot)
            if (c.Awoken && !c.GameObject.IsDestroyed) c.OnApplicationPause(paused);
    }

    // ---- overlays and drawing ---------------------------------------------------------------

    public void AddOverlay(IOverlay overlay) { if (!overlays.Contains(overlay)) overlays.Add(overlay); }

    public void RemoveOverlay(IOverlay overlay) => overlays.Remove(overlay);

    /// <summary>Draws every shown widget in tree order (later siblings on top), then the overlays. The children of an
    /// object that clips them (<see cref="IClipChildren"/>) are drawn inside its clip only.</summary>
    public void Draw(IRenderer renderer)
    {
        for (int i = 0; i < roots.Count; i++) DrawTree(roots[i], renderer);
        for (int i = 0; i < overlays.Count; i++) overlays[i].Draw(renderer);
    }

    private static void DrawTree(GameObject obj, IRenderer renderer)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var comps = obj.Components;
        bool clipped = false;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IDrawable d) d.Draw(renderer);
            if (!clipped && comps[i] is IClipChildren c && c.TryGetClip(out var min, out var max))
            {
                renderer.PushClip(min, max);
                clipped = true;
            }
        }
        for (int i = 0; i < obj.ChildCount; i++) DrawTree(obj.GetChild(i), renderer);
        if (clipped) renderer.PopClip();
    }

    /// <summary>Finds the first object with this name anywhere in the level (tests and tools).</summary>
    public GameObject? Find(string name)
    {
        foreach (var r in roots)
        {
            if (r.Name == name) return r;
            var f = r.Find(name);
            if (f != null) return f;
        }
        return null;
    }
}
