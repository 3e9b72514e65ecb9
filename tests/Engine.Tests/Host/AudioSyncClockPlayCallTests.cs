namespace Lanefire.Engine.Tests.Host;

/// <summary>
/// A game starts its song on the first frame its own clock has passed the song's start, so at the play call
/// that clock already reads up to a frame into the song while the sound starts from the top.
/// </summary>
public class AudioSyncClockPlayCallTests
{
    // The clock keeps within about 2 ms of the heard song on the model device; a lead left in would show whole.
    private const double Tight = 0.003;

    [Theory]
    [InlineData(1, 0.0)]
    [InlineData(1, 0.008)]
    [InlineData(1, 0.016)]
    [InlineData(4, 0.016)]   // a long start delay
    [InlineData(12, 0.012)]
    public void The_games_clock_past_the_start_at_the_play_call_is_steered_onto_the_heard_song(int seed, double lead)
    {
        var song = new SongOnModelDevice(seed, syncClock: false);
        song.World.ClockSource = new AudioSyncClock(song.Device.MasterPosition, songClock: () => song.GameSongTime);
        song.Host.RunSeconds(1);
        song.Play();
        song.PlayedAt -= (float)lead;
        song.Host.RunSeconds(2);

        Assert.InRange(song.WorstErrorOver(60), 0, Tight);
    }
}
