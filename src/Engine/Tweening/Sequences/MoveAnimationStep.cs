/*
 * Builds a position tween for one of three spaces each time the sequence is built, then hands it
 * to AddToSequence for delay and placement. Anchored works on a Vector2 and returns early; World
 * and Local share the Vector3 path. Recording and reset follow the same space field, and a reset
 * does nothing until a recording has been made.
 */
using System.Numerics;
using Engine.Documents;
using Engine.Scene;

namespace Engine.Tweening.Sequences;

/// <summary>Moves a transform's world, local or anchored position to (or from) <see cref="position"/>.</summary>
[Serializable, ContentType]
public sealed class MoveAnimationStep : TweenAnimationStep
{
    public Transform? target;
    public MoveSpace space;
    public Vector3 position;
    private Vector3 initial;
    private bool recorded;

    public override void AddTweenToSequence(Sequence sequence)
    {
        var t = Require(target);
        if (space == MoveSpace.Anchored)
        {
            var rect = t as RectTransform ?? throw new InvalidOperationException($"An anchored move needs a rect transform; '{t.Path}' has a plain one.");
            var given = new Vector2(position.X, position.Y);
            Tween<Vector2> slide;
            if (mode == AnimationStepMode.From)
            {
                // Read before the next line overwrites it: with the rect at (0, 0) and position
                // (100, 0, 5), it jumps to (100, 0) at once and tweens back to (0, 0).
                var anchored = rect.AnchoredPosition;
                rect.AnchoredPosition = given;
                slide = rect.TweenAnchoredPosition(anchored, duration).From(given);
            }
            else
            {
                slide = rect.TweenAnchoredPosition(given, duration);
            }
            AddToSequence(sequence, slide.SetEase(ease));
            return;
        }
        // Refuses numbers outside the enum, which content can hold, before the test below would
        // treat them as World.
        if (space is not (MoveSpace.World or MoveSpace.Local))
            throw new InvalidOperationException($"Unknown move space {(int)space}; use World (0), Local (1) or Anchored (2).");
        var local = space == MoveSpace.Local;
        var current = local ? t.LocalPosition : t.Position;
        Tween<Vector3> move;
        if (mode == AnimationStepMode.From)
        {
            Write(t, position);
            move = (local ? t.TweenLocalPosition(current, duration) : t.TweenPosition(current, duration)).From(position);
        }
        else
        {
            move = local ? t.TweenLocalPosition(position, duration) : t.TweenPosition(position, duration);
        }
        AddToSequence(sequence, move.SetEase(ease));
    }

    public override void RecordInitialState()
    {
        if (target is null)
            return;
        // An Anchored step on a plain transform falls to the world position here, and Write falls
        // the same way, so recording and reset agree.
        initial = space switch
        {
            MoveSpace.Local => target.LocalPosition,
            MoveSpace.Anchored when target is RectTransform rect => new Vector3(rect.AnchoredPosition, 0f),
            _ => target.Position,
        };
        recorded = true;
    }

    public override void ResetToInitialState()
    {
        if (recorded && EngineObject.IsAlive(target))
            Write(target!, initial);
    }

    private void Write(Transform t, Vector3 value)
    {
        switch (space)
        {
            case MoveSpace.Local:
                t.LocalPosition = value;
                break;
            case MoveSpace.Anchored when t is RectTransform rect:
                rect.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
            default:
                t.Position = value;
                break;
        }
    }
}
