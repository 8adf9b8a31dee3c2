/*
 * Loads clips from the repository's own content folder through a headless host, steps it once so
 * the load finishes, and checks the decoded clip.
 */
using Engine.Audio;
using Engine.Testing;
using Engine.Tests.Support;

namespace Engine.Tests.Audio;

public sealed class ContentClipTests
{
    [Theory]
    [InlineData("Audio/Click", "Click", 1984)]
    [InlineData("Audio/Chime", "Chime", 13230)]
    public void The_shipped_wav_and_ogg_clips_decode_with_their_lengths(string key, string name, int frames)
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = RepositoryContent.Folder });
        var handle = host.Root.Assets.LoadAsync<AudioClip>(key);
        host.Step();

        var clip = handle.Result!;
        Assert.Equal(name, clip.Name);
        Assert.Equal(1, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(frames, clip.SampleFrames);
        // One sample beyond 1000 either way is enough, so silence of the right length fails.
        Assert.Contains(clip.Samples.ToArray(), s => Math.Abs((int)s) > 1000);
    }
}
