namespace Lanefire.Engine;

/// <summary>A sound file. Long clips (songs, music) stream; short ones are decoded whole by the device.</summary>
public sealed class AudioClip
{
    public AudioClip(string path, float length, bool streamed)
    {
        Path = path;
        Length = length;
        Streamed = streamed;
    }

    public string Path { get; }

    /// <summary>Length in seconds (0 when unknown).</summary>
    public float Length { get; }

    public bool Streamed { get; }

    /// <summary>The device's own handle, set on first use.</summary>
    public object? Handle { get; set; }

    public override string ToString() => Path;
}
