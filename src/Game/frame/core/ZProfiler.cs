using Engine;

namespace Game;

/// <summary>
/// Measures frames per second every half second and records the rates of a span (a level): its lowest,
/// highest and rounded average. It starts itself when first made.
/// </summary>
public sealed class ZProfiler : Manager<ZProfiler>
{
    public const float CAL_INTERVAL = 0.5f;

    private double _lastCalTime;
    private int _frames;
    private float _fps;
    private bool _recordFPS;
    private int _minFPS = int.MaxValue, _maxFPS;
    private readonly List<int> _fpss = new(1024);

    public ZProfiler() => StartManager();

    public void Start() => StartManager();

    public void Stop() => StopManager();

    public float GetFps() => _fps;

    public int GetFpsInt() => (int)Math.Round(_fps, MidpointRounding.ToEven);

    /// <summary>Starts a new record, dropping a running one.</summary>
    public void StartRecordFPS()
    {
        _recordFPS = true;
        _minFPS = int.MaxValue;
        _maxFPS = 0;
        _fpss.Clear();
    }

    /// <summary>Stops the record; with no sample the minimum is int.MaxValue and the others 0.</summary>
    public (int min, int max, int avg) EndRecordFPS()
    {
        _recordFPS = false;
        int avg = 0;
        if (_fpss.Count > 0)
        {
            long sum = 0;
            foreach (var f in _fpss) sum += f;
            avg = (int)Math.Round(sum / (double)_fpss.Count, MidpointRounding.ToEven);
        }
        return (_minFPS, _maxFPS, avg);
    }

    protected override void OnUpdate()
    {
        _frames++;
        double now = Clock.RealtimeSinceStartup;
        if (now - _lastCalTime <= CAL_INTERVAL) return;
        _fps = (float)(_frames / (now - _lastCalTime));
        _frames = 0;
        _lastCalTime = now;
        if (!_recordFPS) return;
        int sample = GetFpsInt();
        if (sample < _minFPS) _minFPS = sample;
        if (sample > _maxFPS) _maxFPS = sample;
        _fpss.Add(sample);
    }
}
