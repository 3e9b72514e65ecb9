using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using RImage = Raylib_cs.Image;

namespace Lanefire.Engine.Raylib;

public sealed class DesktopHostOptions
{
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public string Title { get; set; } = "Lanefire";

    /// <summary>The content folder: pictures, sounds and fonts load from here.</summary>
    public required string ContentRoot { get; set; }

    public required ILog Log { get; set; }

    /// <summary>Open the audio device (off for window tests that want no sound).</summary>
    public bool Audio { get; set; } = true;
}

/// <summary>
/// The desktop window. Each frame (see <see cref="Run"/>): poll input, step the world on the frame's
/// real duration, run the per-frame hook (the store flush), draw the canvas into a 1080 x 1920 render
/// texture, and present it letterboxed into the window. The window is resizable, F11 toggles full
/// screen, Esc is the game's key (not "close"), and losing focus or being minimised pauses the
/// application as a phone does; the loop keeps running meanwhile.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    /// <summary>A frame longer than this (a stall, a dragged window) counts as this long.</summary>
    public const float MaxFrameDelta = 0.25f;

    public const float ShakePixels = 6f;
    private const float ShakeHertz = 30f;

    private readonly ILog log;
    private readonly RaylibInput input = new();
    private RenderTexture2D canvas;
    private Letterbox box;
    private int appliedFps = -1;
    private bool hadFocus;
    private bool wasAway;
    private bool pausedByHost;
    private float shakeLeft;
    private float shakeLength;
    private float shakeClock;
    private bool closed;
    private string? pendingWindowCapture;

    private DesktopHost(DesktopHostOptions options)
    {
        log = options.Log;
        SetTraceLogLevel(TraceLogLevel.Warning);
        Audio = new RaylibAudioBackend(options.ContentRoot, log);
        // The mixer's first callback comes a second or two after opening: open it before anything else.
        if (options.Audio) Audio.Open();

        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(options.Width, options.Height, options.Title);
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(135, 240);
        canvas = LoadRenderTexture((int)Canvas.Width, (int)Canvas.Height);
        SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
        Renderer = new RaylibRenderer(options.ContentRoot, log);
        box = Letterbox.For(GetScreenWidth(), GetScreenHeight());
        SetTargetFPS(60);
    }

    /// <summary>
    /// Opens the window, or explains why it cannot: without a display server raylib would crash the
    /// process inside native code, so that is checked first.
    /// </summary>
    public static bool TryOpen(DesktopHostOptions options, [NotNullWhen(true)] out DesktopHost? host, out string error)
    {
        host = null;
        error = DisplayProblem() ?? "";
        if (error.Length > 0) return false;
        host = new DesktopHost(options);
        if (!IsWindowReady())
        {
            host.Dispose();
            host = null;
            error = "the window could not be opened (no usable OpenGL 3.3 context?)";
            return false;
        }
        return true;
    }

    /// <summary>Why no window can open here, or null when a display server is named.</summary>
    public static string? DisplayProblem()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return null;
        return "no display server: neither DISPLAY nor WAYLAND_DISPLAY is set (run under a desktop session, or xvfb-run)";
    }

    public RaylibAudioBackend Audio { get; }

    public RaylibRenderer Renderer { get; }

    /// <summary>Runs after every step (the store flush).</summary>
    public Action? AfterStep { get; set; }

    /// <summary>Runs once when the loop ends, before audio and window close (the final store flush).</summary>
    public Action? OnExit { get; set; }

    /// <summary>Runs after the canvas is drawn and before it is presented (screenshots at a time, say).</summary>
    public Action<DesktopHost>? AfterDraw { get; set; }

    public Letterbox Letterbox => box;

    /// <summary>
    /// Runs frames until the window is closed or <paramref name="shouldQuit"/> says so, then runs
    /// <see cref="OnExit"/> and closes audio and window.
    /// </summary>
    public void Run(World world, Func<bool>? shouldQuit = null)
    {
        try
        {
            while (!WindowShouldClose() && !(shouldQuit?.Invoke() ?? false)) Frame(world);
        }
        finally
        {
            try { OnExit?.Invoke(); }
            catch (Exception e) { log.Error($"exit hook failed: {e.Message}"); }
            Dispose();
        }
    }

    /// <summary>One frame: input, step, hook, draw, present.</summary>
    public void Frame(World world)
    {
        ApplyFrameRate(world);
        if (IsWindowResized()) box = Letterbox.For(GetScreenWidth(), GetScreenHeight());
        input.Poll(world.Input, box);
        if (input.FullScreenToggled) ToggleFullScreen();
        TrackFocus(world);

        float dt = Math.Clamp(GetFrameTime(), 0f, MaxFrameDelta);
        world.Step(dt);
        AfterStep?.Invoke();

        BeginTextureMode(canvas);
        ClearBackground(RColor.Black);
        // Colour blends as usual; alpha accumulates toward opaque, so translucent widgets do not punch
        // holes into the canvas that the window (or a capture) would show.
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        BeginBlendMode(BlendMode.CustomSeparate);
        world.Draw(Renderer);
        Renderer.ResetClips();
        EndBlendMode();
        EndTextureMode();
        AfterDraw?.Invoke(this);

        BeginDrawing();
        ClearBackground(RColor.Black);
        var (x, y, w, h) = box.Destination;
        var shake = ShakeOffset(dt);
        DrawTexturePro(canvas.Texture, new Rectangle(0, 0, Canvas.Width, -Canvas.Height),
            new Rectangle(x + shake.X, y + shake.Y, w, h), Vector2.Zero, 0, RColor.White);
        // Flush the batch so the capture sees this frame.
        if (pendingWindowCapture != null) { Rlgl.DrawRenderBatchActive(); CaptureWindowIfAsked(); }
        EndDrawing();
    }

    private void ApplyFrameRate(World world)
    {
        int fps = world.App.TargetFrameRate > 0 ? world.App.TargetFrameRate : 60;
        if (fps == appliedFps) return;
        appliedFps = fps;
        SetTargetFPS(fps);
    }

    private static void ToggleFullScreen()
    {
        // Borderless on the current monitor: no video mode change, and the letterbox follows the resize.
        ToggleBorderlessWindowed();
    }

    private void TrackFocus(World world)
    {
        bool focused = IsWindowFocused();
        bool minimised = IsWindowMinimized();
        if (focused) hadFocus = true;
        // A window that never had focus (a bare X server without a window manager) is not "away".
        bool away = minimised || (hadFocus && !focused);
        if (away == wasAway) return;
        wasAway = away;
        // Resume only a pause this host made: a full-screen ad pauses the application too, and coming
        // back to the window must not run the game under it.
        if (away)
        {
            pausedByHost = !world.Time.IsPaused;
            if (pausedByHost) world.SetApplicationPaused(true);
        }
        else
        {
            if (pausedByHost && world.Time.IsPaused) world.SetApplicationPaused(false);
            pausedByHost = false;
        }
    }

    // ---- vibration --------------------------------------------------------------------------------------

    /// <summary>Shakes the presented view for a moment (the desktop's vibration).</summary>
    public void Shake(float seconds)
    {
        if (seconds <= 0) return;
        if (seconds > shakeLeft) { shakeLeft = seconds; shakeLength = seconds; }
    }

    private Vector2 ShakeOffset(float dt)
    {
        if (shakeLeft <= 0) return Vector2.Zero;
        shakeLeft -= dt;
        shakeClock += dt;
        float fade = Math.Clamp(shakeLeft / shakeLength, 0, 1);
        float a = ShakePixels * fade;
        return new Vector2(a * MathF.Sin(shakeClock * ShakeHertz * MathF.Tau), a * 0.5f * MathF.Sin(shakeClock * ShakeHertz * 0.7f * MathF.Tau));
    }

    // ---- captures -----------------------------------------------------------------------------------------

    /// <summary>Writes the canvas as drawn (1080 x 1920) to a PNG file; call after a frame was drawn.</summary>
    public bool SaveCanvasPng(string fullPath)
    {
        var img = LoadImageFromTexture(canvas.Texture);
        ImageFlipVertical(ref img);
        bool ok = Export(img, fullPath);
        UnloadImage(img);
        return ok;
    }

    /// <summary>
    /// Writes what the window shows (bars included) to a PNG file, captured when the next frame is
    /// presented (the back buffer is undefined once presented, so it cannot be read afterwards).
    /// </summary>
    public void SaveWindowPng(string fullPath) => pendingWindowCapture = fullPath;

    private void CaptureWindowIfAsked()
    {
        if (pendingWindowCapture == null) return;
        var img = LoadImageFromScreen();
        Export(img, pendingWindowCapture);
        UnloadImage(img);
        pendingWindowCapture = null;
    }

    private bool Export(RImage img, string fullPath)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(fullPath));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        bool ok = ExportImage(img, Path.GetFullPath(fullPath));
        if (!ok) log.Warning($"could not write {fullPath}");
        return ok;
    }

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        Audio.Dispose();
        Renderer.Dispose();
        UnloadRenderTexture(canvas);
        if (IsWindowReady()) CloseWindow();
    }
}
