namespace Lanefire.Engine;

/// <summary>A line of text in its rectangle. Set <see cref="Value"/> only when the shown text changes.</summary>
public sealed class Text : Widget
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    public override void Draw(IRenderer renderer)
    {
        if (Color.A <= 0f || Value.Length == 0) return;
        var (pos, size, _) = Placement();
        var pivot = Transform.Pivot;
        var center = pos + new System.Numerics.Vector2((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y);
        float scale = Transform.LossyScale.Y * Canvas.UnitsPerWorldUnit;
        renderer.DrawText(Value, center, size, FontSize * scale, Color, Align);
    }
}
