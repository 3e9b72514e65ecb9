using System.Globalization;

namespace Lanefire.Engine;

/// <summary>
/// A line of characters put together from words and numbers without making strings, for a
/// <see cref="Text"/> whose numbers change during a song:
/// <code>text.SetChars(line.Clear().Append("Score : ").Append(score).Span);</code>
/// Numbers print as their invariant-culture strings do (<c>ToString(CultureInfo.InvariantCulture)</c>:
/// a double in its shortest round-trip form). The buffer grows only for a longer line than any before.
/// </summary>
public sealed class CharLine
{
    private char[] chars;

    public CharLine(int capacity = 32) => chars = new char[Math.Max(1, capacity)];

    public int Length { get; private set; }

    public ReadOnlySpan<char> Span => chars.AsSpan(0, Length);

    public CharLine Clear()
    {
        Length = 0;
        return this;
    }

    public CharLine Append(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(chars.AsSpan(Length));
        Length += text.Length;
        return this;
    }

    /// <summary>One character (without this overload a char would print as its code, through int).</summary>
    public CharLine Append(char c)
    {
        Reserve(1);
        chars[Length++] = c;
        return this;
    }

    public CharLine Append(int value)
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(Length), out written, default, CultureInfo.InvariantCulture)) Grow();
        Length += written;
        return this;
    }

    public CharLine Append(double value)
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(Length), out written, default, CultureInfo.InvariantCulture)) Grow();
        Length += written;
        return this;
    }

    public CharLine Append(float value)
    {
        int written;
        while (!value.TryFormat(chars.AsSpan(Length), out written, default, CultureInfo.InvariantCulture)) Grow();
        Length += written;
        return this;
    }

    /// <summary>The line as a string (allocates: for tests and logs, not for frames).</summary>
    public override string ToString() => new(Span);

    private void Reserve(int more)
    {
        if (Length + more > chars.Length) Array.Resize(ref chars, Math.Max(chars.Length * 2, Length + more));
    }

    private void Grow() => Array.Resize(ref chars, chars.Length * 2);
}
