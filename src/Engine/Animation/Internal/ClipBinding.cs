using System.Numerics;
using Engine.Scene;

namespace Engine.Animation.Internal;

/// <summary>
/// One clip bound to one animator's objects: each curve group and sprite track with the object or
/// component it drives. Made the first time the animator plays the clip; a path missing in the
/// instance is logged then (once per animator) and its curves are skipped.
/// </summary>
internal sealed class ClipBinding
{
    private readonly object?[] curveTargets;
    private readonly Vector4[] ownValues;
    private readonly object?[] spriteTargets;

    public ClipBinding(Animator animator, AnimationClip clip)
    {
        Clip = clip;
        curveTargets = new object?[clip.Curves.Length];
        ownValues = new Vector4[clip.Curves.Length];
        for (var i = 0; i < clip.Curves.Length; i++)
        {
            var group = clip.Curves[i];
            curveTargets[i] = Resolve(animator, clip, group.Path, group.Property);
            if (group.Property.KeepsOwnValue && curveTargets[i] is { } target)
                ownValues[i] = group.Property.Get!(target);
        }
        spriteTargets = new object?[clip.Sprites.Length];
        for (var i = 0; i < clip.Sprites.Length; i++)
            spriteTargets[i] = Resolve(animator, clip, clip.Sprites[i].Path, clip.Sprites[i].Property);
    }

    public AnimationClip Clip { get; }

    /// <summary>
    /// Sets every bound property to the clip's value at <paramref name="time"/> seconds. Without
    /// <paramref name="activeFlags"/> the objects' active flags stay: inside the activation that enables the
    /// animator they cannot change, and the first update sets them.
    /// </summary>
    public void Apply(float time, bool activeFlags = true)
    {
        var groups = Clip.Curves;
        for (var i = 0; i < groups.Length; i++)
        {
            if (curveTargets[i] is not { } target || target is EngineObject { IsDestroyed: true })
                continue;
            var group = groups[i];
            var property = group.Property;
            if (!activeFlags && property.Kind == AnimatedKind.Active)
                continue;
            var value = property.KeepsOwnValue ? ownValues[i] : property.Get!(target);
            foreach (var (channel, curve) in group.Channels)
            {
                var v = curve.Evaluate(time);
                switch (channel)
                {
                    case 0: value.X = v; break;
                    case 1: value.Y = v; break;
                    case 2: value.Z = v; break;
                    default: value.W = v; break;
                }
            }
            ownValues[i] = value;
            property.Set!(target, value);
        }
        var sprites = Clip.Sprites;
        for (var i = 0; i < sprites.Length; i++)
        {
            if (spriteTargets[i] is { } target && target is not EngineObject { IsDestroyed: true })
                sprites[i].Property.SetSprite!(target, sprites[i].At(time));
        }
    }

    private static object? Resolve(Animator animator, AnimationClip clip, string path, AnimatedProperty property)
    {
        var go = animator.GameObject;
        if (path.Length > 0)
        {
            if (animator.Transform.Find(path) is not { } found)
            {
                if (animator.FirstMissingPath(path))
                    animator.Root.Log.Warning($"[Animator] The clip \"{clip.Name}\" animates \"{path}\", which {go.Name} has no child at; curves on it are skipped.", animator.Path);
                return null;
            }
            go = found.GameObject;
        }
        if (property.ComponentType is null)
            return go;
        if (typeof(Transform).IsAssignableFrom(property.ComponentType))
            return go.Transform;
        foreach (var c in go.ComponentList)
        {
            if (property.ComponentType.IsInstanceOfType(c))
                return c;
        }
        animator.Root.Log.Warning($"[Animator] The clip \"{clip.Name}\" animates a {property.ComponentType.Name} on \"{(path.Length == 0 ? go.Name : path)}\", which has none; those curves are skipped.", animator.Path);
        return null;
    }
}
