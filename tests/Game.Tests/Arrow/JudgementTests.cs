namespace Lanefire.Game.Tests.Arrow;

/// <summary>
/// The arrow-mode judgement as timelines: a small chart in lane 1 (down), pointer downs and ups at the
/// receptor on the song clock, and the outcome once the notes have passed. The hit window at this chart's
/// speed (1.5) is about ±72 ms around the note's time.
/// </summary>
public class JudgementTests
{
    private const int Lane = 1;

    public sealed record Scenario(
        (float Ms, int Lane, float Length)[] Notes,
        (double Clock, int Lane, bool Down)[] Timeline,
        double CheckAt,
        string[] Words,
        int Score,
        int Misses,
        int BarSteps,
        string Accuracy);

    private static (double, int, bool) D(double t) => (t, Lane, true);
    private static (double, int, bool) U(double t) => (t, Lane, false);
    private static (float, int, float)[] Tap(params float[] ms) => ms.Select(m => (m, Lane, 0f)).ToArray();
    private static (float, int, float)[] Hold(float ms, float seconds) => new[] { (ms, Lane, ArrowStage.HoldOf(seconds)) };

    // BarSteps counts unitSlide steps towards the player (the bar's value, the opponent's share, falls),
    // negative towards the opponent.
    public static readonly Dictionary<string, Scenario> Scenarios = new()
    {
        ["touch while a head overlaps"] = new(Tap(1000), new[] { D(1.0), U(1.05) }, 1.5, new[] { "sick" }, 10, 0, 1, "Accuracy : 100%"),
        ["touch with no head, accuracy kept"] = new(Tap(5000), new[] { D(1.0), U(1.05) }, 2.0, new[] { "bad" }, -10, 1, -1, "Accuracy : 100%"),
        ["hold carried to its end"] = new(Hold(1000, 0.5f), new[] { D(1.0), U(1.8) }, 2.2, new[] { "sick", "good" }, 20, 0, 2, "Accuracy : 100%"),
        ["tap head passes untouched"] = new(Tap(1000), Array.Empty<(double, int, bool)>(), 1.5, new[] { "shit" }, -10, 1, -1, "Accuracy : 0%"),
        ["hold let go early"] = new(Hold(1000, 0.5f), new[] { D(1.0), U(1.2) }, 2.2, new[] { "sick" }, 10, 0, 1, "Accuracy : 100%"),
        ["hold never touched costs nothing"] = new(Hold(1000, 0.5f), Array.Empty<(double, int, bool)>(), 2.2, Array.Empty<string>(), 0, 0, 0, "Accuracy : 100%"),
        ["every press on one head is a hit"] = new(Tap(1000), new[] { D(0.95), U(0.98), D(1.01), U(1.04) }, 1.5, new[] { "sick", "sick" }, 20, 0, 2, "Accuracy : 100%"),
        ["first touch after a hold's head has left"] = new(Hold(1000, 0.6f), new[] { D(1.3), U(1.9) }, 2.3, new[] { "sick", "good" }, 20, 0, 2, "Accuracy : 100%"),
        ["a touch that began as a miss holds nothing"] = new(Hold(1000, 0.5f), new[] { D(0.7), U(1.9) }, 2.3, new[] { "bad" }, -10, 1, -1, "Accuracy : 100%"),
        ["the score goes below 0"] = new(Tap(5000), new[] { D(0.6), U(0.65), D(0.9), U(0.95) }, 2.0, new[] { "bad", "bad" }, -20, 2, -2, "Accuracy : 100%"),
        ["two heads in at once, one press serves both"] = new(Tap(1000, 1060), new[] { D(1.02), U(1.05) }, 1.6, new[] { "sick" }, 10, 0, 1, "Accuracy : 100%"),
        ["two heads in at once, untouched"] = new(Tap(1000, 1060), Array.Empty<(double, int, bool)>(), 1.6, new[] { "shit", "shit" }, -20, 2, -2, "Accuracy : 0%"),
    };

    public static TheoryData<string> Names => new(Scenarios.Keys);

    [Theory]
    [MemberData(nameof(Names))]
    public void Outcome(string name)
    {
        var c = Scenarios[name];
        var s = ArrowStage.Start(ArrowStage.Chart(c.Notes));
        s.Play(c.Timeline);
        s.RunTo(c.CheckAt);
        float bar = s.SettledBar();

        Assert.Equal(c.Words, s.Words);
        Assert.Equal(c.Score, s.Gameplay.score);
        Assert.Equal(c.Misses, s.Gameplay.misses);
        // A move starts from where the bar is, so moves less than 0.5 s apart overlap instead of adding up:
        // the bar ends between one step and all of them.
        float moved = (50f - bar) / ArrowStage.UnitSlide;
        if (c.BarSteps == 0) Assert.Equal(0f, moved, 3);
        else Assert.InRange(moved * Math.Sign(c.BarSteps), 1f - 1e-3f, Math.Abs(c.BarSteps) + 1e-3f);
        Assert.Equal(c.Accuracy, s.Gameplay.textAccuracy!.Value);
    }
}
