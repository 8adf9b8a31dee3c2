/*
 * Checks ErasablePicture, which paints a copy of a sprite's texture towards a target colour and
 * reports the share of pixels that got there. Picture builds a source of known colours and wraps
 * it, a test then paints at pixel coordinates with a brush, and Changed or direct pixel reads show
 * the outcome. The expected counts rest on two rules: a brush scans a box whose upper bounds are
 * excluded, and rows run from the bottom up.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Scene;
using Flow.Interaction;

namespace Game.Tests.Interaction;

/// <summary>The erasing nodes' painter on small textures, one texture pixel a world unit unless a case says otherwise.</summary>
public sealed class ErasablePictureTests : InteractionTest
{
    private static readonly Color Ink = new(0.2f, 0.4f, 0.6f, 1);

    /// <summary>
    /// Without a source function a pixel falls back to Ink, since the null-conditional call then
    /// yields null. The erased colour is Color.Clear, so a source pixel that is clear already
    /// counts as finished before the first stroke.
    /// </summary>
    private ErasablePicture Picture(int width, int height, bool restore = false, Func<int, int, Color>? source = null)
    {
        var texture = Texture.Create(Root, width, height, "Source");
        var pixels = new Color[width * height];
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                pixels[x + width * y] = source?.Invoke(x, y) ?? Ink;
        texture.SetPixels(pixels);
        var renderer = Object("Picture", Vector3.Zero).AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.Create(texture, new Rect(0, 0, width, height), Vector2.Zero, 1);
        return ErasablePicture.Create(Root, renderer, restore, Color.Clear, Color.White);
    }

    /// <summary>
    /// Compares with the colour the picture started from, not with the target, so it finds the
    /// painted pixels only if the source was one flat colour that differs from the painted one.
    /// </summary>
    private static HashSet<(int, int)> Changed(ErasablePicture picture, Color from)
    {
        var changed = new HashSet<(int, int)>();
        for (var y = 0; y < picture.Height; y++)
            for (var x = 0; x < picture.Width; x++)
                if (picture.Colors[x + picture.Width * y] != from)
                    changed.Add((x, y));
        return changed;
    }

    /// <summary>
    /// Both ends are inclusive, hence the + 1: Box(6, 9, 7, 8) gives 4 x 2 = 8 pixels.
    /// </summary>
    private static HashSet<(int, int)> Box(int minX, int maxX, int minY, int maxY) =>
        Enumerable.Range(minX, maxX - minX + 1).SelectMany(x => Enumerable.Range(minY, maxY - minY + 1).Select(y => (x, y))).ToHashSet();

    private static readonly EraseBrush Disc3 = new(false, 3, default);

    /// <summary>
    /// The box runs from 1 to 6 on both axes. Its columns from x = 1 hold 1, 5, 5, 6, 5 and 5
    /// pixels within distance 3, which makes 27; a full disc has 29 and loses (7, 4) and (4, 7) to
    /// the excluded bounds.
    /// </summary>
    [Fact]
    public void A_size_3_disc_at_a_point_changes_the_pixels_within_3_of_it_in_a_box_whose_upper_bounds_are_excluded()
    {
        var picture = Picture(10, 10);

        // The stroke is not joined, so the previous point (9, 9) must leave no mark.
        Assert.True(picture.Paint((4, 4), (9, 9), false, Disc3, true));

        var changed = Changed(picture, Ink);
        Assert.Equal(27, changed.Count);
        Assert.Contains((1, 4), changed);
        Assert.Contains((4, 1), changed);
        Assert.DoesNotContain((7, 4), changed);
        Assert.DoesNotContain((4, 7), changed);
        Assert.All(changed, p => Assert.True((p.Item1 - 4) * (p.Item1 - 4) + (p.Item2 - 4) * (p.Item2 - 4) <= 9));
        Assert.Equal(Color.Clear, picture.Texture.GetPixel(4, 4));
        Assert.Equal(27f / 100, picture.DeletedPercentage);
    }

    /// <summary>
    /// With size 1 the box around row 4 covers rows 3 and 4 only, since 5 is its excluded upper
    /// bound. The same rule leaves x = 15 untouched at the end of the stroke, and x = 8 shows that
    /// the gap between the two points is filled.
    /// </summary>
    [Fact]
    public void A_joined_stroke_paints_the_whole_segment_between_two_updates()
    {
        var picture = Picture(16, 9);
        var brush = new EraseBrush(false, 1, default);

        picture.Paint((1, 4), (1, 4), false, brush, true);
        picture.Paint((14, 4), (1, 4), true, brush, true);

        var changed = Changed(picture, Ink);
        Assert.All(Enumerable.Range(1, 14), x => Assert.Contains((x, 4), changed));
        Assert.All(Enumerable.Range(1, 14), x => Assert.Contains((x, 3), changed));
        Assert.DoesNotContain((8, 2), changed);
        Assert.DoesNotContain((15, 4), changed);
    }

    /// <summary>
    /// A size of (4, 2) reaches 2 and 1 to each side of (8, 8), so x runs from 6 to 9 and y from 7
    /// to 8, with 10 and 9 excluded.
    /// </summary>
    [Fact]
    public void The_rectangle_brush_visits_its_half_size_box_and_keeps_every_pixel_there_within_its_full_size()
    {
        var picture = Picture(16, 16);

        picture.Paint((8, 8), (8, 8), false, new EraseBrush(true, 0, new Vector2(4, 2)), true);

        Assert.Equal(Box(6, 9, 7, 8), Changed(picture, Ink));
    }

    /// <summary>
    /// The collider spans x 8 to 12 and y -4 to -2, which is two pixels a unit on both axes. For
    /// (8.6, -2.2) that gives 0.6 x 2 = 1.2 and 1.8 x 2 = 3.6, cut down to pixel (1, 3).
    /// </summary>
    [Theory]
    [InlineData(8.1f, -3.9f, 0, 0)]
    [InlineData(11.9f, -2.1f, 7, 3)]
    [InlineData(10f, -3f, 4, 2)]
    [InlineData(8.6f, -2.2f, 1, 3)]
    public void World_points_map_to_pixels_bottom_row_first_through_an_off_centre_collider(float x, float y, int px, int py)
    {
        var picture = Picture(8, 4);
        var bounds = new Bounds(new Vector3(10, -3, 0), new Vector3(4, 2, 0));

        Assert.Equal((px, py), picture.PixelAt(bounds, x, y));
    }

    [Fact]
    public void Painting_writes_the_bottom_row_first_array_and_the_texture_at_the_same_pixel()
    {
        var picture = Picture(8, 4);

        // A disc of 1 at the corner: its box, clamped to the texture, is the corner pixel alone.
        picture.Paint((0, 0), (0, 0), false, new EraseBrush(false, 1, default), true);

        Assert.Equal(Color.Clear, picture.Colors[0]);
        Assert.Equal(Color.Clear, picture.Texture.GetPixel(0, 0));
        // The other end of the same column must keep its ink; a vertical flip between array and
        // texture would show here.
        Assert.Equal(Ink, picture.Texture.GetPixel(0, 3));
        Assert.Equal(1f / 32, picture.DeletedPercentage);
    }

    /// <summary>
    /// The share is taken of the whole texture, so 32 inked pixels of 64 end at 0.5, not 1. The
    /// second stroke must return false and leave the dirty region alone, so that idle rubbing
    /// causes no new upload.
    /// </summary>
    [Fact]
    public void Pixels_already_at_the_target_are_never_counted_and_rubbing_again_adds_nothing()
    {
        // The left half is transparent already: erasing everything reaches only half of the whole texture.
        var picture = Picture(8, 8, source: (x, _) => x < 4 ? Color.Clear : Ink);
        var everything = new EraseBrush(false, 20, default);

        picture.Paint((4, 4), (4, 4), false, everything, true);
        var uploads = picture.Texture.DirtyRegion;
        Assert.False(picture.Paint((4, 4), (4, 4), false, everything, true));

        Assert.Equal(32, picture.NumberPixelDeleted);
        Assert.Equal(0.5f, picture.DeletedPercentage);
        Assert.Equal(uploads, picture.Texture.DirtyRegion);
    }

    /// <summary>
    /// The disc of 1 at (2, 2) reaches (2, 2), (1, 2) and (2, 1), hence 3 of 36. Giving each pixel
    /// its own colour proves that the paint comes from the same place in the source.
    /// </summary>
    [Fact]
    public void Restore_mode_starts_erased_paints_the_source_colours_and_finishes_with_the_whole_picture()
    {
        var picture = Picture(6, 6, restore: true, source: (x, y) => new Color(x / 10f, y / 10f, 0, 1));
        Assert.All(picture.Colors.ToArray(), c => Assert.Equal(Color.Clear, c));

        picture.Paint((2, 2), (2, 2), false, new EraseBrush(false, 1, default), true);
        Assert.Equal(new Color(0.2f, 0.2f, 0, 1), picture.Texture.GetPixel(2, 2));
        Assert.Equal(new Color(0.1f, 0.2f, 0, 1), picture.Texture.GetPixel(1, 2));
        Assert.Equal(Color.Clear, picture.Texture.GetPixel(3, 2));
        Assert.Equal(3f / 36, picture.DeletedPercentage);

        picture.Finish();
        Assert.Equal(new Color(0.5f, 0.3f, 0, 1), picture.Texture.GetPixel(5, 3));
    }

    /// <summary>
    /// The source sprite has its pivot at zero, so a pivot of one half can only come from the new
    /// sprite. The renderer is found by name and must hold that sprite, and Destroy must take both
    /// the texture and the sprite with it.
    /// </summary>
    [Fact]
    public void The_copy_is_a_new_texture_with_a_centred_sprite_and_the_source_is_left_as_it_was()
    {
        var picture = Picture(4, 4);
        var source = Root.Scenes.SceneRoots.SelectMany(r => r.GetComponentsInChildren<SpriteRenderer>()).Single(r => r.Name == "Picture");

        picture.Paint((1, 1), (1, 1), false, Disc3, true);
        picture.Destroy();

        Assert.Same(picture.Sprite, source.Sprite);
        Assert.Equal(new Vector2(0.5f, 0.5f), picture.Sprite.Pivot);
        Assert.True(picture.Texture.IsDestroyed);
        Assert.True(picture.Sprite.IsDestroyed);
    }
}
