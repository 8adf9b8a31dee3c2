using System.Buffers.Binary;

namespace Engine.Assets.Internal;

/// <summary>Reads a PNG's size from its header, without decoding the image.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The size, or an error sentence when the bytes are not a PNG.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out int width, out int height, out string error)
    {
        width = height = 0;
        error = "";
        if (bytes.Length < 24 || !bytes[..8].SequenceEqual(Signature))
        {
            error = "the file is not a PNG image (its signature is missing)";
            return false;
        }
        if (!bytes.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            error = "the PNG has no IHDR header first";
            return false;
        }
        var w = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(16, 4));
        var h = BinaryPrimitives.ReadUInt32BigEndian(bytes.Slice(20, 4));
        if (w == 0 || h == 0 || w > int.MaxValue || h > int.MaxValue)
        {
            error = $"the PNG header gives an impossible size {w} x {h}";
            return false;
        }
        width = (int)w;
        height = (int)h;
        return true;
    }
}
