using Lanefire.Engine;

namespace Lanefire.Game.Shell;

/// <summary>
/// Single-instance base of the managers: at creation the object registers itself as the instance of
/// <typeparamref name="T"/>, replacing any earlier one without a check; on destruction it clears the
/// registration only when it is still the registered one.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    private static T? instance;

    /// <summary>The registered instance, or null.</summary>
    public static T? Ins => instance;

    /// <summary>Authored: survive the loading of another level (the game loads none).</summary>
    public bool needDontDestroy;

    /// <summary>True when the object is marked to survive level loads.</summary>
    public bool MarkedDontDestroy { get; private set; }

    protected override void Awake()
    {
        instance = (T)this;
        if (needDontDestroy) MarkedDontDestroy = true;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Forgets the registration (a fresh level in tests).</summary>
    internal static void ResetInstance() => instance = null;
}
