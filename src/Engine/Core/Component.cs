using System.Collections;

namespace Lanefire.Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Handler order, enforced by <see cref="World"/>:
/// <list type="number">
/// <item><see cref="Awake"/>: once, right after the level (or the copied template) is built, shown or hidden.</item>
/// <item><see cref="OnEnable"/> / <see cref="OnDisable"/>: each time the object's effective visibility changes,
/// parent first; after Awake for objects that start shown.</item>
/// <item><see cref="Start"/>: the component's first frame, before its first <see cref="Update"/>, only while shown.</item>
/// <item><see cref="Update"/>: once per frame while shown.</item>
/// <item><see cref="OnDestroy"/>: when a deferred destroy removes the object.</item>
/// </list>
/// </summary>
public abstract class Component
{
    private GameObject? gameObject;

    public GameObject GameObject => gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public World World => GameObject.World;
    public bool IsActive => gameObject != null && gameObject.ActiveInHierarchy;

    internal bool Awoken;
    internal bool Started;

    /// <summary>The show handler ran and the matching hide handler has not: hide handlers only follow show handlers.</summary>
    internal bool ShowHandled;

    internal void Attach(GameObject owner) => gameObject = owner;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Application pause (true) and resume (false) notifications.</summary>
    protected internal virtual void OnApplicationPause(bool paused) { }

    /// <summary>Starts a timed sequence owned by this component; it stops when the component's object is hidden.</summary>
    public SequenceHandle StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    public void StopSequence(SequenceHandle handle) => World.Sequences.Stop(handle);

    public void StopAllSequences() => World.Sequences.StopAll(this);
}
