using Engine.Rendering;

namespace Bench;

/// <summary>
/// Figures of a run of frames: frame times (fps, p50, p95, worst), what the renderer sent, physics step times and
/// managed bytes allocated on the main thread per frame. Buffers are made up front so that sampling allocates nothing.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _ms;
    private readonly long[] _bytes;
    private readonly double[] _steps;
    private int _frames, _stepCount;
    private long _draws, _triangles, _shadowDraws, _kept;
    private int _direct, _rebuilt, _patched, _reused;
    private int _canvasCopies, _canvasTakes;
    private TimeSpan _cpuFirst, _cpuLast, _frameCpu, _cpuSum;
    private bool _perFrameCpu;
    private double _updateMs, _submitMs, _swapMs;
    private int _phaseFrames;

    public FrameStats(int capacity = 4096)
    {
        _ms = new double[capacity];
        _bytes = new long[capacity];
        _steps = new double[capacity * 2];
    }

    public int Frames => _frames;

    public void Add(double ms, long bytes)
    {
        if (_frames == _ms.Length) return;
        Sample(ms, bytes);
        _draws += RenderStats.DrawCalls;
        _triangles += RenderStats.Triangles;
        _shadowDraws += RenderStats.ShadowDraws;
        _kept += RenderStats.Kept;
        _direct += RenderStats.Direct;
        _rebuilt += RenderStats.Rebuilt;
        _patched += RenderStats.Patched;
        _reused += RenderStats.Reused;
        if (RenderStats.CanvasesKept > 0) _canvasCopies++;
        if (RenderStats.CanvasPictureTaken) _canvasTakes++;
    }

    /// <summary>A frame of the bare loop, which counts its own draws.</summary>
    public void Add(double ms, long bytes, int draws, long triangles)
    {
        if (_frames == _ms.Length) return;
        Sample(ms, bytes);
        _draws += draws;
        _triangles += triangles;
    }

    private void Sample(double ms, long bytes)
    {
        // The process's processor time over the run: the work a frame takes on every thread (the software
        // rasteriser's among them), which other jobs on the machine change far less than the frame time.
        var cpu = Environment.CpuUsage.TotalTime;
        if (_frames == 0) _cpuFirst = cpu;
        _cpuLast = cpu;
        if (_perFrameCpu) _cpuSum += cpu - _frameCpu;
        _ms[_frames] = ms;
        _bytes[_frames] = bytes;
        _frames++;
    }

    /// <summary>Processor milliseconds per frame, all threads together.</summary>
    public double CpuMs => _perFrameCpu ? _cpuSum.TotalMilliseconds / Math.Max(1, _frames)
        : _frames < 2 ? 0 : (_cpuLast - _cpuFirst).TotalMilliseconds / (_frames - 1);

    /// <summary>Marks a frame's start, so that processor time is summed frame by frame (runs taken in turns).</summary>
    public void StartFrame()
    {
        _perFrameCpu = true;
        _frameCpu = Environment.CpuUsage.TotalTime;
    }

    /// <summary>
    /// Where a frame's time went on the main thread: the frame loop's update (physics among it), sending the
    /// drawing, and the buffer swap (which waits for the software rasteriser to finish the frame).
    /// </summary>
    public void AddPhases(double updateMs, double submitMs, double swapMs)
    {
        _updateMs += updateMs;
        _submitMs += submitMs;
        _swapMs += swapMs;
        _phaseFrames++;
    }

    public void AddStep(double ms)
    {
        if (_stepCount < _steps.Length) _steps[_stepCount++] = ms;
    }

    public double P50 => Percentile(_ms, _frames, 0.5);
    public double P95 => Percentile(_ms, _frames, 0.95);
    public double Worst => _frames == 0 ? 0 : _ms.Take(_frames).Max();
    public double MeanMs => _frames == 0 ? 0 : _ms.Take(_frames).Average();
    public double Fps => MeanMs > 0 ? 1000 / MeanMs : 0;
    public double StepP50 => Percentile(_steps, _stepCount, 0.5);
    public double BytesMean => _frames == 0 ? 0 : _bytes.Take(_frames).Average();
    public long BytesP95 => (long)Percentile(_bytes.Select(b => (double)b).ToArray(), _frames, 0.95);

    public string Line() =>
        $"{Fps,5:0.0} fps, frame p50 {P50,5:0.0} ms p95 {P95,5:0.0} worst {Worst,5:0.0}, cpu {CpuMs,5:0.0} ms; " +
        $"{(double)_draws / Math.Max(1, _frames),4:0} draws {(double)_triangles / Math.Max(1, _frames) / 1000,5:0.0}k tris {(double)_shadowDraws / Math.Max(1, _frames),3:0} shadow draws{(_kept > 0 ? $" {(double)_kept / Math.Max(1, _frames):0} kept" : "")}; " +
        $"physics step p50 {StepP50:0.00} ms; {BytesMean:0} B/frame (p95 {BytesP95})" +
        (_direct + _rebuilt + _patched + _reused == 0 ? "" : $"; kept picture: {_direct} direct, {_rebuilt} rebuilt, {_patched} mended, {_reused} copied") +
        (_canvasCopies + _canvasTakes == 0 ? "" : $"; still canvases: copied on {_canvasCopies} frames, taken on {_canvasTakes}") +
        (_phaseFrames == 0 ? "" : $"; update {_updateMs / _phaseFrames:0.0} ms, send {_submitMs / _phaseFrames:0.0}, swap {_swapMs / _phaseFrames:0.0}");

    private static double Percentile(double[] values, int count, double p)
    {
        if (count == 0) return 0;
        var copy = values.AsSpan(0, count).ToArray();
        Array.Sort(copy);
        return copy[Math.Clamp((int)(count * p), 0, count - 1)];
    }

    /// <summary>The median of several runs' medians, for figures taken over interleaved rounds.</summary>
    public static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }
}
