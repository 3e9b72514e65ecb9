namespace Lanefire.Engine;

/// <summary>A widget whose colour a tween can change (pictures, texts).</summary>
public interface IColored
{
    Color Color { get; set; }
}
