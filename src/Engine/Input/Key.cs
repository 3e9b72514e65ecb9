namespace Lanefire.Engine;

/// <summary>The keys the game listens to.</summary>
public enum Key { None, D, F, J, K, Left, Down, Up, Right, Escape, Tab, F11, Enter, Space, Backspace, PageUp, PageDown, Home, End }

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

/// <summary>One finger on the screen this frame (the mouse counts as finger 0).</summary>
public struct Touch
{
    public int FingerId;
    public TouchPhase Phase;

    /// <summary>Screen position: canvas pixels, origin bottom-left, y up.</summary>
    public System.Numerics.Vector2 Position;
}
