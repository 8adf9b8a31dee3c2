/*
 * Covers several small scene scripts, one per test: a node that places a marker by list index, a
 * scale that follows a variable, a position swap, a rope width setter and a particle starter. Each
 * test builds its own objects, sets the script's fields directly and triggers it by running the
 * node, by enabling it or by calling its method. The result is read from the transforms, the line
 * renderer or the particle systems.
 */
using System.Numerics;
using _Levels.Level_018.Scripts;
using _Levels.Level_028._7.Scripts;
using Engine.Particles;
using Engine.Rendering;
using Game.Tests.Interaction;

namespace Game.Tests.Game.LevelScripts;

public sealed class SceneScriptTests : InteractionTest
{
    /// <summary>
    /// The node compares with index 2, so current index 2 takes the equal position and 1 the
    /// unequal one. In local space the parent at (1, 1) is added: (3, 4) ends at (4, 5), and (-3,
    /// -3) at (-2, -2).
    /// </summary>
    [Theory]
    [InlineData(2, false, 5, 6)]
    [InlineData(2, true, 4, 5)]
    [InlineData(1, false, -1, -1)]
    [InlineData(1, true, -2, -2)]
    public void The_marker_goes_to_the_equal_or_unequal_position_in_world_or_local_space(int currentIndex, bool setLocal, float expectedWorldX, float expectedWorldY)
    {
        var list = Object("Places", Vector3.Zero).AddComponent<TransformsList>();
        // Null entries are enough, because the outcome rests on the current index and not on the
        // transforms in the list.
        list.transforms = [null, null, null];
        list.SetIndex(currentIndex);
        var parent = Object("Board", new Vector3(1, 1, 0));
        // The marker starts at (9, 9), which no case expects, so a node that did nothing would
        // fail.
        var marker = Object("Marker", new Vector3(9, 9, 0), parent);
        var node = Node<SetPositionIfCurrentIndexEqual>();
        node.transformsList = list;
        node.settableTransform = marker.Transform;
        node.index = 2;
        node.equalIndexPosition = setLocal ? new Vector3(3, 4, 0) : new Vector3(5, 6, 0);
        node.unequalIndexPosition = setLocal ? new Vector3(-3, -3, 0) : new Vector3(-1, -1, 0);
        node.setLocal = setLocal;

        var run = Start(node);

        Assert.True(run.IsCompletedSuccessfully);
        Assert.True(node.IsCompletedRun);
        Assert.Equal(new Vector3(expectedWorldX, expectedWorldY, 0), marker.Transform.Position);
    }

    [Fact]
    public void The_scale_follows_the_variable_only_while_enabled_and_not_from_the_value_it_holds_at_enabling()
    {
        var variable = new Vector3Variable { value = new Vector3(3, 3, 1) };
        var balloon = Object("Balloon", Vector3.Zero);
        var follower = Object("Follower", Vector3.Zero).AddComponent<ScaleFollowVectorVariableUpdater>();
        follower.scalableTransform = balloon.Transform;
        follower.variable = variable;
        // Switching off and on again enables the script with its variable and transform set. The
        // variable already holds (3, 3, 1), but the balloon must stay at scale one until the next
        // change.
        follower.Enabled = false;
        follower.Enabled = true;
        Host.Step();
        Assert.Equal(Vector3.One, balloon.Transform.LocalScale);

        variable.SetValue(new Vector3(2, 2, 1));
        // The new scale is there without a frame step, so it is applied within SetValue itself.
        Assert.Equal(new Vector3(2, 2, 1), balloon.Transform.LocalScale);

        // After disabling, the variable moves on to 5 while the balloon keeps the last scale it
        // was given, 2.
        follower.Enabled = false;
        variable.SetValue(new Vector3(5, 5, 1));
        Assert.Equal(new Vector3(2, 2, 1), balloon.Transform.LocalScale);
    }

    [Fact]
    public void Swap_exchanges_the_local_positions_of_the_two_cups()
    {
        // The cups differ in both x and y, so a swap of one axis alone would be noticed.
        var left = Object("Left cup", new Vector3(-2, 0, 0));
        var right = Object("Right cup", new Vector3(2, 1, 0));
        var swap = Object("Swapper", Vector3.Zero).AddComponent<SwapPosition>();
        swap.left = left.Transform;
        swap.right = right.Transform;

        swap.Swap();

        Assert.Equal((new Vector3(2, 1, 0), new Vector3(-2, 0, 0)), (left.Transform.LocalPosition, right.Transform.LocalPosition));
    }

    [Fact]
    public void The_rope_takes_its_width_at_both_ends_when_enabled()
    {
        var go = Object("Rope", Vector3.Zero);
        // The width is applied on enabling, so the object is kept inactive until the renderer and
        // the width are set.
        go.SetActive(false);
        var rope = go.AddComponent<LineRenderer>();
        var setter = go.AddComponent<LineRendererWidthSetter>();
        setter.lineRenderer = rope;
        setter.width = 0.3f;

        go.SetActive(true);

        Assert.Equal((0.3f, 0.3f), (rope.StartWidth, rope.EndWidth));
    }

    [Fact]
    public void The_particles_player_starts_every_system_of_its_list()
    {
        var systems = new[] { Object("Confetti", Vector3.Zero), Object("Sparks", Vector3.Zero) }
            .Select(go =>
            {
                var system = go.AddComponent<ParticleSystem>();
                // Both the flag and the stop make sure that the systems are idle beforehand;
                // otherwise the final check could pass without the player.
                system.PlayOnAwake = false;
                system.Stop();
                return system;
            }).ToList();
        var player = Object("Player", Vector3.Zero).AddComponent<ParticlesPlayer>();
        player.particles = [.. systems];
        Assert.All(systems, s => Assert.False(s.IsPlaying));

        player.Play();

        Assert.All(systems, s => Assert.True(s.IsPlaying));
    }
}
