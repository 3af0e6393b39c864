using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// Music and sound effects by <see cref="AudioName"/> id (or clip name) from a pool of audio sources. Only one
/// music plays at a time; an effect is not started again while its protect time runs on another source; music
/// fades in and out over 0.5 s; the player's two mute switches (player data "MuteSound", "MuteMusic") silence
/// what starts, and <see cref="OnMuteChanged"/> what already plays. The manager never writes player data.
/// </summary>
public sealed class SoundMgr : Manager<SoundMgr>
{
    public const float DefaultProtectTime = 0.01f;

    private readonly List<SoundObeject> _pools = new();

    public SoundMgr()
    {
        _ = Runtime.InFrame; // the engine sets up its scenes on first use
        var root = new Node("sound_manager");
        SoundObeject.Init(root);
        StartManager();
    }

    public bool MuteSound => PlayerDataMgr.GetInt(PlayerDataKey.MuteSound) != 0;
    public bool MuteMusic => PlayerDataMgr.GetInt(PlayerDataKey.MuteMusic) != 0;

    /// <summary>Every source ever made, in the order of making (tests, the debug overlay).</summary>
    public IReadOnlyList<SoundObeject> Pool => _pools;

    // ---- play ----

    /// <summary>Music, looped, at once: any other music stops.</summary>
    public void PlayMusic(int resId) => _play(_load(resId), resId, null, true, false, false, -1f, 1f);
    public void PlayMusic(AudioName resId) => PlayMusic((int)resId);
    public void PlayMusic(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        _play(ResMgr.Instance.LoadAudio(name), -1, name, true, false, false, -1f, 1f);
    }

    /// <summary>Music, looped, fading in over 0.5 s: any other music stops.</summary>
    public void PlayMusicGradually(int resId) => _play(_load(resId), resId, null, true, true, false, -1f, 1f);
    public void PlayMusicGradually(AudioName resId) => PlayMusicGradually((int)resId);
    public void PlayMusicGradually(string? name)
    {
        if (string.IsNullOrEmpty(name)) return;
        _play(ResMgr.Instance.LoadAudio(name), -1, name, true, true, false, -1f, 1f);
    }

    /// <summary>An effect; dropped while the same clip's protect time runs on another source.</summary>
    public void PlaySound(int resId, float protectTime = DefaultProtectTime, float volume = 1f) =>
        _play(_load(resId), resId, null, false, false, false, protectTime, volume);
    public void PlaySound(AudioName resId, float protectTime = DefaultProtectTime, float volume = 1f) => PlaySound((int)resId, protectTime, volume);
    public void PlaySound(string? name, float protectTime = DefaultProtectTime, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name)) return;
        _play(ResMgr.Instance.LoadAudio(name), -1, name, false, false, false, protectTime, volume);
    }

    /// <summary>An effect played as a one-shot; the same guard as <see cref="PlaySound(int, float, float)"/>.</summary>
    public void PlayShot(int resId, float protectTime = DefaultProtectTime, float volume = 1f) =>
        _play(_load(resId), resId, null, false, false, true, protectTime, volume);
    public void PlayShot(AudioName resId, float protectTime = DefaultProtectTime, float volume = 1f) => PlayShot((int)resId, protectTime, volume);
    public void PlayShot(string? name, float protectTime = DefaultProtectTime, float volume = 1f)
    {
        if (string.IsNullOrEmpty(name)) return;
        _play(ResMgr.Instance.LoadAudio(name), -1, name, false, false, true, protectTime, volume);
    }

    // ---- control ----

    public void Stop(int resId) => _getSoundObject(resId)?.Stop();
    public void Stop(AudioName resId) => Stop((int)resId);

    public void StopGradually(int resId) => _getSoundObject(resId)?.StopGradually();
    public void StopGradually(AudioName resId) => StopGradually((int)resId);

    public void Pause(int resId, bool pause) => _getSoundObject(resId)?.Pause(pause);
    public void Pause(AudioName resId, bool pause) => Pause((int)resId, pause);

    public void PauseCurMusic(bool pause) => _getCurMusic()?.Pause(pause);

    public void StopAll()
    {
        foreach (var so in _pools)
            if (so.IsUsing) so.Stop();
    }

    public bool IsPlaying(int resId) => _getSoundObject(resId) != null;
    public bool IsPlaying(AudioName resId) => IsPlaying((int)resId);

    public AudioClip? GetCurrentMusic() => _getCurMusic()?.Clip;

    /// <summary>The clip's length in seconds; 0 when the id loads no clip.</summary>
    public float GetAudioLength(int resId) => _load(resId)?.Length ?? 0f;
    public float GetAudioLength(AudioName resId) => GetAudioLength((int)resId);

    /// <summary>Mutes or unmutes every source in use of one kind (true: music).</summary>
    public void OnMuteChanged(bool musicOrSound, bool mute)
    {
        foreach (var so in _pools)
            if (so.IsUsing && so.MusicOrSound == musicOrSound) so.SetMute(mute);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.DeltaTime;
        for (int i = _pools.Count - 1; i >= 0; i--) _pools[i].Advance(dt);
    }

    // ---- internals ----

    private static AudioClip? _load(int resId) => ResMgr.Instance.LoadAudio(resId);

    // The sound's id or name apart, so that playing by id boxes nothing.
    private void _play(AudioClip? clip, int resId, string? name, bool isMusic, bool gradually, bool oneShot, float protectTime, float volume)
    {
        if (clip == null)
        {
            Log.e("SoundMgr.PlayMusic failed, invalid resName {0}", name ?? (object)resId);
            return;
        }
        if (isMusic)
        {
            foreach (var so in _pools)
                if (so.IsUsing && so.MusicOrSound) so.Stop();
        }
        else
        {
            // The older play is never cut off: once its protect time has passed the new one plays beside it.
            foreach (var so in _pools)
                if (so.IsUsing && so.Clip == clip && (so.ProtectTime < 0 || so.PlayedTime < so.ProtectTime)) return;
        }
        SoundObeject? free = null;
        foreach (var so in _pools)
        {
            if (!so.IsUsing) { free = so; break; }
        }
        if (free == null)
        {
            free = new SoundObeject(this);
            _pools.Add(free);
        }
        free.SetMaxVolumn(volume);
        if (gradually) free.PlayGradually(clip, isMusic, protectTime);
        else if (oneShot) free.PlayShot(clip, isMusic, protectTime);
        else free.Play(clip, isMusic, protectTime);
    }

    private SoundObeject? _getSoundObject(int resId)
    {
        var clip = _load(resId);
        if (clip == null) return null;
        for (int i = _pools.Count - 1; i >= 0; i--)
        {
            var so = _pools[i];
            if (so.IsUsing && so.Clip == clip) return so;
        }
        return null;
    }

    private SoundObeject? _getCurMusic()
    {
        for (int i = _pools.Count - 1; i >= 0; i--)
        {
            var so = _pools[i];
            if (so.IsUsing && so.MusicOrSound) return so;
        }
        return null;
    }
}
