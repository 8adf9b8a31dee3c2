/*
 * Checks the conversion to premultiplied alpha, where each colour channel is scaled by alpha, on
 * its two routes: image bytes through TextureCache and draw colours through DrawListRenderer. It
 * also checks that decoding keeps the row order and throws on damaged input. The images are built
 * in memory by Png, which frames its parts with Chunk and Crc32, so no image files are needed.
 */
using Desktop.Rendering;
using EngineColor = Engine.Mathematics.Color;

namespace Desktop.Tests;

public class PixelFormatTests
{
    /// <summary>
    /// Each channel becomes channel * alpha / 255, rounded: 200 * 128 / 255 = 100.4 gives 100.
    /// Alpha 255 changes nothing, and alpha 0 clears the colour whatever it was.
    /// </summary>
    [Theory]
    [InlineData(200, 100, 50, 255, 200, 100, 50)]
    [InlineData(200, 100, 50, 128, 100, 50, 25)]
    [InlineData(255, 255, 255, 1, 1, 1, 1)]
    [InlineData(255, 10, 0, 0, 0, 0, 0)]
    public void Images_are_premultiplied_at_load(byte r, byte g, byte b, byte a, byte expectedR, byte expectedG, byte expectedB)
    {
        byte[] pixel = [r, g, b, a];

        // Works in place on the array, so the same array is compared afterwards; alpha itself must
        // stay as it was.
        TextureCache.Premultiply(pixel);

        Assert.Equal(new byte[] { expectedR, expectedG, expectedB, a }, pixel);
    }

    [Fact]
    public void A_png_decodes_top_row_first_and_premultiplied()
    {
        // 1 x 2: a half-transparent white pixel above an opaque blue one.
        var image = TextureCache.Decode(Png(1, 2, [255, 255, 255, 128, 0, 0, 255, 255]));

        Assert.Equal((1, 2), (image.Width, image.Height));
        // White at alpha 128 gives 128 in each channel. If the rows came bottom first, the blue
        // pixel would lead.
        Assert.Equal(new byte[] { 128, 128, 128, 128, 0, 0, 255, 255 }, image.Data);
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("cut short")]
    [InlineData("empty")]
    public void A_broken_image_throws_instead_of_crashing(string damage)
    {
        var whole = Png(8, 8, new byte[8 * 8 * 4]);
        // The half image still begins with a valid PNG signature, so it gets further into decoding
        // than the garbage does.
        byte[] bytes = damage switch
        {
            "garbage" => "definitely not a png"u8.ToArray(),
            "cut short" => whole[..(whole.Length / 2)],
            _ => [],
        };

        Assert.ThrowsAny<Exception>(() => TextureCache.Decode(bytes));
    }

    /// <summary>
    /// Clamping has to come first: 2 becomes 1, -1 becomes 0 and alpha 3 becomes 1, so 0.5 gives
    /// 127.5, rounded to 128. Multiplying first would turn 0.5 * 3 into full brightness. NaN counts
    /// as 0.
    /// </summary>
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

    /// <summary>
    /// Needs width * height * 4 bytes, rows from the top.
    /// </summary>
    private static byte[] Png(int width, int height, byte[] rgba)
    {
        var raw = new MemoryStream();
        for (var y = 0; y < height; y++)
        {
            // Every PNG row starts with a filter type; 0 means the bytes follow unchanged.
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }
        var compressed = new MemoryStream();
        // The zlib stream must be disposed before the compressed bytes are read, because it writes
        // its last block and checksum only then.
        using (var zlib = new System.IO.Compression.ZLibStream(compressed, System.IO.Compression.CompressionLevel.Optimal, leaveOpen: true))
            raw.WriteTo(zlib);

        var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header, width);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // 8 bits per channel, and below it colour type 6, which is RGBA. The last three header
        // bytes stay 0: standard compression, standard filtering, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// A chunk is length, type, data, checksum. The length counts the data alone, but the checksum
    /// covers type and data, which is why those two are joined first.
    /// </summary>
    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> number = stackalloc byte[4];
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(number, data.Length);
        png.Write(number);
        var typeAndData = System.Text.Encoding.ASCII.GetBytes(type).Concat(data).ToArray();
        png.Write(typeAndData);
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(number, Crc32(typeAndData));
        png.Write(number);
    }

    /// <summary>
    /// The CRC-32 that PNG uses, one bit at a time: it starts from all ones, shifts right and is
    /// inverted at the end.
    /// </summary>
    private static uint Crc32(byte[] bytes)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
        }
        return ~crc;
    }
}
