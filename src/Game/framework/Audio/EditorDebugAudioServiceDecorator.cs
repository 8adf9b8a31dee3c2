/// <summary>The decorator the auto-init registers; its play hook does nothing.</summary>
public sealed class EditorDebugAudioServiceDecorator(IAudioService audioService) : AudioServiceDecorator(audioService)
{
    protected override void OnPlayed(string? audioClipName, AudioType audioType, bool loop, float volumeScale)
    {
    }
}
