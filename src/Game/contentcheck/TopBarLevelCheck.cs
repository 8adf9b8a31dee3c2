using System.Numerics;
using Engine.Documents;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;

namespace ContentChecks;

/// <summary>
/// No object of a loaded level with a collider or a sprite renderer may reach into the gameplay view's top bar
/// (<see cref="TopBarBand"/>): it would be hidden under the bar, or pressed through it. Inactive objects count too, as
/// a level may show them later. The level's backdrop is the one exception: a sprite renderer without a collider on its
/// object that covers the whole view.
/// </summary>
public static class TopBarLevelCheck
{
    public static IEnumerable<DocumentProblem> Check(GameObject level, string id, string file, TopBarBand band)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(band);
        foreach (var transform in level.GetComponentsInChildren<Transform>(includeInactive: true))
        {
            var obj = transform.GameObject;
            var colliders = obj.GetComponents<Collider2D>().ToList();
            var parts = new List<(string Kind, Vector2 Min, Vector2 Max)>();
            if (obj.GetComponent<SpriteRenderer>() is { Sprite: { } sprite })
            {
                var size = sprite.WorldSize * Abs(transform.LossyScale);
                var min = Flat(transform.Position) - size * sprite.Pivot;
                if (colliders.Count == 0 && IsBackdrop(min, min + size, band))
                    continue;
                parts.Add(("sprite renderer", min, min + size));
            }
            foreach (var collider in colliders)
            {
                var scale = Abs(transform.LossyScale);
                var centre = Flat(transform.Position) + collider.Offset * scale;
                var half = collider switch
                {
                    BoxCollider2D box => box.Size * scale / 2f,
                    CircleCollider2D circle => new Vector2(circle.Radius * MathF.Max(scale.X, scale.Y)),
                    _ => Vector2.Zero,
                };
                parts.Add(("collider", centre - half, centre + half));
            }
            foreach (var (kind, min, max) in parts.Where(p => p.Max.Y > band.Bottom && p.Min.Y < band.Top && p.Min.X < band.HalfWidth && p.Max.X > -band.HalfWidth))
            {
                yield return new DocumentProblem(file, "$", 0, 0,
                    $"in the level \"{id}\", the {kind} of \"{PathIn(level, transform)}\" reaches up to y = {max.Y:0.##}, into the gameplay view's top bar, which reaches down to y = {band.Bottom:0.##} at the reference resolution",
                    "level objects below the top bar, its clock and its progress pill", $"y = {max.Y:0.##}");
            }
        }
    }

    private static string PathIn(GameObject level, Transform transform)
    {
        var names = new List<string>();
        for (var t = transform; t is not null && !ReferenceEquals(t, level.Transform); t = t.Parent)
            names.Add(t.GameObject.Name);
        names.Reverse();
        return names.Count == 0 ? level.Name : string.Join("/", names);
    }

    private static bool IsBackdrop(Vector2 min, Vector2 max, TopBarBand band) =>
        min.X <= -band.HalfWidth && max.X >= band.HalfWidth && min.Y <= band.Bottomline && max.Y >= band.Top;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));
}
