using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// Pools of note, bubble and effect copies. Every copy is made on the manager's first frame and reused
/// in strict rotation (oldest first) for the rest of the run, so nothing is created during a song.
/// Placed on the gameplay screen: each showing of the screen starts with no note or bubble in view.
/// </summary>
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

    protected override void Awake() => Instance = this;

    protected override void OnEnable()
    {
        // Before the first frame the lists are still empty and this does nothing.
        for (int i = 0; i < listP.Count; i++) listP[i].SetActive(false);
        for (int i = 0; i < listT.Count; i++) listT[i].SetActive(false);
    }

    protected override void Start()
    {
        poolDictionary = new Dictionary<string, Queue<GameObject>>();
        var parent = GamePlayUI?.GameObject ?? GameObject;
        foreach (var pool in pools)
        {
            var queue = new Queue<GameObject>(Math.Max(pool.size, 1));
            if (pool.template == null)
            {
                World.Log.Error("pool " + pool.tag + " has no template");
                poolDictionary[pool.tag] = queue;
                continue;
            }
            for (int i = 0; i < pool.size; i++)
            {
                var copy = World.Instantiate(pool.template, parent);
                copy.SetActive(false);
                queue.Enqueue(copy);
                if (pool.tag == "arrow") listP.Add(copy);
                else if (pool.tag == "talk") listT.Add(copy);
            }
            poolDictionary[pool.tag] = queue;
        }
    }

    /// <summary>
    /// Hands out the next copy of pool <paramref name="tag"/> at a world position, turned by
    /// <paramref name="rotation"/> degrees about z; null when no pool has that tag (or the pool is empty).
    /// </summary>
    public GameObject? SpawnFromPool(string tag, Vector3 position, float rotation)
    {
        if (!poolDictionary.TryGetValue(tag, out var queue) || queue.Count == 0) return null;
        var copy = queue.Dequeue();
        // Hide then show, so a copy still on screen restarts from scratch (its contacts end, its handlers rerun).
        copy.SetActive(false);
        copy.SetActive(true);
        copy.Transform.Position = position;
        copy.Transform.RotationZ = rotation;
        copy.GetComponent<IPoolerObject>()?.OnObjectSpawn();
        queue.Enqueue(copy);
        return copy;
    }

    /// <summary>Stops every shown note; all notes fall at one velocity, so one saved value serves them all.</summary>
    public void PauseVelocityArrow()
    {
        for (int i = 0; i < listP.Count; i++)
        {
            var note = listP[i];
            if (!note.ActiveInHierarchy) continue;
            var body = note.GetComponent<Body2D>();
            if (body != null)
            {
                velocityArrow = new Vector3(body.Velocity.X, body.Velocity.Y, 0);
                body.Velocity = Vector2.Zero;
            }
            var lineBody = LineBody(note);
            if (lineBody != null) lineBody.Velocity = Vector2.Zero;
        }
    }

    public void ContinueVelocityArrow()
    {
        var v = new Vector2(velocityArrow.X, velocityArrow.Y);
        for (int i = 0; i < listP.Count; i++)
        {
            var note = listP[i];
            if (!note.ActiveInHierarchy) continue;
            var body = note.GetComponent<Body2D>();
            if (body != null) body.Velocity = v;
            var lineBody = LineBody(note);
            if (lineBody != null) lineBody.Velocity = v;
        }
    }

    private static Body2D? LineBody(GameObject note) => note.ChildCount > 1 ? note.GetChild(1).GetComponent<Body2D>() : null;
}
