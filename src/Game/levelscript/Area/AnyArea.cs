using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using LevelScript.Internal;

namespace Flow.Area;

/// <summary>
/// The union of <see cref="baseAreas"/>, in priority order. A successful <see cref="Contains"/> remembers the
/// sub-area that held the point: <see cref="Center"/> and <see cref="GetRenderer"/> answer for it afterwards,
/// whoever asks, until another point lands in another sub-area.
/// </summary>
public class AnyArea : BaseArea
{
    private static readonly Vector3 NoCenter = new(float.PositiveInfinity);

    public List<BaseArea?> baseAreas = new();
    public Renderer? graphic;

    private Vector3 center = NoCenter;

    public override Vector3 Center => center == NoCenter ? SubArea(0).Center : center;

    public override void Activate()
    {
        for (var i = 0; i < baseAreas.Count; i++)
            SubArea(i).Activate();
    }

    public override void Deactivate()
    {
        for (var i = 0; i < baseAreas.Count; i++)
            SubArea(i).Deactivate();
    }

    public override bool Contains(Vector3 point, bool ignoreZ)
    {
        for (var i = 0; i < baseAreas.Count; i++)
        {
            var area = SubArea(i);
            if (!area.Contains(point, ignoreZ))
                continue;
            center = area.Center;
            graphic = area.GetRenderer();
            return true;
        }
        return false;
    }

    public override Renderer GetRenderer() => EngineObject.IsAlive(graphic) ? graphic! : SubArea(0).GetRenderer();

    public override bool HasCollider(Collider2D other)
    {
        for (var i = 0; i < baseAreas.Count; i++)
        {
            if (SubArea(i).HasCollider(other))
                return true;
        }
        return false;
    }

    private BaseArea SubArea(int index) => Required.Get(baseAreas[index], "baseAreas", index, this);
}
