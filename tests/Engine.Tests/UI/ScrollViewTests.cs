/*
 * Drives a ScrollView through a headless host with keys, wheel, drags and taps, then reads back
 * its offset, the items' canvas positions and the click counts. The constructor builds the
 * viewport, the content and ten button items, and runs one frame before a test starts. A larger
 * offset moves the content up, and the offset stays between 0 and the content height less the
 * viewport height. The drawing test swaps the host's output for a recorder that notes clip and
 * quad calls in order.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.UI;

/// <summary>
/// A viewport 400 high centred at the canvas origin (y −200..200) over ten items 100 high with 20 between
/// them: 1180 of content, so it scrolls by 780 at most.
/// </summary>
public class ScrollViewTests
{
    private const int Items = 10;
    private readonly World world = TestWorlds.Create();
    private readonly HeadlessHost host;
    private readonly ScrollView list = null!;
    /// <summary>
    /// One counter per item, raised by that item's button, so a test can tell which item was
    /// clicked and not just that one was.
    /// </summary>
    private readonly int[] clicks = new int[Items];
    private readonly GameObject[] items = new GameObject[Items];

    public ScrollViewTests()
    {
        host = new HeadlessHost(world);
        // A readonly field can't be assigned inside a lambda, so the component goes through this
        // local and reaches the field after Build.
        ScrollView? made = null;
        world.Build(() =>
        {
            var canvas = TestWorlds.CanvasRoot(world);
            var viewport = canvas.AddChild("Viewport");
            viewport.Transform.Size = new Vector2(600, 400);
            // This image is the quad drawn ahead of the clip in the drawing test.
            var catcher = viewport.AddComponent<Image>();
            catcher.RaycastTarget = true;
            var content = viewport.AddChild("Content");
            made = viewport.AddComponent<ScrollView>();
            made.Content = content;
            made.Spacing = 20;
            // 120 is one item plus one gap (100 + 20), so a line step moves the list by exactly
            // one item.
            made.LineStep = 120;
            made.WheelStep = 50;
            for (int i = 0; i < Items; i++)
            {
                var item = content.AddChild("Item" + i);
                item.Transform.Size = new Vector2(500, 100);
                item.AddComponent<Image>();
                // A for loop shares one variable among its closures. Capturing i itself would
                // leave every listener with 10, past the end of clicks.
                int k = i;
                item.AddComponent<Button>().OnClick.AddListener(() => clicks[k]++);
                items[i] = item;
            }
        });
        list = made!;
        host.RunFrames(1);
    }

    /// <summary>
    /// Canvas y points up from the centre, so item i sits at 150 − 120 × i + offset while no item
    /// is hidden.
    /// </summary>
    private Vector2 CentreOf(int item) => Canvas.WorldToCanvas(items[item].Transform.Position);

    [Fact]
    public void Items_stack_from_the_top_of_the_viewport_and_scroll_within_the_content()
    {
        // Ten items and nine gaps: 10 × 100 + 9 × 20 = 1180, and 1180 − 400 = 780.
        Assert.Equal(1180, list.ContentHeight, 3);
        Assert.Equal(780, list.MaxOffset, 3);
        Assert.Equal(new Vector2(0, 150), CentreOf(0));
        Assert.Equal(new Vector2(0, 30), CentreOf(1));

        // The new positions are read with no frame run in between.
        list.Offset = 120;
        Assert.Equal(new Vector2(0, 150), CentreOf(1));
        list.Offset = 5000;
        Assert.Equal(780, list.Offset, 3);
        // The last item ends flush with the viewport's bottom: 150 − 1080 + 780 = −150.
        Assert.Equal(new Vector2(0, -150), CentreOf(Items - 1));

        // An inactive item gives up its height and its gap: 9 × 100 + 8 × 20 = 1060. The offset of
        // 780 is then beyond the new limit and is pulled back to 1060 − 400 = 660.
        items[0].SetActive(false);
        host.RunFrames(1);
        Assert.Equal(1060, list.ContentHeight, 3);
        Assert.Equal(660, list.Offset, 3);
    }

    /// <summary>
    /// A page is the viewport's height, 400. Three pages would make 1200 and stop at 780, and a
    /// page up from the end gives 780 − 400 = 380.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.Down }, 120f)]
    [InlineData(new[] { Key.Down, Key.Down, Key.Up }, 120f)]
    [InlineData(new[] { Key.Up }, 0f)]
    [InlineData(new[] { Key.PageDown }, 400f)]
    [InlineData(new[] { Key.PageDown, Key.PageDown, Key.PageDown }, 780f)]
    [InlineData(new[] { Key.End, Key.PageUp }, 380f)]
    [InlineData(new[] { Key.End, Key.Home }, 0f)]
    public void The_keys_scroll_by_a_line_a_page_or_to_an_end(Key[] keys, float offset)
    {
        foreach (var k in keys) host.TapKey(k);
        Assert.Equal(offset, list.Offset, 3);
    }

    /// <summary>
    /// The offset moves against the wheel's sign by 50 a notch: −3 gives 150, −100 would give 5000
    /// and stops at 780, and 2 at the top stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-3f, 150f)]     // the wheel turned towards the player scrolls on
    [InlineData(-100f, 780f)]
    [InlineData(2f, 0f)]
    public void The_wheel_scrolls_by_its_step(float wheel, float offset)
    {
        world.Input.Scroll(wheel);
        host.RunFrames(1);
        Assert.Equal(offset, list.Offset, 3);
    }

    [Fact]
    public void A_drag_moves_the_list_with_the_finger_and_clicks_nothing()
    {
        var from = CentreOf(1);
        host.Drag(Canvas.CanvasToScreen(from), Canvas.CanvasToScreen(from + new Vector2(0, 250)), frames: 10);

        // The offset equals the full travel of 250, so the distance spent reaching the drag
        // threshold isn't lost.
        Assert.Equal(250, list.Offset, 2);
        Assert.All(clicks, c => Assert.Equal(0, c));
        Assert.False(list.IsDragging);
        Assert.False(items[1].GetComponent<Button>()!.IsPressed);
    }

    [Fact]
    public void A_press_that_moves_less_than_the_threshold_is_still_a_click()
    {
        var at = Canvas.CanvasToScreen(CentreOf(1));
        // The threshold is added after the conversion, so it is used here as a screen distance.
        host.Drag(at, at + new Vector2(0, list.DragThreshold / 2), frames: 3);

        Assert.Equal(0, list.Offset, 3);
        Assert.Equal(1, clicks[1]);
    }

    [Fact]
    public void An_item_is_drawn_and_pressed_only_inside_the_viewport()
    {
        // Item 3 spans y −160..−260: its centre lies below the viewport, still on the canvas.
        host.TapCanvas(CentreOf(3));
        Assert.Equal(0, clicks[3]);
        // The same kind of tap inside the viewport does count, which shows that the zero above
        // comes from the viewport's edge and not from taps failing to arrive.
        host.TapCanvas(CentreOf(1));
        Assert.Equal(1, clicks[1]);

        var renderer = new ClipRecorder();
        world.Draw(renderer);
        var expected = new List<string> { "quad", "push (-300, -200) (300, 200)" };
        // Items outside the viewport are still sent to the renderer, so all ten quads are expected
        // between push and pop; the clip is what cuts them.
        expected.AddRange(Enumerable.Repeat("quad", Items));
        expected.Add("pop");
        Assert.Equal(expected, renderer.Calls);
    }

    private sealed class ClipRecorder : IRenderer
    {
        public List<string> Calls { get; } = new();
        public void DrawQuad(Sprite? sprite, RectF source, Vector2 position, Vector2 size, Vector2 pivot, float rotation, Color color) => Calls.Add("quad");
        public void DrawRing(Vector2 center, float innerRadius, float outerRadius, float startAngle, float endAngle, Color color) { }
        public void DrawText(string text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align) { }
        public void DrawText(ReadOnlySpan<char> text, Vector2 center, Vector2 box, float fontSize, Color color, TextAlign align) { }
        public void DrawPolygon(ReadOnlySpan<Vector2> points, Color color) { }
        /// <summary>
        /// Rounding to whole numbers keeps small float errors from breaking the string comparison.
        /// </summary>
        public void PushClip(Vector2 min, Vector2 max) => Calls.Add($"push ({min.X:0}, {min.Y:0}) ({max.X:0}, {max.Y:0})");
        public void PopClip() => Calls.Add("pop");
    }
}
