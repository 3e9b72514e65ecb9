using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Lanefire.Engine.Raylib;

/// <summary>
/// Turns raylib's input of one frame into the world's raw events. The mouse's left button is pointer 0;
/// real touch points are pointers 1 and up. Positions are mapped back through the letterbox into screen
/// coordinates (canvas pixels, origin bottom-left, y up); a press on the bars is ignored, while a pointer
/// already down keeps reporting, clamped to the canvas, so its release always arrives. Keys come from
/// raylib's key queue, so a key pressed and released within one frame is still seen (its release is sent
/// right after its press).
/// </summary>
internal sealed class RaylibInput
{
    private const int MaxTouches = 10;
    private const int FirstTouchPointer = 1;

    private static readonly (KeyboardKey Raylib, Key Ours)[] keys =
    [
        (KeyboardKey.D, Key.D), (KeyboardKey.F, Key.F), (KeyboardKey.J, Key.J), (KeyboardKey.K, Key.K),
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Down, Key.Down), (KeyboardKey.Up, Key.Up), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.PageUp, Key.PageUp),
        (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
    ];

    private readonly int[] touchIds = new int[MaxTouches];
    private readonly Vector2[] touchPositions = new Vector2[MaxTouches];
    private int touchCount;
    private readonly int[] seenIds = new int[MaxTouches];
    private readonly Vector2[] seenPositions = new Vector2[MaxTouches];
    private bool mouseHeld;
    private Vector2 mouseLast;

    /// <summary>F11 was pressed this frame (the host toggles full screen itself).</summary>
    public bool FullScreenToggled { get; private set; }

    public static Key Map(KeyboardKey k)
    {
        foreach (var (r, o) in keys) if (r == k) return o;
        return Key.None;
    }

    public void Poll(InputSystem input, Letterbox box)
    {
        PollKeys(input);
        PollMouse(input, box);
        PollTouches(input, box);
        float wheel = GetMouseWheelMove();
        if (wheel != 0) input.Scroll(wheel);
    }

    private void PollKeys(InputSystem input)
    {
        FullScreenToggled = false;
        int code;
        while ((code = GetKeyPressed()) != 0)
        {
            var rk = (KeyboardKey)code;
            if (rk == KeyboardKey.F11) { FullScreenToggled = true; continue; }
            var k = Map(rk);
            if (k == Key.None) continue;
            input.KeyDown(k);
            if (!IsKeyDown(rk)) input.KeyUp(k);
        }
        foreach (var (r, o) in keys)
            if (IsKeyReleased(r)) input.KeyUp(o);
    }

    private void PollMouse(InputSystem input, Letterbox box)
    {
        bool down = IsMouseButtonDown(MouseButton.Left);
        var window = GetMousePosition();
        var screen = box.WindowToScreen(window, out bool inside);
        if (down && !mouseHeld)
        {
            if (!inside) return;
            mouseHeld = true;
            mouseLast = screen;
            input.PointerDown(0, screen);
        }
        else if (down && mouseHeld)
        {
            if (screen != mouseLast) input.PointerMove(0, screen);
            mouseLast = screen;
        }
        else if (!down && mouseHeld)
        {
            mouseHeld = false;
            input.PointerUp(0, screen);
        }
    }

    private void PollTouches(InputSystem input, Letterbox box)
    {
        int n = Math.Min(GetTouchPointCount(), MaxTouches);
        var mouse = GetMousePosition();
        int seen = 0;
        for (int i = 0; i < n; i++)
        {
            var p = GetTouchPosition(i);
            // The desktop mirrors the mouse as touch 0; that one is already pointer 0.
            if (IsMouseButtonDown(MouseButton.Left) && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            seenIds[seen] = GetTouchPointId(i);
            seenPositions[seen] = p;
            seen++;
        }

        // Ended: known before, not seen now.
        for (int k = touchCount - 1; k >= 0; k--)
        {
            if (IndexOf(seenIds, seen, touchIds[k]) >= 0) continue;
            input.PointerUp(FirstTouchPointer + touchIds[k], box.WindowToScreen(touchPositions[k], out _));
            touchIds[k] = touchIds[touchCount - 1];
            touchPositions[k] = touchPositions[touchCount - 1];
            touchCount--;
        }

        for (int s = 0; s < seen; s++)
        {
            int id = seenIds[s];
            var screen = box.WindowToScreen(seenPositions[s], out bool inside);
            int k = IndexOf(touchIds, touchCount, id);
            if (k < 0)
            {
                if (!inside || touchCount == MaxTouches) continue;
                touchIds[touchCount] = id;
                touchPositions[touchCount] = seenPositions[s];
                touchCount++;
                input.PointerDown(FirstTouchPointer + id, screen);
            }
            else if (touchPositions[k] != seenPositions[s])
            {
                touchPositions[k] = seenPositions[s];
                input.PointerMove(FirstTouchPointer + id, screen);
            }
        }
    }

    private static int IndexOf(int[] ids, int count, int id)
    {
        for (int i = 0; i < count; i++) if (ids[i] == id) return i;
        return -1;
    }
}
