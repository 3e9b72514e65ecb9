using Lanefire.Engine;

namespace Lanefire.Game.Tests.Gameplay;

/// <summary>Score, misses, accuracy, the health bar and the opponent roll.</summary>
public class ScoreboardTests
{
    private static GameplayRig Playing(IRandom? random = null)
    {
        var rig = new GameplayRig(random);
        rig.LoadChart(1.5f, new[] { (60000f, 0, 0f) }, new[] { (60000f, 4, 0f) });
        rig.Start();
        return rig;
    }

    [Theory]
    [InlineData(0, 1, "Accuracy : 100%")]
    [InlineData(1, 3, "Accuracy : 66.7%")]
    [InlineData(1, 8, "Accuracy : 87.5%")]
    [InlineData(3, 16, "Accuracy : 81.2%")]   // 81.25: halves go to the even digit
    [InlineData(1, 16, "Accuracy : 93.8%")]   // 93.75
    [InlineData(3, 1, "Accuracy : -200%")]    // more misses than notes: not clamped
    public void The_accuracy_line_rounds_to_one_decimal_in_the_shortest_form(int missCount, int notes, string line)
    {
        var rig = Playing();
        rig.Game.PlusMisses(missCount);
        rig.Game.sumNote = notes;

        rig.Game.CalculateAccuracy();

        Assert.Equal(line, rig.Game.textAccuracy!.Value);
    }

    [Fact]
    public void Score_may_fall_below_zero_and_the_line_shows_both_counts()
    {
        var rig = Playing();
        rig.Game.PlusScore(10);
        rig.Game.PlusScore(-30);
        rig.Game.PlusMisses(2);

        Assert.Equal("Score : -20 | Misses : 2", rig.Game.textScoreAndMisses!.Value);
    }

    [Fact]
    public void Accuracy_before_any_player_note_stays_at_100_rather_than_printing_nan()
    {
        var rig = Playing();
        rig.Game.PlusMisses(1);

        rig.Game.CalculateAccuracy();

        Assert.Equal(100f, rig.Game.accuracy);
        Assert.Equal("Accuracy : 100%", rig.Game.textAccuracy!.Value);
    }

    [Theory]
    [InlineData(2f, 48f, 0, 1)]     // the player's way: normal boy, hurt opponent
    [InlineData(-2f, 52f, 1, 0)]    // the opponent's way
    [InlineData(0f, 50f, 1, 0)]     // zero counts as a failure for the faces and leaves the value
    [InlineData(-80f, 100f, 1, 0)]  // stops at the maximum (no loss in the first 4 s)
    [InlineData(80f, 0f, 0, 1)]     // stops at the minimum
    public void The_health_bar_moves_over_half_a_second_and_the_faces_follow(float sl, float value, int boyFace, int opponentFace)
    {
        var rig = Playing();
        var boy = new[] { new Sprite("boy", new Texture("b", 1, 1)), new Sprite("boyHurt", new Texture("bh", 1, 1)) };
        var opp = new[] { new Sprite("opp", new Texture("o", 1, 1)), new Sprite("oppHurt", new Texture("oh", 1, 1)) };
        rig.Game.spriteBoy = boy;
        rig.Game.spriteOpponent = opp;

        rig.Game.PlusSlider(sl);
        rig.Step(31);

        Assert.Equal(value, rig.Game.slider!.Value, 3);
        Assert.Same(boy[boyFace], rig.Game.iconBoy!.Sprite);
        Assert.Same(opp[opponentFace], rig.Game.iconOpponent!.Sprite);
        Assert.True(rig.Game.isPlayGame);
    }

    [Theory]
    [InlineData(10, 50f, 52f)]   // the opponent hits while the bar is below 70: it rises
    [InlineData(10, 70f, 70f)]   // at 70 it stays
    [InlineData(90, 50f, 48f)]   // the opponent misses while the bar is above 20: it falls
    [InlineData(90, 20f, 20f)]   // at 20 it stays
    [InlineData(49, 50f, 52f)]   // below accuracyOpponent (50) is a hit
    [InlineData(50, 50f, 48f)]   // equal is a miss
    public void The_opponent_roll_moves_the_bar_by_one_step_within_its_limits(int roll, float start, float after)
    {
        var rig = Playing(new ScriptedRandom().Ints(roll));
        rig.Game.slider!.Value = start;

        rig.Game.OpponentRoll();
        rig.Step(31);

        Assert.Equal(after, rig.Game.slider.Value, 3);
    }

    [Theory]
    [InlineData("sick", 0)]
    [InlineData("good", 1)]
    [InlineData("bad", 2)]
    [InlineData("shit", 3)]
    public void A_judgement_bubble_shows_its_word_at_native_size_above_the_receptors(string word, int index)
    {
        var rig = Playing();
        var sprites = Enumerable.Range(0, 4).Select(i => new Sprite("w" + i, new Texture("w" + i, 100 + i, 40 + i))).ToList();
        rig.Game.talkSprite = sprites.Cast<Sprite?>().ToList();

        rig.Game.Talking(word);

        var bubble = Assert.Single(rig.Pools.listT, b => b.ActiveSelf);
        var picture = bubble.GetComponent<Image>()!;
        Assert.Same(sprites[index], picture.Sprite);
        Assert.Equal(sprites[index].NativeSize, bubble.Transform.Size);
        Assert.Same(rig.Game.talkPos, bubble.Transform.Parent);
    }

    [Fact]
    public void An_unknown_word_keeps_the_bubble_picture_it_had()
    {
        var rig = Playing();
        var sick = new Sprite("sick", new Texture("s", 10, 10));
        rig.Game.talkSprite = new List<Sprite?> { sick, null, null, null };
        foreach (var b in rig.Pools.listT) b.GetComponent<Image>()!.Sprite = sick;

        rig.Game.Talking("great");

        var bubble = Assert.Single(rig.Pools.listT, b => b.ActiveSelf);
        Assert.Same(sick, bubble.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_bubble_grows_rises_and_hides_and_one_taken_over_midway_is_not_hidden_early()
    {
        var rig = Playing();
        var pools = rig.Pools;
        // Use up the ring so the next bubble is the first copy again while it still rises.
        for (int i = 0; i < pools.listT.Count; i++) rig.Game.Talking("sick");
        var first = pools.listT[0];
        rig.Step(12);
        rig.Game.Talking("good");
        Assert.True(first.ActiveSelf);

        rig.Step(18); // the first showing's 0.4 s rise would have ended here
        Assert.True(first.ActiveSelf);

        rig.Step(8);
        Assert.False(first.ActiveSelf);
        Assert.Equal(50f, first.Transform.LocalPosition.Y, 2);
    }
}
