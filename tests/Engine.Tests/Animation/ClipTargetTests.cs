/*
 * Checks that one clip can drive properties of several UI components, swap an image's sprite and
 * switch a child on and off. The test builds the panel in code while it is inactive, activates it
 * with the controller set, and compares the pose at time 0, after one frame and after 45 frames.
 * Child creates the objects that the clip's paths name, and Near compares floats in pairs.
 */
using Engine.Animation;
using Engine.Mathematics;
using Engine.Scene;
using Engine.Tests.Documents;
using Engine.UI;

namespace Engine.Tests.Animation;

public sealed class ClipTargetTests
{
    [Fact]
    public void A_clip_drives_image_colour_and_fill_canvas_group_alpha_text_colour_image_sprites_and_the_active_flag()
    {
        var content = ContentFixtures.Base()
            .Add("Anim/PanelShow.anim.json", """
                {"length": 1,
                 "curves": [
                   {"path": "Icon", "component": "Engine.UI.Image", "property": "color.g", "keys": [{"time": 0, "value": 1, "interpolation": "Linear"}, {"time": 1, "value": 0}]},
                   {"path": "Icon", "component": "Engine.UI.Image", "property": "fillAmount", "keys": [{"time": 0, "value": 0, "interpolation": "Linear"}, {"time": 1, "value": 1}]},
                   {"component": "Engine.UI.CanvasGroup", "property": "alpha", "keys": [{"time": 0, "value": 0, "interpolation": "Linear"}, {"time": 1, "value": 1}]},
                   {"path": "Label", "component": "Engine.UI.Text", "property": "color.r", "keys": [{"time": 0, "value": 0.5, "interpolation": "Constant"}]},
                   {"path": "Badge", "property": "active", "keys": [{"time": 0, "value": 0, "interpolation": "Constant"}, {"time": 0.5, "value": 1}]}],
                 "sprites": [{"path": "Icon", "component": "Engine.UI.Image", "keys": [{"time": 0, "sprite": "Sprites/Characters#Idle"}, {"time": 0.75, "sprite": "Sprites/Hero"}]}]}
                """)
            .Add("Anim/Panel.controller.json", """{"layers": [{"name": "Base", "defaultState": "Show", "states": [{"name": "Show", "clip": "Anim/PanelShow"}]}]}""");
        using var host = ContentFixtures.Host(content);
        var controller = host.Root.Assets.LoadAsync<AnimatorController>("Anim/Panel");
        // Completes the load, so that Result is there when the controller is assigned below.
        host.Step();

        var panel = new GameObject(host.Root, "Panel");
        // Switched off before the Animator is added, so that activation comes only when the
        // children and the controller are in place.
        panel.SetActive(false);
        var group = panel.AddComponent<CanvasGroup>();
        var icon = Child(panel, "Icon").AddComponent<Image>();
        var label = Child(panel, "Label").AddComponent<Engine.UI.Text>();
        var badge = Child(panel, "Badge");
        panel.AddComponent<Animator>().Controller = controller.Result;
        panel.SetActive(true);
        Assert.Equal((0f, 0f, 1f, 0.5f, "Idle"), (group.Alpha, icon.FillAmount, icon.Color.G, label.Color.R, icon.Sprite!.Name));
        // An active flag cannot change inside the activation itself; the first update sets it.
        Assert.True(badge.ActiveSelf);
        host.Step();
        Assert.False(badge.ActiveSelf);

        // With the step above this makes 45 frames, or 0.75 s: rising curves are at 0.75, the
        // falling green at 0.25, Badge has been on since 0.5 s and the second sprite key is just
        // reached.
        host.StepFrames(44);
        Assert.Equal(0.75f, group.Alpha, 3);
        Assert.Equal((0.75f, 0.25f), (icon.FillAmount, icon.Color.G), new Near());
        // No curve drives blue, so it must keep its starting value while green changes.
        Assert.Equal(Color.White.B, icon.Color.B);
        Assert.True(badge.ActiveSelf);
        Assert.Equal("Hero", icon.Sprite!.Name);
    }

    /// <summary>
    /// The name matters: a clip finds the child by it, as in the path "Icon".
    /// </summary>
    private static GameObject Child(GameObject parent, string name)
    {
        var child = new GameObject(parent.Root, name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    private sealed class Near : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) x, (float, float) y) => MathF.Abs(x.Item1 - y.Item1) < 1e-3f && MathF.Abs(x.Item2 - y.Item2) < 1e-3f;
        /// <summary>
        /// Two pairs that count as equal may differ in their bits, so a hash of the values could
        /// differ too. A constant keeps equal pairs at equal hashes.
        /// </summary>
        public int GetHashCode((float, float) obj) => 0;
    }
}
