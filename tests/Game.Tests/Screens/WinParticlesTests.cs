/*
 * Plays Level1 to a win in a full game session and checks the win view's particle systems from two
 * sides. The constructor stops at the moment the level is playable, so each test makes its own
 * winning tap and then steps until all systems play. One test reads the systems' own state, the
 * other reads the list of draw commands that the root renders, where a later index means drawn on
 * top.
 */
using Engine.Rendering;
using Game.Tests.Game.Flow;

namespace Game.Tests.Screens;

/// <summary>The win screen's bursts play once its show has run, and draw over its panel rather than behind it.</summary>
public sealed class WinParticlesTests : IDisposable
{
    private readonly MainSceneSession game = new();

    public WinParticlesTests()
    {
        game.Launch();
        game.StepUntilPlaying("Level1");
    }

    public void Dispose() => game.Dispose();

    private WinView View => game.Screen<WinPresenter>().View;

    [Fact]
    public void A_win_plays_every_particle_system_of_the_view()
    {
        Assert.NotEmpty(View.particles);
        Assert.All(View.particles, p => Assert.False(p.IsPlaying));

        game.TapTarget();
        game.StepUntil(() => View.particles.All(p => p.IsPlaying));
        // Playing alone does not mean anything has been emitted yet, so a few more frames let live
        // particles appear.
        game.Host.StepFrames(3);

        Assert.All(View.particles, p => Assert.True(p.ParticleCount > 0, $"{p.GameObject.Name} has no live particles."));
    }

    [Fact]
    public void The_particles_draw_after_the_win_panel()
    {
        game.TapTarget();
        game.StepUntil(() => View.particles.All(p => p.IsPlaying));
        game.Host.StepFrames(3);

        var panel = View.GameObject.Transform.Find("Panel")!.GameObject.GetComponent<Engine.UI.Image>()!.Sprite!.Texture;
        // Draw commands carry no owner, so panel and particles are told apart by their textures.
        var particleTextures = View.particles.Select(p => p.Sprite!.Texture).ToHashSet();
        var list = game.Root.Render();
        // Both start values mean "not seen": -1 lies below any index and int.MaxValue above any,
        // so the asserts below can report a missing panel or missing particles separately from a
        // wrong order.
        var lastPanel = -1;
        var firstParticle = int.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var texture = list[i].Texture;
            if (texture == panel)
                lastPanel = i;
            else if (texture is not null && particleTextures.Contains(texture) && list[i].Kind == DrawCommandKind.Quad)
                firstParticle = Math.Min(firstParticle, i);
        }

        Assert.True(lastPanel >= 0, "The win panel is not drawn.");
        Assert.True(firstParticle < int.MaxValue, "No particle is drawn.");
        Assert.True(firstParticle > lastPanel, $"The first particle quad ({firstParticle}) draws before the last panel quad ({lastPanel}).");
    }
}
