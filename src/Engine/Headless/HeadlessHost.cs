using System.Numerics;

namespace Lanefire.Engine;

/// <summary>
/// Runs a world without a window: fixed time steps, scripted pointer and key input, optional drawing
/// through a <see cref="NullRenderer"/>, and a hook after every frame (the store flush). Its wall clock
/// (<see cref="Now"/>) advances at the start of each frame, before the world steps, and drives a
/// <see cref="RecordingAudioBackend"/> that has no clock of its own.
/// Pointer positions are screen positions: canvas pixels, origin bottom-left, y up.
/// </summary>
public sealed class HeadlessHost
{
    public const double DefaultFrameDelta = 1.0 / 60;

    public HeadlessHost(World world, double frameDelta = DefaultFrameDelta)
    {
        if (frameDelta <= 0) throw new ArgumentOutOfRangeException(nameof(frameDelta));
        World = world;
        FrameDelta = frameDelta;
        if (world.Audio is RecordingAudioBackend { WallClock: null } device) device.WallClock = () => Now;
    }

    public World World { get; }

    /// <summary>Real seconds per frame.</summary>
    public double FrameDelta { get; set; }

    /// <summary>Simulated wall time, seconds.</summary>
    public double Now { get; private set; }

    public long Frames { get; private set; }

    /// <summary>Draw every frame (through <see cref="Renderer"/>), as the window would.</summary>
    public bool Draw { get; set; }

    public NullRenderer Renderer { get; } = new();

    /// <summary>Runs after every frame's step and drawing (the composition root's store flush).</summary>
    public Action? AfterFrame { get; set; }

    // ---- running ------------------------------------------------------------------------------

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames(FramesFor(seconds));

    /// <summary>Runs frames until the condition holds (checked before each frame); false when time ran out first.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        int limit = FramesFor(maxSeconds);
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    private int FramesFor(double seconds) => (int)Math.Ceiling(seconds / FrameDelta - 1e-6);

    private void Frame()
    {
        Now += FrameDelta;
        Frames++;
        World.Step((float)FrameDelta);
        if (Draw) World.Draw(Renderer);
        AfterFrame?.Invoke();
    }

    // ---- scripted input (dispatched in the next frame's input phase) ---------------------------

    public void PointerDown(Vector2 screen, int pointer = 0) => World.Input.PointerDown(pointer, screen);

    public void PointerMove(Vector2 screen, int pointer = 0) => World.Input.PointerMove(pointer, screen);

    public void PointerUp(Vector2 screen, int pointer = 0) => World.Input.PointerUp(pointer, screen);

    public void Press(Key key) => World.Input.KeyDown(key);

    public void Release(Key key) => World.Input.KeyUp(key);

    /// <summary>Presses at a screen position, holds it for <paramref name="holdFrames"/> frames, releases, and runs the release frame.</summary>
    public void Tap(Vector2 screen, int pointer = 0, int holdFrames = 1)
    {
        PointerDown(screen, pointer);
        RunFrames(holdFrames);
        PointerUp(screen, pointer);
        RunFrames(1);
    }

    /// <summary>Taps at a canvas point (origin at the canvas centre).</summary>
    public void TapCanvas(Vector2 canvas, int pointer = 0, int holdFrames = 1) =>
        Tap(Canvas.CanvasToScreen(canvas), pointer, holdFrames);

    /// <summary>Presses and releases a key, held for <paramref name="holdFrames"/> frames, and runs the release frame.</summary>
    public void TapKey(Key key, int holdFrames = 1)
    {
        Press(key);
        RunFrames(holdFrames);
        Release(key);
        RunFrames(1);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in a straight line to <paramref name="to"/> over <paramref name="frames"/> frames, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames, int pointer = 0)
    {
        if (frames < 1) frames = 1;
        PointerDown(from, pointer);
        RunFrames(1);
        for (int i = 1; i <= frames; i++)
        {
            PointerMove(Vector2.Lerp(from, to, i / (float)frames), pointer);
            RunFrames(1);
        }
        PointerUp(to, pointer);
        RunFrames(1);
    }
}
