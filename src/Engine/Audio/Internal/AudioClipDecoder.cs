/*
 * Turns the bytes of a sound file into an AudioClip of 16-bit samples, interleaved when stereo.
 * The file extension alone picks the WAV or the Ogg path, and both finish in AudioClip.Create with
 * one or two channels and a whole number of frames. Content that fails a check raises
 * InvalidDataException, the type ContentCheck catches and reports as a problem. No state is kept
 * between calls.
 */
using System.Buffers.Binary;
using NVorbis;

namespace Engine.Audio.Internal;

/// <summary>Decodes content sound files: PCM WAV (16-bit, mono or stereo) and Ogg Vorbis. Safe off the main thread.</summary>
internal static class AudioClipDecoder
{
    public static AudioClip Decode(string key, string relativePath, byte[] bytes)
    {
        return relativePath.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) ? DecodeOgg(key, bytes) : DecodeWav(key, bytes);
    }

    private static AudioClip DecodeWav(string key, byte[] bytes)
    {
        var data = bytes.AsSpan();
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException("the file is not a WAV file (no RIFF/WAVE header)");
        // Chunks start after the 12-byte RIFF/WAVE header. Each has a 4-byte id, a 4-byte
        // little-endian size and then its body.
        var offset = 12;
        int channels = 0, rate = 0, bits = 0, format = 0;
        var haveFormat = false;
        // Fewer than 8 bytes left cannot hold a chunk header, so such a tail ends the search.
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(offset + 4, 4));
            var body = offset + 8;
            if (size < 0 || body + size > data.Length)
                throw new InvalidDataException($"its \"{System.Text.Encoding.ASCII.GetString(id)}\" chunk runs past the end of the file");
            if (id.SequenceEqual("fmt "u8))
            {
                // The last field read below, bits per sample, sits in bytes 14 and 15 of the body.
                if (size < 16)
                    throw new InvalidDataException("its format chunk is too short");
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.Slice(body + 14, 2));
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The samples can only be interpreted with the format fields, and decoding returns
                // at the first data chunk, so the format must already have been read.
                if (!haveFormat)
                    throw new InvalidDataException("its data comes before its format chunk");
                if (format != 1 || bits != 16)
                    throw new InvalidDataException($"it is {(format == 1 ? bits + "-bit PCM" : "compressed (format " + format + ")")}; content WAV files are 16-bit PCM");
                if (channels is not (1 or 2))
                    throw new InvalidDataException($"it has {channels} channels; content WAV files are mono or stereo");
                if (rate <= 0)
                    throw new InvalidDataException($"its sample rate {rate} is not positive");
                var frameBytes = channels * 2;
                // Drops a trailing partial frame: 10 bytes of stereo (4-byte frames) leave 8
                // usable bytes, which make 4 samples.
                var usable = size - size % frameBytes;
                var samples = new short[usable / 2];
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data.Slice(body + i * 2, 2));
                return AudioClip.Create(key, samples, channels, rate);
            }
            // Chunks are padded to an even length and the pad byte is not counted in the size: a
            // 5-byte body at 20 puts the next chunk at 26.
            offset = body + size + (size & 1);
        }
        throw new InvalidDataException(haveFormat ? "it has no data chunk" : "it has no format chunk");
    }

    private static AudioClip DecodeOgg(string key, byte[] bytes)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(bytes, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            if (channels is not (1 or 2))
                throw new InvalidDataException($"it has {channels} channels; content sound files are mono or stereo");
            // Only a starting capacity, as the list grows if more arrives. TotalSamples counts per
            // channel, hence the multiplication.
            var samples = new List<short>((int)Math.Min(int.MaxValue / 2, Math.Max(0, reader.TotalSamples * channels)));
            var buffer = new float[4096 * channels];
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                // Clamping first makes peaks beyond full scale saturate; the cast to short could
                // otherwise wrap them. 0.5 becomes 16384 and -1 becomes -32767.
                for (var i = 0; i < read; i++)
                    samples.Add((short)Math.Round(Math.Clamp(buffer[i], -1f, 1f) * short.MaxValue));
            }
            var whole = samples.Count - samples.Count % channels;
            return AudioClip.Create(key, samples.GetRange(0, whole).ToArray(), channels, reader.SampleRate);
        }
        catch (Exception e) when (e is not InvalidDataException and not OutOfMemoryException)
        {
            // Decoder errors become the one type that callers handle. The channel error above
            // keeps its own message, and running out of memory passes through because it does not
            // show that the file is bad.
            throw new InvalidDataException("it is not a readable Ogg Vorbis file: " + e.Message, e);
        }
    }
}
