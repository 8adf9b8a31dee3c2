using System.Numerics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Scene;
using LevelScript.Internal;

/// <summary>
/// A guard's field of view: every physics step it sweeps <see cref="rayCount"/> + 1 rays clockwise from
/// <see cref="angleOffset"/> over <see cref="angleView"/> degrees, draws the fan up to what each ray hits, and
/// logs whether anything on the "Cart" layer was seen. The arrays keep the ray count it had when it started.
/// </summary>
public class ViewCone : Behaviour
{
    public const string WatchedLayerName = "Cart";

    public MeshRenderer? meshFilter;
    public float angleView;
    public int rayCount;
    public FloatVariable? distance;
    public float angleOffset;
    public int hitMask;
    public int hitLayerMasks;

    private Mesh? mesh;
    private float angle;
    private float angleStep;
    private Vector3[] vertices = [];
    private Vector2[] uvs = [];
    private int[] triangles = [];

    protected override void Start()
    {
        var renderer = Required.Get(meshFilter, nameof(meshFilter), this);
        // The fan is built in world space, so the renderer must not move it again.
        renderer.VerticesInWorldSpace = true;
        mesh = renderer.Mesh;
        mesh.Clear();
        vertices = new Vector3[rayCount + 2];
        uvs = new Vector2[rayCount + 2];
        triangles = new int[rayCount * 3];
    }

    protected override void FixedUpdate()
    {
        Sweep();
        Root.Log.Info(IsHit(Root.Layers.NameToLayer(WatchedLayerName)) ? "True" : "False");
    }

    /// <summary>Casts the rays and rebuilds the fan from where they stop.</summary>
    public void Sweep()
    {
        var count = vertices.Length - 2;
        if (mesh is null || count < 0)
            return;
        var origin = Transform.Position;
        var reach = Required.Get(distance, nameof(distance), this).value;
        vertices[0] = origin;
        hitLayerMasks = 0;
        angle = angleOffset;
        angleStep = angleView / count;
        var triangle = 0;
        for (var j = 1; j <= count + 1; j++)
        {
            var direction = AngleToVector(angle);
            var hit = Root.Physics.Raycast(new Vector2(origin.X, origin.Y), new Vector2(direction.X, direction.Y), reach, hitMask);
            if (hit.Collider is { } collider)
            {
                vertices[j] = new Vector3(hit.Point.X, hit.Point.Y, 0);
                hitLayerMasks |= 1 << collider.GameObject.Layer;
            }
            else
            {
                vertices[j] = origin + direction * reach;
            }
            if (j >= 2)
            {
                triangles[triangle++] = 0;
                triangles[triangle++] = j - 1;
                triangles[triangle++] = j;
            }
            angle -= angleStep;
        }
        mesh.SetVertices(vertices);
        mesh.SetUvs(uvs);
        mesh.SetTriangles(triangles);
    }

    /// <summary>Whether the last sweep hit something on <paramref name="layer"/>; -1 (a missing layer) is never hit.</summary>
    public bool IsHit(int layer) => layer != -1 && (hitLayerMasks & (1 << layer)) != 0;

    public static Vector3 AngleToVector(float angle)
    {
        var radians = angle * (MathF.PI / 180f);
        return new Vector3(MathF.Cos(radians), MathF.Sin(radians), 0);
    }
}
