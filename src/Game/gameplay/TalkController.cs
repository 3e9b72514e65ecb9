using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>One judgement bubble: grows for 0.2 s while rising for 0.4 s above the receptors, then hides.</summary>
public sealed class TalkController : Component, IPoolerObject
{
    private static readonly Vector3 RisenPosition = new(0, 50, 0);

    private TweenHandle grow;
    private TweenHandle rise;
    private Action? hide;

    protected override void Awake()
    {
        hide = Hide;
        // Under the bubbles' parent from the start, so the parent's list of children is full before the
        // first song rather than growing at the song's first judgements.
        var talkPos = GamePlayUIManager.Ins?.talkPos;
        if (talkPos != null) GameObject.SetParent(talkPos.GameObject, true);
    }

    public void OnObjectSpawn()
    {
        // A copy taken over while still rising must not be hidden by its previous rise completing.
        grow.Kill();
        rise.Kill();
        var talkPos = GamePlayUIManager.Ins?.talkPos;
        if (talkPos != null) GameObject.SetParent(talkPos.GameObject, true);
        Transform.LocalScale = Vector3.Zero;
        grow = World.Tweens.Scale(Transform, Vector3.One, 0.2f);
        rise = World.Tweens.LocalMove(Transform, RisenPosition, 0.4f).OnComplete(hide!);
    }

    private void Hide() => GameObject.SetActive(false);
}
