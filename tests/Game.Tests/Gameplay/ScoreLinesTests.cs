/*
 * Compares the gameplay controller's accuracy and score lines with ordinary string formatting,
 * over a sweep of note counts and a seeded run of score changes. Both tests take a started game
 * from Playing, change its counts directly and read the text after each change without stepping a
 * frame. The expected text uses the invariant culture, so the machine's locale cannot alter it.
 */
using System.Globalization;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>
/// The score and accuracy lines are put together without strings; side by side with the string
/// expressions they replace, they read the same over many counts.
/// </summary>
public class ScoreLinesTests
{
    private static GameplayRig Playing()
    {
        var rig = new GameplayRig();
        rig.LoadChart(1.5f, new[] { (60000f, 0, 0f) }, new[] { (60000f, 4, 0f) });
        rig.Start();
        return rig;
    }

    [Fact]
    public void The_accuracy_line_reads_as_the_rounded_double_printed_in_its_invariant_form()
    {
        var rig = Playing();
        var game = rig.Game;
        // Starting at 1 keeps the division defined, and running misses to notes + 4 covers
        // negative accuracy: 5 misses of 1 note give -400.
        for (int notes = 1; notes <= 260; notes++)
            for (int missCount = 0; missCount <= notes + 4; missCount++)
            {
                game.misses = missCount;
                game.sumNote = notes;
                game.CalculateAccuracy();

                float accuracy = 100f - ((float)missCount / (float)notes) * 100f;
                double shown = Math.Round((double)accuracy, 1, MidpointRounding.ToEven);
                string expected = "Accuracy : " + shown.ToString(CultureInfo.InvariantCulture) + "%";
                Assert.Equal(expected, game.textAccuracy!.Value);
            }
    }

    [Fact]
    public void The_score_line_reads_as_its_counts_printed_in_their_invariant_form()
    {
        var rig = Playing();
        var game = rig.Game;
        var random = new Random(9);
        for (int i = 0; i < 3000; i++)
        {
            if (random.Next(4) == 0) game.PlusMisses(random.Next(0, 3));
            else game.PlusScore(random.Next(-1000, 100000));
            // In unchecked arithmetic the subtraction may wrap, but adding the result to the score
            // wraps back to exactly -2147483648, eleven characters with its sign.
            if (i == 1500) game.PlusScore(int.MinValue - game.score); // the widest count there is

            string expected = string.Create(CultureInfo.InvariantCulture, $"Score : {game.score} | Misses : {game.misses}");
            Assert.Equal(expected, game.textScoreAndMisses!.Value);
        }
    }
}
