namespace Lanefire.Game.Content;

/// <summary>One note of a chart: time in milliseconds, undivided type 0..7, hold length.</summary>
public sealed class Notes
{
    public float time;
    public int type;
    public float length;
}
