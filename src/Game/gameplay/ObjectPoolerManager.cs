using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>Pools of note, bubble and effect copies, built once and handed out in rotation.</summary>
public sealed class ObjectPoolerManager : Component
{
    /// <summary>One authored pool.</summary>
    public sealed class Pool
    {
        public string tag = "";
        public Template? template;
        public int size;
    }

    public static ObjectPoolerManager? Instance;

    public Transform? GamePlayUI;
    public Vector3 velocityArrow;
    public List<GameObject> listP = new();
    public List<GameObject> listT = new();
    public List<Pool> pools = new();
    public Dictionary<string, Queue<GameObject>> poolDictionary = new();

    protected override void Awake() { }

    protected override void OnEnable() { }

    protected override void Start() { }

    /// <summary>Hands out the next copy of pool <paramref name="tag"/> at a world position, turned by <paramref name="rotation"/> degrees about z.</summary>
    public GameObject? SpawnFromPool(string tag, Vector3 position, float rotation) => null;

    public void PauseVelocityArrow() { }

    public void ContinueVelocityArrow() { }
}
