/*
 * Checks that SkeletonData accepts sound rig text and refuses broken text without throwing. Most
 * input is small JSON built in place around the Bones fragment; the duration test edits the
 * fixture's text instead. TryParse reports the reason for a refusal, while Decode takes a resource
 * store and answers null.
 */
namespace Lanefire.Engine.Tests.Skeleton;

public class SkeletonReaderTests
{
    /// <summary>
    /// A member without its outer braces, so that a case can wrap it and append slots or
    /// animations.
    /// </summary>
    private const string Bones = "\"bones\":[{\"name\":\"root\"},{\"name\":\"a\",\"parent\":\"root\"}]";

    /// <summary>
    /// The second value is a piece of the expected error text. 1e60 is valid JSON but beyond the
    /// range of a float, and the point (5, 1) dents an otherwise square outline.
    /// </summary>
    [Theory]
    [InlineData("{\"bones\":[{\"name\":\"root\"", "")]                                             // truncated
    [InlineData("[]", "not an object")]
    [InlineData("{\"bones\":[]}", "bones")]
    [InlineData("{\"bones\":[{\"name\":\"a\",\"parent\":\"b\"},{\"name\":\"b\"}]}", "listed before")]
    [InlineData("{\"bones\":[{\"name\":\"a\"},{\"name\":\"a\"}]}", "twice")]
    [InlineData("{\"bones\":[{\"name\":\"a\",\"x\":1e60}]}", "out of range")]
    [InlineData("{\"bones\":[{\"name\":\"a\",\"x\":\"1\"}]}", "not a number")]
    [InlineData("{" + Bones + ",\"slots\":[{\"name\":\"s\",\"bone\":\"zz\"}]}", "unknown bone")]
    [InlineData("{" + Bones + ",\"slots\":[{\"name\":\"s\",\"bone\":\"a\",\"attachments\":[{\"type\":\"polygon\",\"points\":[[0,0],[10,0],[5,1],[10,10],[0,10]]}]}]}", "not convex")]
    [InlineData("{" + Bones + ",\"slots\":[{\"name\":\"s\",\"bone\":\"a\",\"attachments\":[{\"type\":\"blob\"}]}]}", "unknown type")]
    [InlineData("{" + Bones + ",\"animations\":{\"x\":{\"bones\":{\"zz\":{\"rotate\":[{\"time\":0}]}}}}}", "unknown bone")]
    [InlineData("{" + Bones + ",\"animations\":{\"x\":{\"bones\":{\"a\":{\"rotate\":[{\"time\":1},{\"time\":0.5}]}}}}}", "rise")]
    [InlineData("{" + Bones + ",\"animations\":{\"x\":{\"bones\":{\"a\":{\"rotate\":[{\"time\":0,\"curve\":\"wobbly\"}]}}}}}", "curve")]
    [InlineData("{" + Bones + ",\"defaultAnimation\":\"bob\"}", "defaultAnimation")]
    public void Broken_data_is_refused_with_a_reason(string json, string reason)
    {
        Assert.False(SkeletonData.TryParse(json, null, out var data, out var error));
        Assert.Null(data);
        Assert.Contains(reason, error);
        Assert.Null(SkeletonData.Decode(json, new EmptyResourceStore()));
    }

    [Fact]
    public void Deeply_nested_text_is_refused_without_throwing()
    {
        // .NET cannot catch a stack overflow, so the reader has to refuse such depth before
        // recursing through all 10,000 levels.
        string json = new string('[', 10_000) + new string(']', 10_000);
        Assert.Null(SkeletonData.Decode(json, new EmptyResourceStore()));
    }

    [Fact]
    public void Shapes_are_made_counter_clockwise_whatever_order_they_were_written_in()
    {
        // These corners run clockwise with y pointing up, so the parser has to reverse them.
        string json = "{" + Bones + ",\"slots\":[{\"name\":\"s\",\"bone\":\"a\",\"attachments\":[{\"type\":\"polygon\",\"points\":[[0,0],[0,10],[10,10],[10,0]]}]}]}";
        Assert.True(SkeletonData.TryParse(json, null, out var data, out _));
        var pts = ((ShapeAttachment)data!.Slots[0].Attachments[0]).Points;
        // The shoelace sum is twice the signed area: -200 for the order written above, 200 once
        // reversed.
        float area = 0;
        for (int i = 0; i < pts.Length; i++) area += pts[i].X * pts[(i + 1) % pts.Length].Y - pts[(i + 1) % pts.Length].X * pts[i].Y;
        Assert.True(area > 0);
    }

    [Fact]
    public void A_missing_sprite_still_gives_an_attachment_of_its_authored_size()
    {
        string json = "{" + Bones + ",\"slots\":[{\"name\":\"s\",\"bone\":\"a\",\"attachments\":[{\"type\":\"sprite\",\"path\":\"sprites/none.png\",\"size\":[30,40]}]}]}";
        var data = SkeletonData.Decode(json, new EmptyResourceStore());
        var att = (SpriteAttachment)data!.Slots[0].Attachments[0];
        // The store has no such sprite. The attachment must survive with a null Sprite, its size
        // coming from the text and not from an image.
        Assert.Null(att.Sprite);
        Assert.Equal(new System.Numerics.Vector2(30, 40), att.Size);
    }

    [Fact]
    public void Duration_defaults_to_the_last_key()
    {
        var rig = SkeletonFixture.Rig();
        // The search text has to match the fixture character for character, since Replace returns
        // the text unchanged when it finds nothing.
        string json = SkeletonFixture.RigJson.Replace("\"swing\": { \"duration\": 1,", "\"swing\": {");
        Assert.True(SkeletonData.TryParse(json, null, out var data, out _));
        Assert.Equal(1f, data!.FindAnimation("swing")!.Duration);
        Assert.Equal(rig.Animations.Count, data.Animations.Count);
    }
}
