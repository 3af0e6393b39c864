namespace Engine.Audio;

/// <summary>
/// The mixer. Every voice is advanced here once per frame in real time (unscaled), so ends, loops and what is
/// heard at what volume are the same with or without an audio device; when a window has opened one, the
/// device plays the same voices. A voice started during a frame begins to advance in the next one.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    private const int HistoryLength = 256;
    private readonly List<AudioVoice> _voices = new(32);
    private readonly Stack<AudioVoice> _pool = new(32);
    private readonly Queue<string> _started = new(HistoryLength);
    private bool _deviceTried;

    public static AudioSystem Instance => Runtime.GetOrAddSystem<AudioSystem>();

    /// <summary>After the tweens (50), so a fade step of this frame is heard in this frame.</summary>
    public int Order => 60;

    /// <summary>The voices being heard, in order of start.</summary>
    public IReadOnlyList<AudioVoice> Voices => _voices;

    /// <summary>The names of the latest clips started, oldest first (at most 256).</summary>
    public IReadOnlyCollection<string> Started => _started;

    /// <summary>True when a real audio device plays the voices.</summary>
    public bool DeviceReady => AudioDevice.Ready;

    /// <summary>Voices of one clip that are being heard (paused included).</summary>
    public int CountPlaying(string clipName)
    {
        int n = 0;
        foreach (var v in _voices)
            if (v.Clip.Name == clipName) n++;
        return n;
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale)
    {
        var v = _pool.Count > 0 ? _pool.Pop() : new AudioVoice();
        v.Reset(source, clip, oneShot, volumeScale, Clock.FrameCount);
        _voices.Add(v);
        if (_started.Count == HistoryLength) _started.Dequeue();
        _started.Enqueue(clip.Name);
        TryOpenDevice();
        if (AudioDevice.Ready) AudioDevice.Start(v);
        return v;
    }

    internal void End(AudioVoice v)
    {
        if (v.Ended) return;
        v.Ended = true;
        _voices.Remove(v);
        AudioDevice.Stop(v);
        _pool.Push(v);
    }

    public void OnPhase(FramePhase phase)
    {
        if (phase != FramePhase.Update) return;
        float dt = Clock.UnscaledDeltaTime;
        for (int i = 0; i < _voices.Count; i++)
        {
            var v = _voices[i];
            if (v.Source.IsDestroyed)
            {
                End(v);
                i--;
                continue;
            }
            if (!v.Paused && v.StartFrame != Clock.FrameCount)
            {
                float len = v.Clip.Length;
                float pos = v.Position + dt;
                if (pos >= len)
                {
                    if (v.Loop && len > 0f) pos %= len;
                    else
                    {
                        End(v);
                        i--;
                        continue;
                    }
                }
                v.Position = pos;
            }
            if (v.Device != null) AudioDevice.Sync(v);
        }
    }

    public void OnFixedStep(float dt) { }

    public void OnReset()
    {
        for (int i = _voices.Count - 1; i >= 0; i--) End(_voices[i]);
        _voices.Clear();
        _started.Clear();
        _deviceTried = false;
    }

    private void TryOpenDevice()
    {
        if (_deviceTried) return;
        // A device is opened only beside a window: headless runs and tests never touch the sound hardware.
        if (!AudioDevice.WindowReady) return;
        _deviceTried = true;
        AudioDevice.Open();
    }
}
