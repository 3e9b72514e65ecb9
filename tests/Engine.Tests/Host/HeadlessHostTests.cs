/*
 * Checks the host that steps a World in fixed frames without a window, and the helpers that feed
 * it taps, drags and keys. The tests run frames through the host and then read the world's frame
 * count, its input state or the clock of the audio device. Where the order of frames matters, an
 * AfterFrame hook samples the input once per frame, since a phase or key edge lasts for a single
 * frame.
 */
using System.Numerics;

namespace Lanefire.Engine.Tests.Host;

public class HeadlessHostTests
{
    private static (HeadlessHost host, World world) Make()
    {
        var world = new World(new Services { Log = new MemoryLog() });
        return (new HeadlessHost(world), world);
    }

    /// <summary>
    /// Expected frames are seconds * 60. The 0.01 s case is only 0.6 of a frame and still has to
    /// run one whole frame.
    /// </summary>
    [Theory]
    [InlineData(1.0, 60)]
    [InlineData(0.5, 30)]
    [InlineData(0.01, 1)]
    public void Run_seconds_runs_whole_frames_of_the_fixed_step(double seconds, int frames)
    {
        var (host, world) = Make();
        int hooked = 0;
        host.AfterFrame = () => hooked++;

        host.RunSeconds(seconds);

        Assert.Equal(frames, world.Time.FrameCount);
        Assert.Equal(frames, hooked);
        Assert.Equal(frames / 60.0, host.Now, 1e-9);
    }

    [Fact]
    public void Run_until_stops_at_the_condition_or_at_the_time_limit()
    {
        var (host, world) = Make();
        Assert.True(host.RunUntil(() => world.Time.FrameCount == 10, 5));
        Assert.Equal(10, world.Time.FrameCount);
        // This condition never holds, so the 1 s limit ends the run after 60 more frames: 10 + 60
        // = 70.
        Assert.False(host.RunUntil(() => false, 1));
        Assert.Equal(70, world.Time.FrameCount);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_once()
    {
        var (host, world) = Make();
        Button button = null!;
        world.Build(() =>
        {
            var canvas = world.CreateRoot("Canvas");
            // Undoes the canvas scale, so that sizes and tap positions can be given in canvas
            // units.
            canvas.Transform.LocalScale = new Vector3(1 / Canvas.UnitsPerWorldUnit);
            var obj = canvas.AddChild("Play");
            obj.Transform.Size = new Vector2(200, 100);
            obj.AddComponent<Image>().RaycastTarget = true;
            button = obj.AddComponent<Button>();
        });
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The button is 200 wide and sits at the origin, so a tap at x = 300 misses it and only
        // the second tap may count.
        host.TapCanvas(new Vector2(300, 0));
        host.TapCanvas(Vector2.Zero);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_drag_moves_the_finger_and_ends_it_where_it_was_released()
    {
        var (host, world) = Make();
        var seen = new List<(TouchPhase, float)>();
        host.AfterFrame = () =>
        {
            for (int i = 0; i < world.Input.TouchCount; i++)
                if (world.Input.GetTouch(i).FingerId == 3) seen.Add((world.Input.GetTouch(i).Phase, MathF.Round(world.Input.GetTouch(i).Position.X)));
        };

        // 300 units over 3 frames make 100 per frame. The release takes a frame of its own, so 400
        // is seen twice, first as Moved and then as Ended.
        host.Drag(new Vector2(100, 100), new Vector2(400, 100), frames: 3, pointer: 3);

        Assert.Equal(
            [(TouchPhase.Began, 100f), (TouchPhase.Moved, 200f), (TouchPhase.Moved, 300f), (TouchPhase.Moved, 400f), (TouchPhase.Ended, 400f)],
            seen);
    }

    [Fact]
    public void A_key_tap_is_pressed_in_one_frame_and_released_in_a_later_one()
    {
        var (host, world) = Make();
        var pressed = new List<long>();
        var released = new List<long>();
        host.AfterFrame = () =>
        {
            if (world.Input.KeysPressedThisFrame.Contains(Key.F)) pressed.Add(world.Time.FrameCount);
            if (world.Input.KeysReleasedThisFrame.Contains(Key.F)) released.Add(world.Time.FrameCount);
        };

        // The press lands in frame 1 and the release 3 frames later, in frame 4.
        host.TapKey(Key.F, holdFrames: 3);

        Assert.Equal([1L], pressed);
        Assert.Equal([4L], released);
        Assert.False(world.Input.IsKeyHeld(Key.F));
    }

    [Fact]
    public void The_host_clock_drives_a_recording_device()
    {
        var device = new RecordingAudioBackend(new SeededRandom(1));
        // The host is given only the world, so the device must get its time through the world's
        // services: 30 / 120 = 0.25 s.
        var host = new HeadlessHost(new World(new Services { Audio = device }), frameDelta: 1.0 / 120);
        host.RunFrames(30);
        Assert.Equal(0.25, device.Now, 1e-9);
    }
}
