using System.Numerics;
using Engine.Rendering;
using Game.Tests.LevelScript;

namespace Game.Tests.Presentation;

public sealed class PropsLevelTests() : LevelScriptTest(PropsLevel.Options())
{
    [Fact]
    public void A_player_solves_the_props_level_with_taps_and_a_drag_and_the_props_move_as_it_goes()
    {
        var level = new PropsLevel(Host);
        var wins = 0;
        Messenger.AddListener("LevelWin", () => wins++);
        var gift = level.Find("Gift");
        var key = level.Find("Key");
        var lockSprite = level.Find("Lock").GetComponent<SpriteRenderer>()!;
        var star = level.Find("Star");
        var door = level.Find("Door");
        var balloon = level.Find("Balloon");
        var sunStart = level.Find("Sun").Transform.Rotation;

        Assert.True(InLoop(level.Player.Init).IsCompletedSuccessfully);
        var play = InLoop(level.Player.Play);
        Host.StepFrames(200);
        Assert.Equal(new Vector3(1.9f, 3.3f, 0), balloon.Transform.Position);
        Assert.NotEqual(sunStart, level.Find("Sun").Transform.Rotation);

        // A tap beside the gift does nothing; on it the gift jumps, fades and gives way to the key.
        level.TapAt(new Vector3(1.5f, -3.5f, 0));
        Host.StepFrames(10);
        Assert.True(gift.ActiveSelf);
        level.TapAt(gift.Transform.Position);
        Host.StepFrames(15);
        Assert.True(gift.Transform.Position.Y > -2.6f, "the gift is in the air");
        Host.StepFrames(60);
        Assert.False(gift.ActiveSelf);
        Assert.True(key.ActiveSelf);
        Host.StepFrames(30);

        // A drop short of the lock glides back; one on it swaps the lock's sprite and the key turns and fades.
        level.Drag(key.Transform.Position, new Vector3(-1.2f, 1.5f, 0));
        Host.StepFrames(30);
        Assert.Equal(new Vector3(-1.2f, -2.6f, 0), key.Transform.Position);
        level.Drag(key.Transform.Position, level.Find("Lock").Transform.Position);
        Host.Step();
        Assert.Equal("unlocked", lockSprite.Sprite!.Name);
        Host.StepFrames(70);
        Assert.Equal(0f, key.GetComponent<SpriteRenderer>()!.Color.A);

        // The door slides aside, the star comes to the front and flies out, confetti spawns, and the level is won.
        Assert.Equal("Background", star.GetComponent<SpriteRenderer>()!.SortingLayerName);
        level.TapAt(door.Transform.Position);
        Host.StepUntil(() => wins > 0, 300);

        Assert.Equal(new Vector3(2.6f, 0.4f, 0), door.Transform.Position);
        Assert.Equal("Foreground", star.GetComponent<SpriteRenderer>()!.SortingLayerName);
        Assert.Equal(0f, Vector3.Distance(new Vector3(-0.9f, 0.4f, 0), star.Transform.Position), 3);
        var spawned = level.Find("Confetti Spawn").GetComponent<Flow.GameObjects.SpawnGameObject>()!.spawnedGameObject!;
        Assert.True(spawned.ActiveInHierarchy);
        Assert.True(spawned.Transform.LocalScale.X > 0.5f, "the copy pops up");
        Assert.Equal(1, wins);
        Host.Step();
        Assert.True(play.IsCompletedSuccessfully);
        Assert.True(level.Player.root.IsCompletedRun);
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Warning));
        Assert.Empty(Logged(Engine.Diagnostics.LogLevel.Error));
    }
}
