using Engine;
using Engine.Audio;
using Engine.Tweening;

namespace Game;

/// <summary>
/// One audio source of the sound manager's pool, on an engine object "sound_obj" below the shared root that is
/// active only while the source is in use. It remembers how long its clip lasts, how long it has played and
/// how long the same clip must not start again beside it (the protect time; negative: not while it plays).
/// </summary>
public sealed class SoundObeject
{
    /// <summary>How long a volume fade takes.</summary>
    public const float FadeSeconds = 0.5f;

    private static Node? _sound_object_root;

    public bool MusicOrSound;
    public bool IsUsing;
    private float _maxColumn = 1f;
    private readonly AudioSource? _as;
    private readonly SoundMgr? _parent;

    /// <summary>The manager that owns this source.</summary>
    public SoundMgr? Parent => _parent;
    private float _clip_len;
    private float _acc_time;
    private float _protect_len;
    private Tween? _volumnAnim;

    public SoundObeject(SoundMgr? parent)
    {
        _parent = parent;
        if (_sound_object_root.IsNull())
        {
            Log.e("SoundObject construct failed, _sound_object_root is null, maybe SoundObject.Init not called");
            return;
        }
        var node = new Node("sound_obj");
        node.SetParent(_sound_object_root, false);
        node.SetActive(false);
        _as = node.AddComponent<AudioSource>();
    }

    public AudioClip? Clip => _as?.Clip;

    /// <summary>The source's current volume (0 to the ceiling of the current play).</summary>
    public float Volume => _as?.Volume ?? 0f;

    public bool IsMuted => _as?.Mute ?? false;

    public float ProtectTime => _protect_len;
    public float PlayedTime => _acc_time;

    /// <summary>The engine object every source's object is made under; it is kept across scene loads.</summary>
    public static void Init(Node? root)
    {
        if (root.IsNull())
        {
            Log.e("SoundObject.Init failed, root is null");
            return;
        }
        _sound_object_root = root;
        root!.KeepAcrossScenes();
    }

    public bool Play(AudioClip? clip, bool isMusic, float protectTime) => _play(clip, isMusic, protectTime, false);

    public bool PlayShot(AudioClip? clip, bool isMusic, float protectTime) => _play(clip, isMusic, protectTime, true);

    /// <summary>Plays and fades in over 0.5 s.</summary>
    public bool PlayGradually(AudioClip? clip, bool isMusic, float protectTime)
    {
        if (!Play(clip, isMusic, protectTime)) return false;
        _doVolumnAnim(true, null);
        return true;
    }

    public void Stop()
    {
        // A fade still running would otherwise stop whatever plays on this source next.
        _killVolumnAnim();
        MusicOrSound = false;
        IsUsing = false;
        _clip_len = 0;
        _acc_time = 0;
        if (_as == null) return;
        _as.Stop();
        _as.Clip = null;
        _as.Node.SetActive(false);
    }

    /// <summary>Fades out over 0.5 s from the full level, then stops.</summary>
    public void StopGradually() => _doVolumnAnim(false, Stop);

    public void Pause(bool pause)
    {
        if (_as == null) return;
        if (pause) _as.Pause(); else _as.UnPause();
    }

    public void SetMute(bool mute)
    {
        if (!IsUsing || _as == null) return;
        _as.Mute = mute;
    }

    /// <summary>Sets the ceiling of this play to the volume clamped to 0..1 and the volume to it.</summary>
    public void SetMaxVolumn(float volume)
    {
        _maxColumn = Math.Clamp(float.IsNaN(volume) ? 0f : volume, 0f, 1f);
        if (_as != null) _as.Volume = Math.Clamp(volume, 0f, _maxColumn);
    }

    /// <summary>True when the protect time is not negative and has passed.</summary>
    public bool CanReplace => _protect_len >= 0 && _protect_len <= _acc_time;

    /// <summary>The frame step of an effect: it ends once its time has reached its clip's length.</summary>
    internal void Advance(float dt)
    {
        if (!IsUsing || MusicOrSound) return;
        if (!(_clip_len > _acc_time)) Stop();
        _acc_time += dt;
    }

    private bool _play(AudioClip? clip, bool isMusic, float protectTime, bool oneShot)
    {
        if (IsUsing)
        {
            Log.e("SoundObject.Play failed, soundObject is playing");
            return false;
        }
        if (clip == null)
        {
            Log.e("SoundObeject.Play failed, clip is null");
            return false;
        }
        if (_as == null) return false;
        MusicOrSound = isMusic;
        IsUsing = true;
        _as.Node.SetActive(true);
        _as.Clip = clip;
        _as.Loop = isMusic;
        _as.Mute = PlayerDataMgr.GetInt(isMusic ? PlayerDataKey.MuteMusic : PlayerDataKey.MuteSound) != 0;
        if (oneShot) _as.PlayOneShot(clip);
        else _as.Play();
        _acc_time = 0;
        _clip_len = clip.Length;
        _protect_len = protectTime;
        return true;
    }

    private void _doVolumnAnim(bool show, Action? onComplete)
    {
        _killVolumnAnim();
        if (_as == null) return;
        float from = show ? 0f : 1f, to = show ? 1f : 0f;
        _as.Volume = Math.Clamp(from, 0f, _maxColumn);
        Tween? tween = null;
        tween = Tween.Float(from, to, FadeSeconds, t => { if (_as != null) _as.Volume = Math.Clamp(t, 0f, _maxColumn); })
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                if (_volumnAnim == tween) _volumnAnim = null;
                onComplete?.Invoke();
            });
        _volumnAnim = tween;
    }

    private void _killVolumnAnim()
    {
        var t = _volumnAnim;
        _volumnAnim = null;
        t?.Kill();
    }
}
