/*
 * Checks how pointer and key events queued on world.Input reach widgets, touches and key lists
 * when the world is stepped. Widgets are squares on a canvas, and their Catcher components write
 * what they receive into a shared journal, so the tests compare both the receiver and the order of
 * events. Input calls only queue something; a Step has to follow before anything can be asserted.
 * xUnit creates a new instance of the class for each test, so world, journal and canvas start
 * fresh.
 */
using System.Numerics;
using Lanefire.Engine.Tests.Support;

namespace Lanefire.Engine.Tests.Input;

public class PointerRoutingTests
{
    private sealed class Catcher : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public Journal Journal = null!;
        public void OnPointerDown(PointerEventData e) => Journal.Add($"{GameObject.Name} down {e.PointerId}");
        public void OnPointerUp(PointerEventData e) => Journal.Add($"{GameObject.Name} up {e.PointerId}");
        public void OnPointerClick(PointerEventData e) => Journal.Add($"{GameObject.Name} click {e.PointerId}");
    }

    private readonly World world = TestWorlds.Create();
    private readonly Journal journal = new();
    private readonly GameObject canvas;

    public PointerRoutingTests() => canvas = TestWorlds.CanvasRoot(world);

    /// <summary>
    /// Position is relative to the parent. Catching and handling are separate switches: catches
    /// decides whether the image stops a press, handler whether the object has a Catcher to log it.
    /// </summary>
    private GameObject Widget(GameObject parent, string name, float x, float y, float size = 100, bool catches = true, bool handler = true)
    {
        var obj = parent.AddChild(name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0);
        obj.Transform.Size = new Vector2(size, size);
        obj.AddComponent<Image>().RaycastTarget = catches;
        if (handler) obj.AddComponent(new Catcher { Journal = journal });
        return obj;
    }

    /// <summary>
    /// Press and release get a frame each. Coordinates are canvas units, which TestWorlds.Screen
    /// turns into a screen position.
    /// </summary>
    private void Tap(int id, float x, float y)
    {
        world.Input.PointerDown(id, TestWorlds.Screen(x, y));
        world.Step(TestWorlds.Frame);
        world.Input.PointerUp(id, TestWorlds.Screen(x, y));
        world.Step(TestWorlds.Frame);
    }

    [Fact]
    public void The_topmost_catching_widget_gets_the_press_and_later_siblings_are_on_top()
    {
        var first = Widget(canvas, "first", 0, 0);
        Widget(first, "firstChild", 0, 0);
        Widget(canvas, "second", 40, 0);

        // With a size of 100, x = 20 lies inside all three widgets and "second" wins, even over
        // the child of its earlier sibling. x = -40 is left of "second", which begins at -10, so
        // there the child wins over its parent.
        Tap(0, 20, 0);
        Tap(0, -40, 0);

        Assert.Equal(
            new[] { "second down 0", "second up 0", "second click 0", "firstChild down 0", "firstChild up 0", "firstChild click 0" },
            journal.Lines);
    }

    [Fact]
    public void A_widget_that_does_not_catch_touches_lets_them_through()
    {
        Widget(canvas, "below", 0, 0);
        // "glass" comes later and would win the press if it caught touches.
        Widget(canvas, "glass", 0, 0, catches: false);

        Tap(0, 0, 0);

        Assert.Equal(new[] { "below down 0", "below up 0", "below click 0" }, journal.Lines);
    }

    [Fact]
    public void A_catching_widget_without_handlers_passes_the_press_up_to_its_parent_and_blocks_what_is_below()
    {
        Widget(canvas, "below", 0, 0);
        var panel = Widget(canvas, "panel", 0, 0, size: 400);
        // The label lies on top of the panel and catches the press but has no handler, so the
        // press climbs to the panel.
        Widget(panel, "label", 0, 0, handler: false);
        Widget(canvas, "under", 300, 300);
        // The blocker's parent is the canvas, which has no handler either, so the second tap is
        // logged by nobody, although "under" lies at the same place. The panel reaches only to 200
        // and plays no part there.
        Widget(canvas, "blocker", 300, 300, handler: false);

        Tap(0, 0, 0);
        Tap(0, 300, 300);

        Assert.Equal(new[] { "panel down 0", "panel up 0", "panel click 0" }, journal.Lines);
    }

    [Fact]
    public void Hidden_widgets_catch_nothing()
    {
        Widget(canvas, "below", 0, 0);
        var top = Widget(canvas, "top", 0, 0);
        top.SetActive(false);

        Tap(0, 0, 0);

        Assert.Equal(new[] { "below down 0", "below up 0", "below click 0" }, journal.Lines);
    }

    [Fact]
    public void The_up_goes_to_the_press_target_and_clicks_only_over_it()
    {
        Widget(canvas, "a", 0, 0);
        Widget(canvas, "b", 300, 0);

        world.Input.PointerDown(0, TestWorlds.Screen(0, 0));
        world.Input.PointerMove(0, TestWorlds.Screen(300, 0));
        world.Step(TestWorlds.Frame);
        // Released over "b", which gets nothing because it was never pressed; "a" gets the up but
        // no click.
        world.Input.PointerUp(0, TestWorlds.Screen(300, 0));
        world.Step(TestWorlds.Frame);

        Assert.Equal(new[] { "a down 0", "a up 0" }, journal.Lines);
    }

    [Fact]
    public void Fingers_are_routed_each_to_its_own_press_target()
    {
        Widget(canvas, "a", 0, 0);
        Widget(canvas, "b", 300, 0);

        world.Input.PointerDown(1, TestWorlds.Screen(0, 0));
        world.Input.PointerDown(2, TestWorlds.Screen(300, 0));
        world.Step(TestWorlds.Frame);
        // Released in the reverse order of the presses: the journal must follow the order of the
        // calls, with each click directly after its own up.
        world.Input.PointerUp(2, TestWorlds.Screen(300, 0));
        world.Input.PointerUp(1, TestWorlds.Screen(0, 0));
        world.Step(TestWorlds.Frame);

        Assert.Equal(new[] { "a down 1", "b down 2", "b up 2", "b click 2", "a up 1", "a click 1" }, journal.Lines);
    }

    [Fact]
    public void A_button_clicks_and_a_button_that_cannot_be_used_does_not()
    {
        var obj = canvas.AddChild("button");
        // Neither the size nor RaycastTarget is set, so the first click also depends on defaults
        // that catch a press at (10, 10).
        obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Tap(0, 10, 10);
        button.Interactable = false;
        Tap(0, 10, 10);

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Snapshot of the current touches in index order, so the tests also fix the order in which
    /// touches are listed.
    /// </summary>
    private List<(int Id, TouchPhase Phase)> Touches()
    {
        var list = new List<(int, TouchPhase)>();
        for (int i = 0; i < world.Input.TouchCount; i++) list.Add((world.Input.GetTouch(i).FingerId, world.Input.GetTouch(i).Phase));
        return list;
    }

    [Fact]
    public void Touches_carry_finger_ids_and_go_through_their_phases()
    {
        world.Input.PointerDown(3, TestWorlds.Screen(0, 0));
        world.Step(TestWorlds.Frame);
        Assert.Equal(new[] { (3, TouchPhase.Began) }, Touches());

        world.Input.PointerDown(7, TestWorlds.Screen(100, 0));
        world.Step(TestWorlds.Frame);
        Assert.Equal(new[] { (3, TouchPhase.Stationary), (7, TouchPhase.Began) }, Touches());

        world.Input.PointerMove(3, TestWorlds.Screen(50, 0));
        world.Input.PointerUp(7, TestWorlds.Screen(100, 0));
        world.Step(TestWorlds.Frame);
        // An ended touch is still listed for the frame of its release and is gone in the next one,
        // while finger 3 falls back to Stationary once it stops moving.
        Assert.Equal(new[] { (3, TouchPhase.Moved), (7, TouchPhase.Ended) }, Touches());
        Assert.Equal(TestWorlds.Screen(50, 0), world.Input.GetTouch(0).Position);

        world.Step(TestWorlds.Frame);
        Assert.Equal(new[] { (3, TouchPhase.Stationary) }, Touches());
    }

    /// <summary>
    /// Began and Ended are spread over two frames, because a touch shows one phase per frame and
    /// code that polls touches would otherwise miss the press.
    /// </summary>
    [Fact]
    public void A_press_and_release_in_one_frame_give_began_then_ended_next_frame()
    {
        world.Input.PointerDown(0, TestWorlds.Screen(0, 0));
        world.Input.PointerUp(0, TestWorlds.Screen(0, 0));

        world.Step(TestWorlds.Frame);
        Assert.Equal(new[] { (0, TouchPhase.Began) }, Touches());
        world.Step(TestWorlds.Frame);
        Assert.Equal(new[] { (0, TouchPhase.Ended) }, Touches());
        world.Step(TestWorlds.Frame);
        Assert.Empty(Touches());
    }

    [Fact]
    public void Is_pointer_over_widget_is_true_only_over_a_shown_widget_that_catches_touches()
    {
        // Has no handler on purpose: being over a widget depends on catching touches, not on
        // reacting to them.
        Widget(canvas, "catching", 0, 0, handler: false);
        Widget(canvas, "glass", 300, 0, catches: false);

        world.Input.PointerDown(1, TestWorlds.Screen(0, 0));
        world.Input.PointerDown(2, TestWorlds.Screen(300, 0));
        // Pointer 3 is down over empty canvas, whereas pointer 9, asked about below, was never
        // pressed at all.
        world.Input.PointerDown(3, TestWorlds.Screen(-300, 0));
        world.Step(TestWorlds.Frame);

        Assert.True(world.Input.IsPointerOverWidget(1));
        Assert.False(world.Input.IsPointerOverWidget(2));
        Assert.False(world.Input.IsPointerOverWidget(3));
        Assert.False(world.Input.IsPointerOverWidget(9));
    }

    /// <summary>
    /// Unlike a touch, a key may appear as pressed and released in the same frame, since the two
    /// are kept in separate lists. D is pressed before J, and the list keeps that order.
    /// </summary>
    [Fact]
    public void Keys_pressed_and_released_in_one_frame_are_both_seen()
    {
        world.Input.KeyDown(Key.D);
        world.Input.KeyUp(Key.D);
        world.Input.KeyDown(Key.J);
        world.Step(TestWorlds.Frame);

        Assert.Equal(new[] { Key.D, Key.J }, world.Input.KeysPressedThisFrame);
        Assert.Equal(new[] { Key.D }, world.Input.KeysReleasedThisFrame);
        Assert.True(world.Input.IsKeyHeld(Key.J));

        world.Step(TestWorlds.Frame);
        // The list covers one frame only: J has not been released, yet it no longer counts as
        // pressed this frame.
        Assert.Empty(world.Input.KeysPressedThisFrame);
    }
}
