using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>One note object: a head and an optional hold line falling down a lane.</summary>
public sealed class ArrowController : Component, IPoolerObject, ITriggerHandler
{
    public List<Sprite?> imageArrow = new();
    public List<Sprite?> line = new();
    public List<Sprite?> imageArrowOpponent = new();
    public List<Sprite?> lineOpponent = new();
    public Image? arrowImage;
    public Image? lineImage;
    public Image? maskImage;
    public bool isOpponent;
    public int h;
    public float n;
    public Body2D? rb;
    public Body2D? rbLine;
    public float velocity;
    public BoxArea2D? colLine;
    public bool completeLine;
    public bool isShotted;
    public bool isPlayerShotted;

    public void OnObjectSpawn() { }

    public void SetInitImage(int h1, float n1, bool f1) { }

    public void OnTriggerEnter2D(BoxArea2D other) { }

    public void OnTriggerExit2D(BoxArea2D other) { }
}
