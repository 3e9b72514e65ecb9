namespace Lanefire.WindowTests;

/// <summary>A test that opens the real game window: skipped, saying why, where no display server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (GameProcess.DisplayProblem() is { } why) Skip = why;
    }
}
