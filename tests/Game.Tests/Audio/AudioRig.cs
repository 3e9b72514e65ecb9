/*
 * Builds a world with the audio managers, their sources and named clips, and a device that records
 * commands instead of sounding them. Tests call the managers directly, advance time with Run and
 * read the outcome through Calls, the sources and the log. The device's wall clock and the world's
 * steps both move in Run, so nothing advances between calls unless a test asks for it.
 */
using Lanefire.Engine;
using Lanefire.Game.Audio;
using Lanefire.Game.Gameplay;
using Lanefire.Game.Tests.Harness;

namespace Lanefire.Game.Tests.Audio;

/// <summary>The three audio managers with their sources and named clips, on the recording device.</summary>
internal sealed class AudioRig
{
    /// <summary>
    /// The order is the index into the manager's clip array, so moving a name would hand its sound
    /// to another key. Indexes 0 and 5, "menu" and "gameover", are the music clips and are created
    /// as streamed.
    /// </summary>
    public static readonly string[] Keys = { "menu", "click", "confirm", "win", "lose", "gameover", "gameoverend", "start" };

    public AudioRig(IRandom? random = null)
    {
        // Must come before the world is built, as managers left in the static instances by an
        // earlier test would otherwise still be found.
        GameHarness.ForgetManagers();
        Device = new RecordingAudioBackend(new SeededRandom(11));
        World = new World(new Services { Store = Store, Log = Log, Audio = Device, App = App, Random = random ?? new SeededRandom(2) });
        World.Build(() =>
        {
            var root = World.CreateRoot("Managers");
            Gameplay = root.AddComponent<GamePlayUIManager>();
            Manager = root.AddComponent<AudioManager>();
            for (int i = 0; i < Keys.Length; i++) Manager.clip[i] = new AudioClip(Keys[i], 2f, streamed: i is 0 or 5);
            // The position in the array gives a source its role: 0 plays music, 1 the interface
            // effects and 2 the gun's hold sound.
            Manager.audioSource[0] = root.AddChild("Music").AddComponent<AudioSource>();
            Manager.audioSource[1] = root.AddChild("Effects").AddComponent<AudioSource>();
            Manager.audioSource[2] = root.AddChild("GunHold").AddComponent<AudioSource>();
            Tracks = root.AddComponent<AudioGamePlayManager>();
            Tracks.audioBeast = root.AddChild("Beast").AddComponent<AudioSource>();
            Tracks.audioLyrics = root.AddChild("Lyrics").AddComponent<AudioSource>();
            Tracks.audioSFX = root.AddChild("Miss").AddComponent<AudioSource>();
            for (int i = 0; i < 3; i++) Tracks.SFX[i] = new AudioClip("missnote" + (i + 1), 0.3f, false);
            Song = root.AddComponent<GamePlayAudioManager>();
        });
        // Reads the field at each query instead of a fixed time, so the device follows Run.
        Device.WallClock = () => now;
    }

    private double now;

    public World World { get; }
    public RecordingAudioBackend Device { get; }
    /// <summary>
    /// Initialised before the constructor body runs, which is what allows the services there to use
    /// it.
    /// </summary>
    public MemoryKeyValueStore Store { get; } = new();
    public MemoryLog Log { get; } = new();
    public NullApplicationServices App { get; } = new();
    /// <summary>
    /// Filled by the callback passed to Build in the constructor, hence the null-forgiving start
    /// value.
    /// </summary>
    public GamePlayUIManager Gameplay { get; private set; } = null!;
    public AudioManager Manager { get; private set; } = null!;
    public AudioGamePlayManager Tracks { get; private set; } = null!;
    public GamePlayAudioManager Song { get; private set; } = null!;

    public AudioSource Music => Manager.audioSource[0]!;
    public AudioSource Effects => Manager.audioSource[1]!;
    public AudioSource GunHold => Manager.audioSource[2]!;

    public void Run(double seconds)
    {
        // Rounds to whole frames at 60 per second, so 1.5 s is 90 steps. The clock moves before
        // each step, so the world's update already sees the new time.
        int frames = (int)Math.Round(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            now += 1.0 / 60;
            World.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Matches the source as well as the operation, so a Play on the music source is not counted
    /// for the effects.
    /// </summary>
    public IEnumerable<AudioCall> Calls(AudioOp op, AudioSource source) => Device.Calls.Where(c => c.Op == op && c.Source == source);
}
