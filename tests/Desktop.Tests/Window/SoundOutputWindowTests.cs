using System.Buffers.Binary;

namespace Desktop.Tests.Window;

/// <summary>
/// The window's sound reaches the sound device: OpenAL Soft, told to by its settings file, writes what it mixes to a
/// WAV file, and home's music is in it.
/// </summary>
public class SoundOutputWindowTests
{
    [SkippableFact]
    public void Home_music_reaches_the_sound_device()
    {
        DisplayRequirement.Check();
        using var temp = new TempFolder();
        var data = Path.Combine(temp.Path, "data");
        var output = Path.Combine(temp.Path, "out.wav");
        var settings = Path.Combine(temp.Path, "alsoft.conf");
        File.WriteAllText(settings, $"[general]\ndrivers = wave\n[wave]\nfile = {output}\n");
        var environment = new Dictionary<string, string?> { ["ALSOFT_CONF"] = settings };

        // The first launch plays level 1 at once; the second opens home, whose music plays.
        var first = DesktopProcess.Run(environment, "--scene", "MainScene", "--frames", "30", "--data-dir", data);
        Assert.True(first.ExitCode == 0, first.ToString());
        var home = DesktopProcess.Run(environment, "--scene", "MainScene", "--frames", "120", "--data-dir", data);
        Assert.True(home.ExitCode == 0, home.ToString());
        Skip.If(home.ToString().Contains("No audio device", StringComparison.Ordinal), "OpenAL could not open its wave-file output here.");

        Assert.True(Peak(File.ReadAllBytes(output)) > 0.01f, "The sound device received silence.");
    }

    // The largest sample of the file's data chunk, as a fraction of full scale (16-bit or 32-bit float samples).
    private static float Peak(byte[] wav)
    {
        var bits = 16;
        for (var i = 12; i + 8 <= wav.Length;)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, i, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(i + 4));
            if (id == "fmt ")
                bits = BinaryPrimitives.ReadUInt16LittleEndian(wav.AsSpan(i + 22));
            if (id == "data")
            {
                var data = wav.AsSpan(i + 8, Math.Min(size, wav.Length - i - 8));
                var peak = 0f;
                for (var at = 0; at + bits / 8 <= data.Length; at += bits / 8)
                {
                    var sample = bits == 32 ? BinaryPrimitives.ReadSingleLittleEndian(data[at..]) : BinaryPrimitives.ReadInt16LittleEndian(data[at..]) / 32768f;
                    peak = Math.Max(peak, Math.Abs(sample));
                }
                return peak;
            }
            i += 8 + size + (size & 1);
        }
        return 0f;
    }
}
