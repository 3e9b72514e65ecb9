namespace Lanefire.Engine;

/// <summary>
/// An object of the level: a name, a tag, a shown/hidden state, an ordered list of children (through
/// its <see cref="Transform"/>) and components.
/// Showing or hiding runs, at once and parent first, the show or hide handlers of every component whose
/// effective visibility changes (descendants included); showing a shown object, or hiding a hidden one,
/// does nothing. Hiding stops the timed sequences that the hidden components started.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public GameObject(string name, World world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        world.Register(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public World World { get; }
    public bool IsDestroyed { get; internal set; }
    public bool ActiveSelf => activeSelf;

    /// <summary>Shown, with every parent shown.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public GameObject? Parent => Transform.Parent?.GameObject;
    public int ChildCount => Transform.ChildCount;
    public GameObject GetChild(int index) => Transform.GetChild(index).GameObject;
    public IReadOnlyList<Component> Components => components;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t) return t;
        return null;
    }

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < ChildCount; i++)
        {
            var found = GetChild(i).GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    public GameObject AddChild(string name)
    {
        var child = new GameObject(name, World);
        child.SetParent(this, false);
        return child;
    }

    public void SetParent(GameObject? parent, bool worldPositionStays = true)
    {
        bool was = ActiveInHierarchy;
        Transform.SetParent(parent?.Transform, worldPositionStays);
        World.OnParentChanged(this);
        bool now = ActiveInHierarchy;
        if (was != now) World.PropagateActive(this, now);
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        bool was = ActiveInHierarchy;
        activeSelf = value;
        bool now = ActiveInHierarchy;
        if (was != now) World.PropagateActive(this, now);
    }

    public GameObject? Find(string childName)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            var c = GetChild(i);
            if (c.Name == childName) return c;
            var deeper = c.Find(childName);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public override string ToString() => Name;
}
