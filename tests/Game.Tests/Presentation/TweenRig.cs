/*
 * Builds a small scene for a node kind given by name: the node component, the object it animates
 * and a closure that reads the animated value live. Build has one case per name in FlagKinds, and
 * each case sets the start value, fills the node's fields and states the end value. The other
 * string arrays sort the same names by what can stop their tween, and the wait tests use them as
 * expected results. A new kind therefore needs a case in Build, an entry in FlagKinds and a place
 * in whichever of the other arrays apply.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;
using Flow.Tweening;
using Tweening;

namespace Game.Tests.Presentation;

/// <summary>One tween node wired to a fresh object, with a probe of the property it animates from 0 towards 1 (or 4).</summary>
public sealed record TweenRig(Node Node, GameObject Animated, Func<float> Value, float End)
{
    /// <summary>
    /// At 1/60 s a frame this is 30 frames; the wait tests rely on that number, so changing it
    /// breaks their frame counts.
    /// </summary>
    public const float Duration = 0.5f;

    /// <summary>Nodes whose tween targets the animated transform, so a kill node reaches it.</summary>
    public static readonly string[] TransformKinds = ["DoJump", "DoMove", "DoPath", "DoRotate", "DoScale", "DoSizeDelta", "DoSlerp"];

    /// <summary>Nodes that kill their tween when disabled.</summary>
    public static readonly string[] DisableKinds = ["DoFade", "DoFadeImage", "DoFadeCanvasGroup", "DoMove", "DoPath", "DoRotate", "DoSlerp"];

    /// <summary>Nodes whose wait is bound to the run token.</summary>
    public static readonly string[] TokenKinds = ["DoFadeCanvasGroup", "DoFillImage", "DoRotate"];

    /// <summary>
    /// Every kind whose wait flag is tested. A name without a case in Build makes its theory rows
    /// throw.
    /// </summary>
    public static readonly string[] FlagKinds =
        ["DoFade", "DoFadeImage", "DoFadeCanvasGroup", "DoFillImage", "DoJump", "DoMove", "DoNormalizePosition", "DoPath", "DoRotate", "DoScale", "DoSizeDelta", "DoSlerp"];

    /// <summary>
    /// Wraps each name in a row of its own, so that every kind is reported as a separate test case.
    /// </summary>
    public static TheoryData<string> Kinds(string[] kinds)
    {
        var data = new TheoryData<string>();
        foreach (var kind in kinds)
            data.Add(kind);
        return data;
    }

    /// <summary>
    /// The wait argument goes into waitCompleted on some nodes and waitForCompletion on others,
    /// which is why each case assigns it itself.
    /// </summary>
    public static TweenRig Build(EngineRoot root, string kind, bool wait)
    {
        var node = new GameObject(root, "Node");
        GameObject Plain(string name, Vector3 at = default)
        {
            var go = new GameObject(root, name);
            go.Transform.Position = at;
            return go;
        }
        // Creates an object with a RectTransform; a parent is passed only for the scroll content.
        GameObject Ui(string name, Transform? parent = null) => GameObject.CreateWithRect(root, name, parent);

        switch (kind)
        {
            case "DoFade":
            {
                var go = Plain("Sprite");
                var sprite = go.AddComponent<SpriteRenderer>();
                // Starts at alpha 0, so that the probe has the whole range up to 1 to travel.
                sprite.Color = sprite.Color.WithAlpha(0f);
                var n = node.AddComponent<DoFade>();
                (n.sprite, n.fadeValue, n.duration, n.waitCompleted) = (sprite, 1f, Duration, wait);
                // The closure captures the renderer and not its colour, so each call to Value
                // reads the alpha of that moment.
                return new TweenRig(n, go, () => sprite.Color.A, 1f);
            }
            case "DoFadeImage":
            {
                var image = Ui("Image").AddComponent<Image>();
                image.Color = image.Color.WithAlpha(0f);
                var n = node.AddComponent<DoFadeImage>();
                (n.image, n.fadeValue, n.duration, n.waitCompleted) = (image, 1f, Duration, wait);
                return new TweenRig(n, image.GameObject, () => image.Color.A, 1f);
            }
            case "DoFadeCanvasGroup":
            {
                var group = Ui("Group").AddComponent<CanvasGroup>();
                group.Alpha = 0f;
                var n = node.AddComponent<DoFadeCanvasGroup>();
                (n.canvasGroup, n.fadeValue, n.duration, n.waitCompleted) = (group, 1f, Duration, wait);
                return new TweenRig(n, group.GameObject, () => group.Alpha, 1f);
            }
            case "DoFillImage":
            {
                var image = Ui("Image").AddComponent<Image>();
                image.FillAmount = 0f;
                var n = node.AddComponent<DoFillImage>();
                (n.image, n.fillAmount, n.duration, n.waitForCompletion) = (image, 1f, Duration, wait);
                return new TweenRig(n, image.GameObject, () => image.FillAmount, 1f);
            }
            case "DoJump":
            {
                var go = Plain("Jumper");
                // A single jump of power 1 towards X 4. The probe follows X, so the height of the
                // jump does not enter the value.
                var n = node.AddComponent<DoJump>();
                (n.doableTransform, n.target, n.duration, n.numberOfJumps, n.jumpPower, n.waitForCompletion) =
                    (go.Transform, Plain("Landing", new Vector3(4, 0, 0)).Transform, Duration, 1, 1f, wait);
                return new TweenRig(n, go, () => go.Transform.Position.X, 4f);
            }
            case "DoMove":
            {
                var go = Plain("Mover");
                // The destination is passed as a Transform, so a second object is created only to
                // mark X 4.
                var n = node.AddComponent<DoMove>();
                (n.movableObj, n.endPos, n.duration, n.waitCompleted) = (go.Transform, Plain("End", new Vector3(4, 0, 0)).Transform, Duration, wait);
                return new TweenRig(n, go, () => go.Transform.Position.X, 4f);
            }
            case "DoNormalizePosition":
            {
                var view = Ui("View");
                // The content is 400 high in a view of 100, which leaves 300 units to scroll.
                // Without that surplus a vertical position between 0 and 1 would have no distance
                // to cover.
                view.RectTransform!.SizeDelta = new Vector2(100, 100);
                var content = Ui("Content", view.Transform);
                content.RectTransform!.SizeDelta = new Vector2(100, 400);
                var scroll = view.AddComponent<ScrollRect>();
                scroll.Content = content.RectTransform;
                // Set after Content is assigned, since the position is relative to the content's
                // size.
                scroll.VerticalNormalizedPosition = 0f;
                var n = node.AddComponent<DoNormalizePosition>();
                (n.scrollRect, n.normalizedPosition, n.duration, n.waitForCompletion) = (scroll, new Vector2(0, 1), Duration, wait);
                return new TweenRig(n, view, () => scroll.VerticalNormalizedPosition, 1f);
            }
            case "DoPath":
            {
                var go = Plain("Traveller");
                // The start and both waypoints lie on the X axis at 0, 2 and 4, so X alone
                // measures progress and ends at the last waypoint.
                var n = node.AddComponent<DoPath>();
                (n.target, n.waypoints, n.duration, n.waitForCompletion) =
                    (go.Transform, [Plain("A", new Vector3(2, 0, 0)).Transform, Plain("B", new Vector3(4, 0, 0)).Transform], Duration, wait);
                return new TweenRig(n, go, () => go.Transform.Position.X, 4f);
            }
            case "DoRotate":
            {
                var go = Plain("Turner");
                // The value here is an angle in degrees, so it runs from 0 to 90 and not to 1 or
                // 4.
                var n = node.AddComponent<DoRotate>();
                (n.obj, n.target, n.duration, n.waitCompleted) = (go.Transform, new Vector3(0, 0, 90), Duration, wait);
                return new TweenRig(n, go, () => go.Transform.EulerAnglesWorld.Z, 90f);
            }
            case "DoScale":
            {
                var go = Plain("Scaled");
                // The target is 4 on all three axes and the probe reads only X; the start scale is
                // left as the new object has it.
                var n = node.AddComponent<DoScale>();
                (n.source, n.scaleTarget, n.scaleDuration, n.waitForCompletion) = (go.Transform, new Vector3(4), Duration, wait);
                return new TweenRig(n, go, () => go.Transform.LocalScale.X, 4f);
            }
            case "DoSizeDelta":
            {
                var go = Ui("Rect");
                // Cleared so that the probe starts at 0 whatever size a new rect is given.
                go.RectTransform!.SizeDelta = Vector2.Zero;
                var n = node.AddComponent<DoSizeDelta>();
                (n.resizableObject, n.targetSize, n.duration, n.waitForCompletion) = (go.RectTransform, new Vector2(4, 4), Duration, wait);
                return new TweenRig(n, go, () => go.RectTransform!.SizeDelta.X, 4f);
            }
            case "DoSlerp":
            {
                var go = Plain("Orbiter", new Vector3(4, 0, 0));
                // Travels a quarter circle of radius 4 around the origin, from (4, 0, 0) to (0, 4,
                // 0). Y is probed because it rises from 0 to 4 while X falls; halfway along the
                // arc it is about 2.83.
                var n = node.AddComponent<DoSlerp>();
                (n.obj, n.useVector3, n.target, n.center, n.duration, n.waitCompleted) =
                    (go.Transform, true, new Vector3(0, 4, 0), Plain("Centre").Transform, Duration, wait);
                return new TweenRig(n, go, () => go.Transform.Position.Y, 4f);
            }
            default:
                // Fails at once on an unknown name, so a misspelt kind cannot pass as an empty
                // rig.
                throw new ArgumentOutOfRangeException(nameof(kind), kind, "no rig for this node");
        }
    }
}
