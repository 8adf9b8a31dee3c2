/*
 * Checks how a pose finds attachments through its current skin and then the default one, and how
 * skins are composed, cleared and kept apart between loads. The name of the sprite found for the
 * head's "face" shows which skin supplied it: "Idle" is the default, "Run" is "red" and "Hero" is
 * "hat".
 */
using Engine.Skeleton;
using Engine.Testing;
using Engine.Tests.Documents;

namespace Engine.Tests.Skeleton;

public sealed class SkinTests
{
    private readonly HeadlessHost host = ContentFixtures.Host(SkeletonFixture.Content());
    private readonly SkeletonData data;
    private readonly SkeletonPose pose;

    public SkinTests()
    {
        data = SkeletonFixture.Load(host);
        pose = new SkeletonPose(data);
    }

    /// <summary>
    /// Slot 1 is the head in the fixture's slot order.
    /// </summary>
    private string Face() => pose.GetAttachment(1, "face")!.Sprite.Name;

    [Fact]
    public void An_attachment_is_looked_up_in_the_current_skin_then_in_the_default_skin()
    {
        Assert.Null(pose.Skin);
        Assert.Equal("Idle", Face());
        pose.SetSkin("red");
        Assert.Equal(("Run", "Idle"), (Face(), pose.GetAttachment(0, "torso")!.Sprite.Name));
        Assert.Null(pose.GetAttachment(1, "cap"));
        // The message lists a skin that does exist, and the failed call leaves the current skin in
        // place.
        var error = Assert.Throws<ArgumentException>(() => pose.SetSkin("blue"));
        Assert.Contains("\"red\"", error.Message);
        Assert.Equal("red", pose.Skin!.Name);
    }

    [Theory]
    [InlineData(new[] { "red", "hat" }, "Hero")]
    [InlineData(new[] { "hat", "red" }, "Run")]
    [InlineData(new[] { "hat", "red", "hat" }, "Hero")]
    public void Composed_skins_let_a_later_add_win_for_the_same_slot_and_name(string[] parts, string face)
    {
        var composed = new Skin("InitSkin");
        foreach (var part in parts)
            composed.AddSkin(data.FindSkin(part)!);
        pose.SetSkin(composed);
        Assert.Equal(face, Face());
        // Entries are keyed by slot and name, so the two "face" attachments share one entry and
        // "cap" is the other, even when "hat" is added twice.
        Assert.Equal(2, composed.Count);
        Assert.NotNull(pose.GetAttachment(1, "cap"));
    }

    [Fact]
    public void A_cleared_composed_skin_falls_back_to_the_default_skin_and_adding_none_throws()
    {
        var composed = new Skin("InitSkin");
        composed.AddSkin(data.FindSkin("hat")!);
        pose.SetSkin(composed);
        // Cleared while in use: the pose sees the change without another SetSkin.
        composed.Clear();
        Assert.Equal("Idle", Face());
        // FindSkin gives null for an unknown name, and it is AddSkin that rejects it.
        Assert.Throws<ArgumentNullException>(() => composed.AddSkin(data.FindSkin("blue")!));
    }

    [Fact]
    public void Each_load_of_the_data_has_its_own_skins()
    {
        using var other = ContentFixtures.Host(SkeletonFixture.Content());
        var again = SkeletonFixture.Load(other);
        data.FindSkin("hat")!.Clear();
        Assert.Equal(2, again.FindSkin("hat")!.Count);
    }
}
