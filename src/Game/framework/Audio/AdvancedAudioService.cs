/*
 * Plays clips by name on the players of three groups and limits how many loaded clips stay cached.
 * Initialize fills the clip tables and must run before Play, which looks the name up, queues its
 * reference, reserves a player and starts LoadAndPlay without waiting for it. When the load ends,
 * the clip goes to the reserved player. A clip pushed out of its queue is released at once if no
 * player holds it; otherwise it waits in releaseWhenUnused until a player's ReferenceReleased
 * event reaches OnPlayerReleased.
 */
using Engine.Assets;
using Engine.Audio;
using Engine.Scene;
using Engine.Tasks;

/// <summary>
/// The game's <see cref="IAudioService"/>: three designer-made groups of players (effects, music, voices), a clip
/// table, and per group a first-in first-out cache of loaded clips (20 effects, 3 music, 3 voices) whose oldest
/// clip is released when a new one comes in; a clip is released only once no player loads or plays it.
/// Effects play on any free player (none free: the sound is dropped); music and voices always on their group's
/// first player, where the latest request wins.
/// </summary>
public sealed class AdvancedAudioService : Behaviour, IAudioService
{
    public const int MaxCachedSfxClip = 20;
    public const int MaxCachedMusicClip = 3;
    public const int MaxCachedVoiceClip = 3;
    public const string MissingClipWarning = "[Audio Service] Can not find audio clip: ";
    public const string NoPlayerWarning = "[Audio Service] No player for audio clip: ";

    public float sfxVolume = 1f;
    public float musicVolume = 1f;
    public float voiceVolume = 1f;
    public AudioContainer? audioContainer;
    public List<AudioPlayer> sfxPlayers = new();
    public List<AudioPlayer> musicPlayers = new();
    public List<AudioPlayer> voicePlayers = new();

    /// <summary>
    /// Copies taken in Initialize, because Mute overwrites the public volumes with 0; an Initialize
    /// while muted would make Unmute restore 0.
    /// </summary>
    private float initSfxVolume;
    private float initMusicVolume;
    private float initVoiceVolume;

    private readonly Dictionary<string, AudioData> sfxClips = new(10);
    private readonly Dictionary<string, AudioData> musicClips = new(10);
    private readonly Dictionary<string, AudioData> voiceClips = new(30);

    private readonly Queue<AssetReference<AudioClip>> cachedSfxClip = new(MaxCachedSfxClip);
    private readonly Queue<AssetReference<AudioClip>> cachedMusicClip = new(MaxCachedMusicClip);
    private readonly Queue<AssetReference<AudioClip>> cachedVoiceClip = new(MaxCachedVoiceClip);

    // Evicted from a cache while a player still loaded or played them.
    private readonly List<AssetReference<AudioClip>> releaseWhenUnused = new();
    /// <summary>
    /// A set, so that a player listed in two groups, or met again by a second Initialize, has its
    /// event subscribed once.
    /// </summary>
    private readonly HashSet<AudioPlayer> watchedPlayers = new();

    // Clips whose file is missing or broken: logged at the first request, then played as nothing.
    private readonly HashSet<string> unloadable = new(StringComparer.Ordinal);

    /// <summary>Captures the volumes as the ones <see cref="Unmute"/> restores, and files the clip table by group and id (the first entry of an id wins).</summary>
    public void Initialize()
    {
        initSfxVolume = sfxVolume;
        initMusicVolume = musicVolume;
        initVoiceVolume = voiceVolume;
        var container = audioContainer
            ?? throw new InvalidOperationException("The audio service on '" + Path + "' has no clip table; set its audioContainer.");
        foreach (var audio in container.Audios)
        {
            var clips = audio.GetAudioType() switch
            {
                AudioType.Sfx => sfxClips,
                AudioType.Music => musicClips,
                AudioType.Voices => voiceClips,
                _ => null,
            };
            clips?.TryAdd(audio.GetId(), audio);
        }
        foreach (var player in sfxPlayers.Concat(musicPlayers).Concat(voicePlayers))
        {
            if (player is not null && watchedPlayers.Add(player))
                player.ReferenceReleased += OnPlayerReleased;
        }
    }

    /// <summary>
    /// The group volume is read at the request: musicVolume 0.5 with volumeScale 0.4 gives 0.2.
    /// After Mute a new effect still takes a player, at volume 0.
    /// </summary>
    public void Play(string? audioClipName, AudioType audioType, bool loop, float volumeScale)
    {
        if (string.IsNullOrEmpty(audioClipName))
            return;
        var (clips, cache, limit, players, mode, volume) = audioType switch
        {
            AudioType.Voices => (voiceClips, cachedVoiceClip, MaxCachedVoiceClip, voicePlayers, AudioPlayMode.Single, voiceVolume),
            AudioType.Music => (musicClips, cachedMusicClip, MaxCachedMusicClip, musicPlayers, AudioPlayMode.Single, musicVolume),
            AudioType.Sfx => (sfxClips, cachedSfxClip, MaxCachedSfxClip, sfxPlayers, AudioPlayMode.Overlap, sfxVolume),
            _ => throw OutOfRange(audioType),
        };
        // An unknown id, an entry without a reference and an empty key all end here, and each such
        // request logs again.
        if (!clips.TryGetValue(audioClipName, out var data) || data.GetAudioClipRef() is not { } reference || !reference.RuntimeKeyIsValid())
        {
            Root.Log.Warning(MissingClipWarning + audioClipName);
            return;
        }
        // Tested before the queue is touched, so that a clip known to be broken pushes no other
        // clip out.
        if (unloadable.Contains(audioClipName))
            return;
        // The queue place is taken before a player is chosen, so an effect dropped for want of a
        // free player can still evict the oldest clip.
        CacheReference(cache, limit, reference);
        var player = ChoosePlayer(players, mode);
        if (player is null)
        {
            // Every effect player busy is the designed drop; a group with no player at all is a broken scene.
            if (players.Count == 0)
                Root.Log.Warning(NoPlayerWarning + audioClipName + " (the " + audioType + " group has no player)", Path);
            return;
        }
        // The version travels with the load: on a Single group's player a second request can
        // reserve while the first still loads, and the number tells them apart.
        var version = player.Reserve(audioClipName, reference);
        LoadAndPlay(player, version, reference, audioClipName, volume * volumeScale, loop).Forget(Root.Log);
    }

    public void Stop(string audioClipName)
    {
        foreach (var player in AllPlayers())
            player.Stop(audioClipName);
    }

    public void Pause(AudioType audioType)
    {
        foreach (var player in PausedTogether(audioType))
            player.Pause();
    }

    public void Resume(AudioType audioType)
    {
        foreach (var player in PausedTogether(audioType))
            player.Resume();
    }

    public void Mute(AudioType audioType)
    {
        // Naming either Sfx or Voices silences both. The fields cover later requests, SetVolume
        // the players as they are now.
        switch (audioType)
        {
            case AudioType.Sfx or AudioType.Voices:
                sfxVolume = 0f;
                voiceVolume = 0f;
                SetVolume(voicePlayers, 0f);
                SetVolume(sfxPlayers, 0f);
                break;
            case AudioType.Music:
                musicVolume = 0f;
                SetVolume(musicPlayers, 0f);
                break;
            default:
                throw OutOfRange(audioType);
        }
    }

    public void Unmute(AudioType audioType)
    {
        switch (audioType)
        {
            case AudioType.Sfx or AudioType.Voices:
                sfxVolume = initSfxVolume;
                voiceVolume = initVoiceVolume;
                SetVolume(voicePlayers, initVoiceVolume);
                SetVolume(sfxPlayers, initSfxVolume);
                break;
            case AudioType.Music:
                musicVolume = initMusicVolume;
                SetVolume(musicPlayers, initMusicVolume);
                break;
            default:
                throw OutOfRange(audioType);
        }
    }

    public bool IsPlaying(string audioClipName, AudioType audioType)
    {
        foreach (var player in PlayersOf(audioType))
        {
            if (player.IsPlayingWith(audioClipName) || (player.IsBusy && player.AudioClipName == audioClipName))
                return true;
        }
        return false;
    }

    public bool IsMuted(AudioType audioType) => audioType switch
    {
        AudioType.Sfx => sfxVolume <= 0f,
        AudioType.Music => musicVolume <= 0f,
        AudioType.Voices => voiceVolume <= 0f,
        _ => throw OutOfRange(audioType),
    };

    protected override void OnDestroy()
    {
        foreach (var player in watchedPlayers)
            player.ReferenceReleased -= OnPlayerReleased;
        watchedPlayers.Clear();
    }

    /// <summary>
    /// A request ends in Deliver when there is a clip, and in Abandon when the load failed, was
    /// cancelled or gave null; both pass back the version from Reserve.
    /// </summary>
    private async Task LoadAndPlay(AudioPlayer player, int version, AssetReference<AudioClip> reference, string id, float volume, bool loop)
    {
        AudioClip? clip;
        try
        {
            clip = await LoadClip(reference);
        }
        catch (AssetLoadException e)
        {
            Root.Log.Error("[Audio Service] Can not load audio clip: " + id + " (" + e.Message + ")");
            unloadable.Add(id);
            // Two requests can await the same failed load. The first to resume gives it back; the
            // next then finds nothing held, or a newer load still running, which these tests leave
            // alone.
            if (reference.IsValid() && reference.IsDone && reference.Asset is null)
                reference.ReleaseAsset();
            player.Abandon(version);
            return;
        }
        catch (OperationCanceledException)
        {
            // Released while loading: evicted with no player left to use it.
            player.Abandon(version);
            return;
        }
        if (!IsAlive(player))
            return;
        if (clip is null)
        {
            Root.Log.Warning(MissingClipWarning + id);
            player.Abandon(version);
            return;
        }
        player.Deliver(version, clip, volume, loop);
    }

    /// <summary>
    /// Requests for one clip share one load: LoadAssetAsync throws while a load is held, so a
    /// running or finished task is awaited again.
    /// </summary>
    private Task<AudioClip> LoadClip(AssetReference<AudioClip> reference) =>
        reference.OperationTask ?? reference.LoadAssetAsync(Root.Assets);

    /// <summary>A reference already queued keeps its place; otherwise, at the limit, the oldest goes first.</summary>
    private void CacheReference(Queue<AssetReference<AudioClip>> cache, int limit, AssetReference<AudioClip> reference)
    {
        // Asking again does not renew a place. With a limit of 3 and the queue A, B, C, a request
        // for A changes nothing, and D then evicts A, leaving B, C, D. References are compared by
        // identity.
        if (cache.Contains(reference))
            return;
        if (cache.Count >= limit)
            Evict(cache.Dequeue());
        cache.Enqueue(reference);
        // A clip requested again while it waited for release is cached once more, so its pending
        // release is called off.
        releaseWhenUnused.Remove(reference);
    }

    /// <summary>
    /// Held clips are parked, not released, so more clips than the limit can be loaded for a time.
    /// The list keeps a reference once, so one Remove clears it.
    /// </summary>
    private void Evict(AssetReference<AudioClip> reference)
    {
        if (IsHeld(reference))
        {
            if (!releaseWhenUnused.Contains(reference))
                releaseWhenUnused.Add(reference);
            return;
        }
        reference.ReleaseAsset();
    }

    private void OnPlayerReleased(AssetReference<AudioClip> reference)
    {
        // Release needs an evicted clip that no player holds and no queue contains. With one
        // evicted effect on two players, the first event finds the other still holding it and does
        // nothing; the second releases it. This relies on Holds being false already for the player
        // raising the event.
        if (!releaseWhenUnused.Contains(reference) || IsHeld(reference) || IsCached(reference))
            return;
        releaseWhenUnused.Remove(reference);
        reference.ReleaseAsset();
    }

    private bool IsHeld(AssetReference<AudioClip> reference)
    {
        foreach (var player in AllPlayers())
        {
            if (player.Holds(reference))
                return true;
        }
        return false;
    }

    private bool IsCached(AssetReference<AudioClip> reference) =>
        cachedSfxClip.Contains(reference) || cachedMusicClip.Contains(reference) || cachedVoiceClip.Contains(reference);

    /// <summary>
    /// Single returns the first player even when it is busy, so a new request can take over.
    /// Overlap returns the first idle one in list order, or null.
    /// </summary>
    private static AudioPlayer? ChoosePlayer(List<AudioPlayer> players, AudioPlayMode mode)
    {
        if (mode == AudioPlayMode.Single)
            return players.Count > 0 ? players[0] : null;
        foreach (var player in players)
        {
            if (!player.IsBusy && !player.IsPlaying)
                return player;
        }
        return null;
    }

    /// <summary>
    /// Dead players are left out, so a destroyed one cannot keep an evicted clip from being
    /// released.
    /// </summary>
    private IEnumerable<AudioPlayer> AllPlayers() => sfxPlayers.Concat(musicPlayers).Concat(voicePlayers).Where(p => IsAlive(p));

    private List<AudioPlayer> PlayersOf(AudioType audioType) => audioType switch
    {
        AudioType.Sfx => sfxPlayers,
        AudioType.Music => musicPlayers,
        AudioType.Voices => voicePlayers,
        _ => throw OutOfRange(audioType),
    };

    /// <summary>
    /// Effects and voices pause and resume as one, whichever is named, whereas PlayersOf keeps them
    /// apart for IsPlaying.
    /// </summary>
    private IEnumerable<AudioPlayer> PausedTogether(AudioType audioType) => audioType switch
    {
        AudioType.Sfx or AudioType.Voices => sfxPlayers.Concat(voicePlayers),
        AudioType.Music => musicPlayers,
        _ => throw OutOfRange(audioType),
    };

    private static void SetVolume(List<AudioPlayer> players, float volume)
    {
        foreach (var player in players)
            player.SetVolume(volume);
    }

    private static ArgumentOutOfRangeException OutOfRange(AudioType audioType) =>
        new("audioType", audioType, "Choose Sfx, Music or Voices; " + audioType + " names no single group.");
}
