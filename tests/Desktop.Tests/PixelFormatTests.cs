using Desktop.Rendering;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Tests;

public class ColorConversionTests
{
    [Theory]
    [InlineData(200, 100, 50, 255, 200, 100, 50)]
    [InlineData(200, 100, 50, 128, 100, 50, 25)]
    [InlineData(255, 255, 255, 1, 1, 1, 1)]
    [InlineData(255, 10, 0, 0, 0, 0, 0)]
    public void Images_are_premultiplied_at_load(byte r, byte g, byte b, byte a, byte expectedR, byte expectedG, byte expectedB)
    {
        byte[] pixel = [r, g, b, a];

        TextureCache.Premultiply(pixel);

        Assert.Equal(new byte[] { expectedR, expectedG, expectedB, a }, pixel);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0f, 0.5f, 128, 64, 0, 128)]
    [InlineData(34 / 255f, 48 / 255f, 74 / 255f, 1f, 34, 48, 74, 255)]
    [InlineData(2f, -1f, 0.5f, 3f, 255, 0, 128, 255)]
    [InlineData(float.NaN, 1f, 1f, 1f, 0, 255, 255, 255)]
    public void Draw_colours_are_clamped_then_premultiplied(float r, float g, float b, float a, byte expectedR, byte expectedG, byte expectedB, byte expectedA)
    {
        var color = DrawListRenderer.Premultiplied(new EngineColor(r, g, b, a));

        Assert.Equal((expectedR, expectedG, expectedB, expectedA), (color.R, color.G, color.B, color.A));
    }
}
