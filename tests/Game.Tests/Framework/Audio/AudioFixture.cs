/*
 * Supplies the audio tests with generated WAV files, a table of records that point to them, and a
 * ready service. Options and Container must agree: a record's key is the file's path without its
 * ending, and the one key without a file is the deliberate load failure. Service builds an audio
 * object with child players and starts it. UpdateRequester makes a request from inside a frame,
 * which a test method cannot do between steps.
 */
using System.Text;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Scene;
using Game.Tests.Framework.Localization;

namespace Game.Tests.Framework.Audio;

/// <summary>Clips in memory and a clip table whose ids are the clip names, plus a service with players made in code.</summary>
public static class AudioFixture
{
    /// <summary>
    /// Shorter than one frame of 1/60 second, so an effect ends in the first frame that counts its
    /// time.
    /// </summary>
    public const double Short = 0.01;

    public static EngineOptions Options()
    {
        var content = LocalizationContent.Tables();
        // One effect more than the 20 clips the service keeps, so the tests can force an eviction;
        // Container uses the same range.
        for (var i = 1; i <= 21; i++)
            content.Add($"Audio/{Effect(i)}.wav", Wav(Short));
        foreach (var name in new[] { "Long1", "Long2", "Long3", "Music1", "Music2" })
            content.Add($"Audio/{name}.wav", Wav(2.0));
        content.Add("Audio/VoiceVi.wav", Wav(1.0)).Add("Audio/VoiceEn.wav", Wav(1.0));
        return LocalizationContent.Options(content);
    }

    /// <summary>
    /// Pads to two digits, so 1 gives "e01", the form found in file names, ids and the "free e01"
    /// event.
    /// </summary>
    public static string Effect(int i) => $"e{i:D2}";

    public static AudioContainer Container()
    {
        var container = new AudioContainer();
        for (var i = 1; i <= 21; i++)
            container.audioDataSingles.Add(Single(Effect(i), AudioType.Sfx));
        container.audioDataSingles.Add(Single("Long1", AudioType.Sfx));
        container.audioDataSingles.Add(Single("Long2", AudioType.Sfx));
        container.audioDataSingles.Add(Single("Long3", AudioType.Sfx));
        container.audioDataSingles.Add(Single("Music1", AudioType.Music));
        container.audioDataSingles.Add(Single("Music2", AudioType.Music));
        // Options adds no file under this key, so the record is found but its clip cannot load.
        container.audioDataSingles.Add(Single("Broken", AudioType.Sfx, "Audio/NotThere"));
        container.audioDataLocalizables.Add(Localizable("Story", AppLanguage.Vietnamese, "VoiceVi", AppLanguage.English, "VoiceEn"));
        container.audioDataLocalizables.Add(Localizable("Intro", AppLanguage.English, "VoiceEn"));
        container.audioDataLocalizables.Add(Localizable("OnlyVietnamese", AppLanguage.Vietnamese, "VoiceVi"));
        return container;
    }

    public static AdvancedAudioService Service(EngineRoot root, AudioContainer container, int sfx, int music = 1, int voices = 1, float sfxVolume = 1f)
    {
        var go = new GameObject(root, "Audio");
        // Kept inactive while the container, volume and players are assigned, so the components do
        // not become active half set up. Initialize comes last, when everything is in place.
        go.SetActive(false);
        var service = go.AddComponent<AdvancedAudioService>();
        service.audioContainer = container;
        service.sfxVolume = sfxVolume;
        service.sfxPlayers = Players(root, go, "Sfx", sfx);
        service.musicPlayers = Players(root, go, "Music", music);
        service.voicePlayers = Players(root, go, "Voice", voices);
        go.SetActive(true);
        service.Initialize();
        return service;
    }

    /// <summary>
    /// Throws if no record has the id, so a mistyped id fails the test at once.
    /// </summary>
    public static AssetReference<AudioClip> Ref(AudioContainer container, string id) =>
        container.Audios.First(a => a.GetId() == id).GetAudioClipRef()!;

    /// <summary>16-bit mono PCM at 8 kHz.</summary>
    public static byte[] Wav(double seconds)
    {
        const int rate = 8000;
        var frames = (int)Math.Round(seconds * rate);
        // Each frame is one 2-byte sample, so 0.01 seconds gives 80 frames and 160 bytes.
        var data = frames * 2;
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream, Encoding.ASCII);
        // The tags are written as byte arrays because BinaryWriter puts a length before a string,
        // which would break the header.
        w.Write("RIFF"u8.ToArray());
        // The RIFF size leaves out its own first 8 bytes: 44 header bytes minus 8, plus the data.
        w.Write(36 + data);
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(data);
        // A new array is all zeros, so the clip is silent; the tests need only its length.
        w.Write(new byte[data]);
        w.Flush();
        return stream.ToArray();
    }

    private static List<AudioPlayer> Players(EngineRoot root, GameObject parent, string name, int count)
    {
        var players = new List<AudioPlayer>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject(root, name + i);
            go.Transform.SetParent(parent.Transform);
            var source = go.AddComponent<AudioSource>();
            var player = go.AddComponent<AudioPlayer>();
            player.audioSource = source;
            players.Add(player);
        }
        return players;
    }

    /// <summary>
    /// Without a key the clip is looked up under the id, so "Long1" points to Audio/Long1.
    /// </summary>
    private static AudioDataSingle Single(string id, AudioType type, string? key = null) =>
        new() { id = id, audioType = type, audioClipRef = new AssetReference<AudioClip> { key = key ?? "Audio/" + id } };

    /// <summary>
    /// Takes languages and clip names in turn, so Vietnamese, "VoiceVi", English, "VoiceEn" makes
    /// two entries. An odd number of values or a wrong type throws at run time, since the compiler
    /// cannot check the pairs.
    /// </summary>
    private static AudioDataLocalizable Localizable(string id, params object[] languageAndClip)
    {
        var data = new AudioDataLocalizable { id = id, audioType = AudioType.Voices };
        for (var i = 0; i < languageAndClip.Length; i += 2)
        {
            data.audioClips.Add(new AudioClipWithLanguage
            {
                language = (AppLanguage)languageAndClip[i],
                audioClipRef = new AssetReference<AudioClip> { key = "Audio/" + (string)languageAndClip[i + 1] },
            });
        }
        return data;
    }
}

/// <summary>Plays one clip in its first update, from the update phase, as level nodes do.</summary>
public sealed class UpdateRequester : Behaviour
{
    public string clip = "";
    public IAudioService? service;
    private bool done;

    protected override void Update()
    {
        if (done)
            return;
        // Set before the call, so the request is not repeated in later frames even if Play throws.
        done = true;
        service!.Play(clip, AudioType.Sfx, false, 1f);
    }
}
