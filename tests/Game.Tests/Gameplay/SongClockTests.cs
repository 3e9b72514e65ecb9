/*
 * Steps the gameplay controller frame by frame and checks when notes spawn, the camera moves, the
 * audio starts and the song is won. Each test loads a chart, adjusts the controller's fields if
 * needed, calls Start and then steps until a condition holds. The clock starts at -2 s and a note
 * spawns one second before its time, so a note at t ms is due at clock t / 1000 - 1. Notes at
 * 60000 ms keep a side from running out during a test.
 */
using Lanefire.Engine;
using Lanefire.Game.Level;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>The song clock, the spawners and the camera of the gameplay controller, on frame time.</summary>
public class SongClockTests
{
    private static readonly (float, int, float)[] FarOpponent = { (60000f, 4, 0f) };

    [Fact]
    public void A_note_at_time_zero_spawns_when_the_clock_reaches_minus_one_second()
    {
        var rig = new GameplayRig();
        rig.LoadChart(1.5f, new[] { (0f, 1, 0f), (60000f, 0, 0f) }, FarOpponent);
        rig.Start();

        int frames = rig.StepUntil(() => rig.VisibleNotes().Count > 0);

        // From -2 s to the spawn point at -1 s is one second, or 60 frames.
        Assert.Equal(60, frames);
        Assert.InRange(rig.Game.timer, -1f - 1e-4f, -1f + GameplayRig.Frame);
        Assert.Equal(1, rig.Game.sumNote);
    }

    [Fact]
    public void Three_player_notes_due_within_one_frame_spawn_on_three_consecutive_frames()
    {
        var rig = new GameplayRig();
        // These spawn at clock 0, 0.004 and 0.008 s, closer together than one frame of about
        // 0.0167 s, yet each side spawns at most one note per frame.
        rig.LoadChart(1.5f, new[] { (1000f, 0, 0f), (1004f, 1, 0f), (1008f, 2, 0f), (60000f, 3, 0f) }, FarOpponent);
        rig.Start();
        rig.StepUntil(() => rig.Game.sumNote == 1);

        var counts = new List<int>();
        for (int i = 0; i < 3; i++) { rig.Step(); counts.Add(rig.Game.sumNote); }

        // The repeated 3 shows that the queue has caught up and the note at 60 s is still waiting.
        Assert.Equal(new[] { 2, 3, 3 }, counts);
    }

    [Theory]
    [InlineData(2.4f, 2.0f + GameplayRig.Frame)]   // sectionTime ≤ 3: the frame after the audio starts (camera clock already 2)
    [InlineData(3.0f, 2.0f + GameplayRig.Frame)]
    [InlineData(4.8f, 3.8f)]                        // longer: waits until camera clock ≥ sectionTime − 1
    public void The_first_camera_move_waits_for_the_audio_and_for_sectionTime_minus_one(float sectionTime, float expectedCameraClock)
    {
        var rig = new GameplayRig();
        // The three flags make three sections, so a count below 3 marks the first camera move.
        rig.LoadChart(1.5f, new[] { (60000f, 0, 0f) }, FarOpponent, true, false, true);
        rig.Game.sectionTime = sectionTime;
        rig.Game.sectionTimer = sectionTime;
        rig.Start();

        rig.StepUntil(() => rig.Game.section.Count < 3);

        // The move needs both conditions: for 2.4 the threshold of 1.4 has passed before the audio
        // starts at 2, while for 4.8 the threshold of 3.8 comes later and decides.
        Assert.InRange(rig.Game.timerCam, expectedCameraClock - 1e-3f, expectedCameraClock + GameplayRig.Frame);
    }

    [Theory]
    [InlineData(true, "PosCamPlayer")]
    [InlineData(false, "PosCamOpponent")]
    public void The_camera_moves_the_stage_to_the_side_of_the_section_in_half_a_second(bool mustHit, string target)
    {
        var rig = new GameplayRig();
        rig.LoadChart(1.5f, new[] { (60000f, 0, 0f) }, FarOpponent, mustHit);
        rig.Game.sectionTime = 2f;
        rig.Game.sectionTimer = 2f;
        rig.Start();
        rig.StepUntil(() => rig.Game.section.Count == 0);

        // Half a second is 30 frames; the other ten leave room for the move to finish.
        rig.Step(40);

        var goal = rig.World.Find(target)!.Transform.Position;
        Assert.Equal(goal.X, rig.Refs.Stage.Transform.Position.X, 3);
        Assert.Equal(goal.Y, rig.Refs.Stage.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_audio_waits_for_the_song_clock_so_a_pause_in_the_lead_in_holds_it_back()
    {
        var rig = new GameplayRig();
        rig.LoadChart(1.5f, new[] { (60000f, 0, 0f) }, FarOpponent);
        rig.Start();
        // Sixty frames bring the clock from -2 to -1, leaving one second of lead-in.
        rig.Step(60);
        // A pause one second into the lead-in stops the clock; two more seconds pass.
        rig.Game.isPlayGame = false;
        rig.Step(120);
        // The audio start and the camera go together; neither has happened under the stopped clock.
        Assert.False(rig.Game.isMoveCam);

        rig.Game.isPlayGame = true;
        int frames = rig.StepUntil(() => rig.Game.isMoveCam);

        // Only the remaining second is counted after resuming. A start timed on elapsed time would
        // have fired during the two-second pause.
        Assert.Equal(60, frames);
        Assert.InRange(rig.Game.timer, -1e-4f, GameplayRig.Frame);
    }

    [Fact]
    public void A_side_whose_notes_run_out_stops_while_the_other_goes_on_and_the_win_waits_for_both()
    {
        var rig = new GameplayRig();
        rig.LoadChart(1.5f, new[] { (500f, 0, 0f) }, new[] { (500f, 4, 0f), (3000f, 5, 0f) });
        rig.Start();

        rig.StepUntil(() => !rig.Game.isSA);
        // The player's only note spawns at clock -0.5, which ends that side alone; the opponent's
        // last one, at 3000 ms, spawns at 2, and that is when play stops.
        Assert.True(rig.Game.isSAO);
        Assert.True(rig.Game.isPlayGame);

        rig.StepUntil(() => !rig.Game.isSAO);
        Assert.False(rig.Game.isPlayGame);
        Assert.InRange(rig.Game.timer, 2f - 1e-4f, 2f + GameplayRig.Frame);
    }

    [Theory]
    [InlineData(-1, 0)]   // a negative type is consumed and counted, nothing spawns
    [InlineData(8, 0)]    // outside the format: consumed, nothing spawns (no lane 4)
    [InlineData(5, 1)]    // a player's type 5 is a down note
    public void What_a_note_type_spawns(int type, int spawned)
    {
        var rig = new GameplayRig();
        rig.LoadChart(1.5f, new[] { (1000f, type, 0f), (60000f, 0, 0f) }, FarOpponent);
        rig.Start();

        // Waits on the count of consumed notes, because types -1 and 8 never make a visible note
        // to wait for.
        rig.StepUntil(() => rig.Game.sumNote == 1);

        Assert.Equal(spawned, rig.VisibleNotes().Count);
        if (spawned == 1)
        {
            var note = rig.VisibleNotes()[0];
            // Type 5 lands in lane 5 - 4 = 1, and the position check confirms the lane's column as
            // well as its index.
            Assert.Equal(1, note.h);
            Assert.Equal(GamePlayLayout.LaneX[1], Canvas.WorldToCanvas(note.Transform.Position).X, 2);
        }
    }

    [Fact]
    public void An_empty_note_queue_spawns_the_default_left_tap_note()
    {
        var rig = new GameplayRig();
        rig.LoadChart(1.5f, new[] { (1000f, 3, 0f) }, FarOpponent);
        // Emptying this queue after loading leaves the spawn time in place but no note data. The
        // chart's type 3 would give another lane, so lane 0 can only come from the default.
        rig.Game.dataSong2.Clear();
        rig.Start();

        rig.StepUntil(() => rig.Game.sumNote == 1);

        var note = Assert.Single(rig.VisibleNotes());
        Assert.Equal(0, note.h);
        Assert.Equal(0f, note.n);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, -1)]
    public void Story_mode_stores_the_song_at_every_start_and_free_play_never(bool story, int stored)
    {
        var rig = new GameplayRig();
        var ui = rig.Refs.Managers.AddComponent<Shell.UIManager>();
        ui.isStoryMode = story;
        // Seeding -1, which is not a song index, tells an untouched value from a stored one.
        rig.Store.SetInt("currentSongStory", -1);
        rig.LoadChart(1.5f, new[] { (60000f, 0, 0f) }, FarOpponent);

        rig.Start(songIndex: 1);

        Assert.Equal(stored, rig.Store.GetInt("currentSongStory"));
    }

    [Fact]
    public void Playing_resets_the_scoreboard_and_places_the_spawn_anchors_speed_times_1300_above_the_receptors()
    {
        var rig = new GameplayRig();
        rig.LoadChart(2f, new[] { (60000f, 0, 0f) }, FarOpponent);
        // Dirties the counts before Start, so the zeros below prove a reset and not just initial
        // values.
        rig.Game.PlusScore(40);
        rig.Game.PlusMisses(3);

        rig.Start();

        Assert.Equal("Score : 0 | Misses : 0", rig.Game.textScoreAndMisses!.Value);
        Assert.Equal("Accuracy : 100%", rig.Game.textAccuracy!.Value);
        Assert.Equal(50f, rig.Game.slider!.Value);
        foreach (var anchor in rig.Game.topArrow)
            Assert.Equal(GamePlayLayout.ReceptorY + 2600f, Canvas.WorldToCanvas(anchor.Transform.Position).Y, 2);
    }
}
