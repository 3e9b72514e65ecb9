namespace Lanefire.Engine.Tests.Host;

/// <summary>A world playing one streamed song on the model device, with game time following the audio.</summary>
internal sealed class SongOnModelDevice
{
    public SongOnModelDevice(int seed, float songLength = 90f, bool syncClock = true)
    {
        Device = new RecordingAudioBackend(new SeededRandom(seed));
        World = new World(new Services { Audio = Device, Log = new MemoryLog() });
        Clock = new AudioSyncClock(Device.MasterPosition);
        if (syncClock) World.ClockSource = Clock;
        Host = new HeadlessHost(World);
        World.Build(() =>
        {
            var root = World.CreateRoot("Audio");
            Music = root.AddComponent<AudioSource>();
            Vocal = root.AddChild("Vocal").AddComponent<AudioSource>();
        });
        Clip = new AudioClip("songs/Test/beast.ogg", songLength, streamed: true);
        Music.Clip = Clip;
        Vocal.Clip = new AudioClip("songs/Test/lyrics.ogg", songLength, streamed: true);
    }

    public RecordingAudioBackend Device { get; }
    public World World { get; }
    public AudioSyncClock Clock { get; }
    public HeadlessHost Host { get; }
    public AudioSource Music { get; private set; } = null!;
    public AudioSource Vocal { get; private set; } = null!;
    public AudioClip Clip { get; }

    /// <summary>Game time when the song was started (the notes' time zero).</summary>
    public float PlayedAt { get; set; }

    public void Play()
    {
        PlayedAt = World.Time.Time;
        Music.Play();
        Vocal.Play();
    }

    /// <summary>Song time as the game sees it: game time since the play call.</summary>
    public double GameSongTime => World.Time.Time - PlayedAt;

    public double Heard => Device.HeardPosition(Music);

    /// <summary>Runs frames and returns the largest |game song time - heard position| over them.</summary>
    public double WorstErrorOver(double seconds)
    {
        double worst = 0;
        int frames = (int)Math.Round(seconds / Host.FrameDelta);
        for (int i = 0; i < frames && Music.IsPlaying; i++)
        {
            Host.RunFrames(1);
            if (Music.IsPlaying) worst = Math.Max(worst, Math.Abs(GameSongTime - Heard));
        }
        return worst;
    }
}
