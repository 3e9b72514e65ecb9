using System.Globalization;
using System.Numerics;
using Lanefire.Engine;

namespace Lanefire.Game.Gameplay;

/// <summary>
/// Brings the gun under every player note of its lane before the note arrives, without a touch: its area
/// lies in the lane a little above the gun's, so a head entering it moves the gun there. The distance
/// between the two areas is the lead; it must stay shorter than the closest two player notes of a chart,
/// or the gun would leave a note before shooting it.
/// </summary>
public sealed class AutoPlayGame : Component, ITriggerHandler
{
    public DragButtonController? player;

    private const string TagArrow = "Arrow";

    // The log line names the handle's position, which takes a handful of values: made again only when the
    // printed figures change (the position itself comes back through the canvas scale a few ulps off).
    private string? positionLine;
    private Vector2 positionLogged;

    // The line for where this area puts the handle, made before the first note arrives.
    protected override void Start()
    {
        if (player == null) return;
        var handle = player.Transform;
        var p = handle.Position;
        var at = new Vector3(Transform.Position.X, p.Y, p.Z);
        var local = handle.Parent?.InverseTransformPoint(at) ?? at;
        PositionLine(new Vector2(local.X, local.Y), player.GameObject.Name);
    }

    public void OnTriggerEnter2D(BoxArea2D other)
    {
        if (other.Tag != TagArrow || player == null) return;
        World.Log.Info("MoveToShoot");
        var handle = player.Transform;
        float x = Transform.Position.X;
        var p = handle.Position;
        handle.Position = new Vector3(x, p.Y, p.Z);
        World.Log.Info(PositionLine(handle.AnchoredPosition, player.GameObject.Name));
        var gun = player.gun2DObj;
        if (gun != null)
        {
            var g = gun.Transform.Position;
            gun.Transform.Position = new Vector3(x, g.Y, g.Z);
        }
        // The aiming gun faces the handle wherever it goes, as it does under a finger.
        player.ControlLookAt();
    }

    private string PositionLine(Vector2 at, string name)
    {
        var shown = new Vector2(MathF.Round(at.X, 1), MathF.Round(at.Y, 1));
        if (positionLine == null || shown != positionLogged)
        {
            positionLogged = shown;
            positionLine = string.Create(CultureInfo.InvariantCulture, $"PlayerPos({at.X:0.0}, {at.Y:0.0}) {name}");
        }
        return positionLine;
    }
}
