/*
 * Checks how textures store, read, upload and give up their pixels, and how a sprite built on one
 * behaves. Most tests make a small texture on the headless engine held in a field, write colours
 * on the CPU side, then either read them back or call Render and inspect the upload list it
 * returns. Written pixels reach that list only after Apply, so the order is write, Apply, Render.
 * The content test builds a second host because its textures must come from an in-memory source.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private EngineRoot Root => host.Root;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Pixels_are_indexed_from_the_bottom_row_and_read_back_as_written()
    {
        // Width 3 and height 2 differ on purpose: the index is x + 3 * y, so swapping the axes
        // would show. Pixel (0, 1) is index 3 and pixel (2, 1) is index 5.
        var texture = Texture.Create(Root, 3, 2);
        var colors = new Color[6];
        for (var i = 0; i < colors.Length; i++)
            colors[i] = new Color(i * 40 / 255f, 1f, 0f, 1f);
        texture.SetPixels(colors);
        texture.SetPixel(2, 1, new Color(1.5f, 0f, 0.2f, 0.6f));

        var read = texture.GetPixels();

        Assert.Equal(colors[1], read[1]);
        Assert.Equal(colors[3], texture.GetPixel(0, 1));
        // Floats stay as given (unclamped) until the upload turns them into bytes.
        Assert.Equal(new Color(1.5f, 0f, 0.2f, 0.6f), read[2 + 3 * 1]);
        // The array from GetPixels is a copy, so writing to it must leave the texture's own pixel
        // (0, 0) as it was.
        read[0] = Color.Red;
        Assert.NotEqual(Color.Red, texture.GetPixel(0, 0));
    }

    [Fact]
    public void A_readable_content_texture_hides_the_files_top_row_first_order()
    {
        // Two rows in file order: red on top, blue below.
        byte[] rgba = [255, 0, 0, 255, 255, 0, 0, 255, 0, 0, 255, 255, 0, 0, 255, 128];
        using var content = new HeadlessHost(new EngineOptions
        {
            Content = new MemoryContentSource()
                .Add("Pictures/Card.readable.png", MediaFixtures.Png(2, 2, rgba))
                .Add("Pictures/Plain.png", MediaFixtures.Png(2, 2, rgba)),
        });
        var card = content.Root.Assets.LoadAsync<Texture>("Pictures/Card");
        var plain = content.Root.Assets.LoadAsync<Texture>("Pictures/Plain");
        // The loads finish during a step, so Result may be read only after this.
        content.Step();

        var texture = card.Result!;
        Assert.True(texture.IsReadable);
        Assert.Equal(new Color(0, 0, 1, 1), texture.GetPixel(0, 0));
        // The last pixel of the file, with alpha 128, lands at (1, 0): the bottom row comes first
        // once loaded.
        Assert.Equal(new Color(0, 0, 1, 128 / 255f), texture.GetPixel(1, 0));
        Assert.Equal(new Color(1, 0, 0, 1), texture.GetPixels()[0 + 2 * 1]);
        var refused = Assert.Throws<InvalidOperationException>(() => plain.Result!.GetPixels());
        Assert.Contains("Pictures/Plain", refused.Message);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(7)]
    public void Setting_pixels_needs_exactly_width_times_height_colours(int length)
    {
        var texture = Texture.Create(Root, 3, 2);
        var e = Assert.Throws<ArgumentException>(() => texture.SetPixels(new Color[length]));
        Assert.Contains($"6 pixels, but {length} were given", e.Message);
    }

    /// <summary>
    /// For a 3 by 2 texture x runs from 0 to 2 and y from 0 to 1, so these are one past the right
    /// edge, one before the left edge and one past the top row.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, 2)]
    public void A_pixel_outside_the_texture_throws(int x, int y)
    {
        var texture = Texture.Create(Root, 3, 2);
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.SetPixel(x, y, Color.White));
        Assert.Throws<ArgumentOutOfRangeException>(() => texture.GetPixel(x, y));
    }

    [Fact]
    public void Apply_uploads_once_per_render_and_only_the_rectangle_written()
    {
        var texture = Texture.Create(Root, 8, 8);

        Root.Render();
        Assert.Equal(0, texture.UploadCount);

        texture.SetPixel(2, 5, Color.White);
        texture.Apply();
        texture.SetPixel(4, 1, Color.White);
        texture.Apply();
        var list = Root.Render();

        var upload = Assert.Single(list.Uploads);
        Assert.Same(texture, upload.Texture);
        // The two writes merge into their bounding box: x from 2 to 4 gives width 3, y from 1 to 5
        // gives height 5, starting at (2, 1).
        Assert.Equal(new TextureRegion(2, 1, 3, 5), upload.Region);
        Assert.Equal(1, texture.UploadCount);

        Assert.Empty(Root.Render().Uploads);
        // Apply with nothing written since the last upload queues nothing.
        texture.Apply();
        Assert.Empty(Root.Render().Uploads);
        Assert.Equal(1, texture.UploadCount);

        texture.SetPixels(new Color[64]);
        texture.Apply();
        Assert.Equal(new TextureRegion(0, 0, 8, 8), Assert.Single(Root.Render().Uploads).Region);
        Assert.Equal(2, texture.UploadCount);
    }

    [Fact]
    public void A_sprite_made_on_a_texture_rect_keeps_its_pivot_and_pixels_per_unit_and_both_can_be_destroyed()
    {
        var camera = new GameObject(Root, "Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var texture = Texture.Create(Root, 16, 8);
        var sprite = Sprite.Create(texture, new Rect(4, 0, 8, 8), new Vector2(0.25f, 0.5f), pixelsPerUnit: 4);
        var renderer = new GameObject(Root, "Picture").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;

        Assert.Same(texture, sprite.Texture);
        Assert.Equal(new Rect(4, 0, 8, 8), sprite.Rect);
        Assert.Equal(new Vector2(0.25f, 0.5f), sprite.Pivot);
        // 8 pixels at 4 pixels per unit make 2 world units on each side.
        Assert.Equal(new Vector2(2, 2), sprite.WorldSize);
        Assert.Equal(1, Root.Render().Count);
        // 10 + 8 = 18 runs past the texture's width of 16.
        Assert.Throws<ArgumentOutOfRangeException>(() => Sprite.Create(texture, new Rect(10, 0, 8, 8), new Vector2(0.5f, 0.5f)));

        // Destroying the texture takes effect without a step. The variable still holds a
        // reference, yet == reports null, and the sprite that used it is no longer drawn.
        Root.Destroy(texture);

        Assert.True(texture == null);
        Assert.False(EngineObject.IsAlive(texture));
        Assert.Throws<DestroyedObjectException>(() => texture!.GetPixels());
        Assert.Equal(0, Root.Render().Count);
        Root.Destroy(sprite);
        Assert.True(sprite == null);
    }
}
