/*
 * Checks the geometry, colours, draw order and masking of line and mesh renderers by reading the
 * draw list that a render returns. The constructor places a camera with a known scale, tests add
 * renderers, and Root.Render() turns them into commands over shared vertex and index buffers.
 * Triangles unpacks one command's vertices, and Px converts world coordinates into the viewport
 * pixels they are compared with. Property changes show up only in a list rendered afterwards, so
 * tests render again after each change.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;

namespace Engine.Tests.Rendering;

/// <summary>The camera maps 1 world unit to 10 viewport pixels with the world origin at (50, 100).</summary>
public sealed class LineAndMeshTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets its own host
    /// and Dispose releases it.
    /// </summary>
    private readonly HeadlessHost host = new(new EngineOptions { ViewportWidth = 100, ViewportHeight = 200 });

    public LineAndMeshTests()
    {
        var camera = new GameObject(Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The size is half the visible height: 20 world units over 200 pixels gives 10 pixels per
        // unit, the scale that Px repeats. Change the viewport, the camera or Px and the others
        // must follow.
        camera.OrthographicSize = 10;
    }

    private EngineRoot Root => host.Root;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// For example, Px(3, 0.25f) is (80, 102.5). Y grows upwards, as in the world.
    /// </summary>
    private static Vector2 Px(float x, float y) => new(50 + x * 10, 100 + y * 10);

    /// <summary>
    /// Follows the index buffer, so a vertex shared by two triangles appears once per use, in
    /// drawing order. The indices address the whole list's vertex buffer, with no offset per
    /// command.
    /// </summary>
    private static List<MeshVertex> Triangles(DrawList list, in DrawCommand command)
    {
        var result = new List<MeshVertex>();
        for (var i = command.IndexStart; i < command.IndexStart + command.IndexCount; i++)
            result.Add(list.Vertices[list.Indices[i]]);
        return result;
    }

    /// <summary>
    /// Width, colours and space keep their defaults unless the test sets them.
    /// </summary>
    private LineRenderer Line(params Vector3[] points)
    {
        var line = new GameObject(Root, "Line").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Fact]
    public void Position_count_empties_and_grows_the_line_one_point_at_a_time()
    {
        var line = Line(new Vector3(1, 1, 0), new Vector3(2, 2, 0));

        // With no points the renderer emits no command at all, rather than an empty one.
        line.PositionCount = 0;
        Assert.Equal(0, Root.Render().Count);

        line.PositionCount++;
        line.SetPosition(0, new Vector3(3, 0, 0));
        line.PositionCount++;
        // A point added by raising the count starts at zero, and the points before it keep their
        // values.
        Assert.Equal(Vector3.Zero, line.GetPosition(1));
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(2));
        Assert.Equal(DrawCommandKind.Mesh, Root.Render()[0].Kind);
    }

    [Fact]
    public void Width_and_colour_run_from_start_to_end_along_the_length()
    {
        var line = Line(new Vector3(0, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0));
        line.StartWidth = 2f;
        line.EndWidth = 0f;
        line.StartColor = new Color(1, 0, 0, 1);
        line.EndColor = new Color(0, 0, 1, 0);

        var list = Root.Render();
        var vertices = Triangles(list, list[0]);

        // The first segment's quad: full width at the start, a quarter of it at 3/4 of the length.
        Assert.Contains(vertices, v => v.Position == Px(0, 1) && v.Color == new Color(1, 0, 0, 1));
        Assert.Contains(vertices, v => v.Position == Px(0, -1));
        // The line is 4 units long and this point lies at 3, so t = 0.75: width 2 falls to 0.5,
        // which is 0.25 on each side, and red and alpha fall to 0.25 while blue rises to 0.75. The
        // distance check allows for float rounding.
        Assert.Contains(vertices, v => Vector2.Distance(v.Position, Px(3, 0.25f)) < 1e-3f && v.Color == new Color(0.25f, 0, 0.75f, 0.25f));
        Assert.Contains(vertices, v => Vector2.Distance(v.Position, Px(4, 0)) < 1e-3f && v.Color == new Color(0, 0, 1, 0));
    }

    [Theory]
    [InlineData(0, 0.5f)]
    [InlineData(90, 1f)]
    public void Round_caps_reach_half_the_width_beyond_each_end(int capVertices, float reach)
    {
        var line = Line(new Vector3(-1, 0, 0), new Vector3(1, 0, 0));
        line.StartWidth = line.EndWidth = 1f;
        line.NumCapVertices = capVertices;

        var list = Root.Render();
        // Undoes Px for x, so the extremes can be read in world units.
        var xs = Triangles(list, list[0]).Select(v => (v.Position.X - 50) / 10).ToArray();

        // The line ends at x = 1. Without caps reach is 0.5 and the maximum is 1; with caps reach
        // is 1 and the maximum is 1.5, half the width of 1 past the end.
        Assert.Equal(reach + 0.5f, xs.Max(), 3);
        Assert.Equal(-reach - 0.5f, xs.Min(), 3);
    }

    [Fact]
    public void A_round_corner_fills_the_outer_side_of_the_turn_at_the_corner_radius()
    {
        var line = Line(new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 2, 0));
        line.StartWidth = line.EndWidth = 1f;
        line.NumCornerVertices = 90;

        var list = Root.Render();
        // Y grows upwards and the line turns from right to up, so the outer side is where x is
        // over 70 and y is under 100 pixels.
        var corner = Triangles(list, list[0]).Where(v => v.Position.X > Px(2, 0).X && v.Position.Y < Px(0, 0).Y).ToArray();

        // Outside the turn (right and below of the corner point): every vertex sits on the half-width circle.
        Assert.NotEmpty(corner);
        // Half of width 1 is 0.5 units, or 5 pixels, measured from the corner point.
        Assert.All(corner, v => Assert.Equal(5f, Vector2.Distance(v.Position, Px(2, 0)), 2));
    }

    [Fact]
    public void Local_space_points_follow_the_object_and_world_space_points_do_not()
    {
        var line = Line(new Vector3(0, 0, 0), new Vector3(1, 0, 0));
        line.Transform.Position = new Vector3(5, 5, 0);

        var list = Root.Render();
        // The object moved to (5, 5), yet the edge stays at the origin. The 0.05 is half of the
        // default width of 0.1.
        Assert.Contains(Triangles(list, list[0]), v => v.Position == Px(0, 0.05f));

        line.UseWorldSpace = false;
        list = Root.Render();
        // The same point now has the object's position added to it.
        Assert.Contains(Triangles(list, list[0]), v => v.Position == Px(5, 5.05f));
    }

    [Fact]
    public void A_mesh_draws_through_its_transform_unless_its_vertices_are_in_world_space()
    {
        var renderer = new GameObject(Root, "Mesh").AddComponent<MeshRenderer>();
        renderer.Transform.Position = new Vector3(1, 0, 0);
        renderer.Color = new Color(1, 1, 1, 0.5f);
        var mesh = renderer.Mesh;
        mesh.SetVertices([new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0)]);
        mesh.SetUvs([new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1)]);
        mesh.SetColors([Color.Red, Color.Green, Color.Blue]);
        mesh.SetTriangles([0, 1, 2]);

        var list = Root.Render();
        var drawn = Triangles(list, list[0]);
        Assert.Equal([Px(1, 0), Px(2, 0), Px(1, 1)], drawn.Select(v => v.Position));
        // Vertex colour and renderer colour multiply: opaque green times white at half alpha keeps
        // green and halves the alpha.
        Assert.Equal(new Color(0, 1, 0, 0.5f), drawn[1].Color);
        Assert.Equal(new Vector2(0, 1), drawn[2].Uv);

        renderer.VerticesInWorldSpace = true;
        list = Root.Render();
        // With world-space vertices the x offset of 1 no longer applies.
        Assert.Equal([Px(0, 0), Px(1, 0), Px(0, 1)], Triangles(list, list[0]).Select(v => v.Position));
    }

    [Fact]
    public void Triangles_must_name_existing_vertices_and_a_mesh_whose_buffers_disagree_is_reported()
    {
        var renderer = new GameObject(Root, "Mesh").AddComponent<MeshRenderer>();
        var mesh = renderer.Mesh;
        mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        // Two indices do not make a whole triangle, and below, index 3 is out of range because
        // three vertices allow 0 to 2.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1]));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 3]));

        mesh.SetTriangles([0, 1, 2]);
        // Setting one colour for three vertices does not throw; the mismatch shows as a mesh that
        // draws nothing and an error naming both counts.
        mesh.SetColors([Color.Red]);
        Assert.Equal(0, Root.Render().Count);
        Root.Render();

        host.LogSink.ExpectError("Mesh", "1 colours for 3 vertices");
    }

    [Fact]
    public void Lines_and_meshes_sort_with_sprites_by_sorting_order()
    {
        var line = Line(Vector3.Zero, Vector3.UnitX);
        line.SortingOrder = 2;
        var sprite = new GameObject(Root, "Sprite").AddComponent<SpriteRenderer>();
        sprite.Sprite = Sprite.Create(Texture.Create(Root, 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        sprite.SortingOrder = 1;
        var mesh = new GameObject(Root, "Mesh").AddComponent<MeshRenderer>();
        mesh.Mesh.SetVertices([Vector3.Zero, Vector3.UnitX, Vector3.UnitY]);
        mesh.Mesh.SetTriangles([0, 1, 2]);

        var kinds = Root.Render().Commands.ToArray().Select(c => c.Kind);

        // The orders are 0 for the mesh, 1 for the sprite and 2 for the line, the reverse of their
        // creation, so creation order alone would give another result for the objects. Lines also
        // come out as Mesh commands, which leaves the sprite as the Quad in the middle.
        Assert.Equal([DrawCommandKind.Mesh, DrawCommandKind.Quad, DrawCommandKind.Mesh], kinds);
        Assert.Equal(2, line.SortingOrder);
    }

    [Fact]
    public void Masked_renderers_carry_their_interaction_after_the_masks_are_written()
    {
        var texture = Texture.Create(Root, 4, 4);
        var mask = new GameObject(Root, "Mask").AddComponent<SpriteMask>();
        mask.Sprite = Sprite.Create(texture, new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var inside = new GameObject(Root, "Inside").AddComponent<SpriteRenderer>();
        inside.Sprite = mask.Sprite;
        inside.MaskInteraction = SpriteMaskInteraction.VisibleInsideMask;
        var outside = Line(Vector3.Zero, Vector3.UnitX);
        outside.MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask;

        var commands = Root.Render().Commands.ToArray();

        // The mask has to be written before anything tests against it, so its command comes first
        // and the two masked renderers follow.
        Assert.Equal(DrawCommandKind.MaskQuad, commands[0].Kind);
        Assert.Equal(0.5f, commands[0].AlphaCutoff);
        Assert.Equal([SpriteMaskInteraction.VisibleInsideMask, SpriteMaskInteraction.VisibleOutsideMask], commands.Skip(1).Select(c => c.Mask));

        mask.GameObject.SetActive(false);
        Assert.DoesNotContain(Root.Render().Commands.ToArray(), c => c.Kind == DrawCommandKind.MaskQuad);
    }
}
