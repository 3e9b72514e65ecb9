/*
 * Sets a Text component either through its Value string or through SetChars, and checks that Value
 * and the drawn text both follow the latest call. One instance goes through shorter, longer, equal
 * and empty contents in turn, so characters left from an earlier step would show up. The second
 * test feeds it from a reused CharLine and measures that changing and drawing the text allocates
 * nothing.
 */
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.UI;

/// <summary>A text shown from characters it keeps reads and draws the same as one set as a string.</summary>
public class TextTests
{
    private readonly World world = TestWorlds.Create();
    private readonly Text text;

    public TextTests()
    {
        var canvas = TestWorlds.CanvasRoot(world);
        var obj = canvas.AddChild("line");
        obj.Transform.Size = new System.Numerics.Vector2(600, 40);
        text = obj.AddComponent<Text>();
    }

    /// <summary>
    /// Requires exactly one drawn text, so it can't serve the empty case, which looks at its own
    /// recorder.
    /// </summary>
    private string Drawn()
    {
        var r = new RecordingRenderer();
        world.Draw(r);
        return Assert.Single(r.Texts);
    }

    [Fact]
    public void Value_and_drawing_follow_whichever_way_the_text_was_set_last()
    {
        char[] source = "Score : 10 | Misses : 0".ToCharArray();
        text.SetChars(source);
        // Index 8 is the 1 of "10", so a shared array would read "90".
        source[8] = '9'; // the text keeps its own copy
        Assert.Equal("Score : 10 | Misses : 0", text.Value);
        Assert.Equal("Score : 10 | Misses : 0", Drawn());

        text.SetChars("Score : 2");                       // shorter, in the same buffer
        Assert.Equal("Score : 2", Drawn());
        Assert.Equal("Score : 2", text.Value);

        text.Value = "Paused";
        Assert.Equal("Paused", text.Value);
        Assert.Equal("Paused", Drawn());

        text.SetChars("Paused");                          // the same characters as the string before
        Assert.Equal("Paused", text.Value);
        text.SetChars("Accuracy : 97.5% and a line much longer than any before it");
        Assert.Equal("Accuracy : 97.5% and a line much longer than any before it", text.Value);
        Assert.Equal("Accuracy : 97.5% and a line much longer than any before it", Drawn());

        text.SetChars("");
        Assert.Equal("", text.Value);
        var r = new RecordingRenderer();
        world.Draw(r);
        Assert.Empty(r.Texts);
    }

    [Fact]
    public void Changing_and_drawing_the_characters_allocates_nothing_once_the_buffer_has_room()
    {
        var line = new CharLine();
        var renderer = new NullRenderer();
        // int.MinValue has the longest text an int can have, 11 characters, so both buffers have
        // enough room before counting starts. The draw gets first-use costs out of the way too.
        text.SetChars(line.Clear().Append("Score : ").Append(int.MinValue).Span);
        world.Draw(renderer);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Fifty different scores, 0 to 490, so each round brings a real change of text.
        for (int score = 0; score < 500; score += 10)
        {
            text.SetChars(line.Clear().Append("Score : ").Append(score).Span);
            world.Draw(renderer);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Value yields a string, so it is read only after the allocation count has been taken.
        Assert.Equal("Score : 490", text.Value);
    }
}
