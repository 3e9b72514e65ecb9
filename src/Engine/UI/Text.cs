namespace Lanefire.Engine;

/// <summary>
/// A line of text in its rectangle. Set <see cref="Value"/> only when the shown text changes; text that
/// changes during a song (a score) goes through <see cref="SetChars"/>, which copies into a buffer the
/// widget keeps, so no string is made for it.
/// </summary>
public sealed class Text : Widget
{
    private string value = "";
    private char[] chars = [];
    private int length;
    private bool showsChars;
    // Set when the buffer changed after the string was last made; the string is made only when read.
    private bool valueStale;

    /// <summary>The shown text. After <see cref="SetChars"/> the string is made on the first read (not in a frame).</summary>
    public string Value
    {
        get
        {
            if (valueStale)
            {
                value = new string(chars, 0, length);
                valueStale = false;
            }
            return value;
        }
        set
        {
            this.value = value ?? "";
            showsChars = false;
            valueStale = false;
        }
    }

    /// <summary>The shown characters, whichever way they were set.</summary>
    public ReadOnlySpan<char> Chars => showsChars ? chars.AsSpan(0, length) : value.AsSpan();

    public float FontSize { get; set; } = 48f;
    public TextAlign Align { get; set; } = TextAlign.Center;

    /// <summary>
    /// Shows a copy of <paramref name="text"/>. The buffer grows only for a longer text than any before
    /// (to twice its length), so a line whose numbers change reuses it.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (showsChars && text.SequenceEqual(chars.AsSpan(0, length))) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(chars);
        length = text.Length;
        showsChars = true;
        valueStale = true;
    }

    public override void Draw(IRenderer renderer)
    {
        var shown = Chars;
        if (Color.A <= 0f || shown.Length == 0) return;
        var (pos, size, _) = Placement();
        var pivot = Transform.Pivot;
        var center = pos + new System.Numerics.Vector2((0.5f - pivot.X) * size.X, (0.5f - pivot.Y) * size.Y);
        float scale = Transform.LossyScale.Y * Canvas.UnitsPerWorldUnit;
        // A string set through Value keeps its identity, so a renderer can keep what it made from it.
        if (showsChars) renderer.DrawText(shown, center, size, FontSize * scale, Color, Align);
        else renderer.DrawText(value, center, size, FontSize * scale, Color, Align);
    }
}
