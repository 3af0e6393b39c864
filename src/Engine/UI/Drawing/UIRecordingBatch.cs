using System.Numerics;
using System.Runtime.InteropServices;
using Engine.Sprites;

namespace Engine.UI;

/// <summary>
/// Writes down what an overlay pass draws instead of drawing it, canvas by canvas, so that a canvas whose
/// drawing is the same as on the last frame can be told apart from one that changed, and the list played into
/// the window's batch afterwards. Nothing is allocated once the lists have grown to a frame's size.
/// </summary>
internal sealed class UIRecordingBatch : IUIBatch
{
    internal enum Op
    {
        Quad,
        PushClip,
        PopClip,
        PushShape,
        PopShape,
        PushUnmasked,
        PopUnmasked,
        Additive,
        Opaque,
    }

    /// <summary>One call, in plain values only (fields of four bytes, no padding), so that lists compare bytewise.</summary>
    [StructLayout(LayoutKind.Sequential)]
    internal struct Command
    {
        public Op Op;
        public int Flag;
        public uint GpuId;
        public int Version;
        /// <summary>A quad; a clip or a shape mask keeps its screen rectangle's corners in P0 and P2 and a shape's
        /// sprite corners in Uv0 and Uv2.</summary>
        public UIQuad Quad;
    }

    /// <summary>What one canvas drew: its calls and the blending state it began in.</summary>
    internal struct Segment
    {
        public UICanvas Canvas;
        public int Start, Count, Quads;
        public bool Additive, Opaque;
        /// <summary>It drew a picture that changes without a call changing (a render target): never the same twice.</summary>
        public bool Volatile;
    }

    private Command[] _commands = new Command[1024];
    private object?[] _refs = new object?[1024];
    private int _count;
    private Segment[] _segments = new Segment[32];
    private int _segmentCount;
    private bool _additive, _opaque;

    public int SegmentCount => _segmentCount;
    public ref readonly Segment SegmentAt(int i) => ref _segments[i];

    public bool IsHeadless => false;

    public void Begin()
    {
        _count = 0;
        _segmentCount = 0;
        _additive = _opaque = false;
    }

    public void End() { }

    /// <summary>The calls from here on belong to <paramref name="canvas"/>.</summary>
    public void BeginCanvas(UICanvas canvas)
    {
        CloseSegment();
        if (_segmentCount == _segments.Length) Array.Resize(ref _segments, _segments.Length * 2);
        _segments[_segmentCount++] = new Segment { Canvas = canvas, Start = _count, Additive = _additive, Opaque = _opaque };
    }

    private void CloseSegment()
    {
        if (_segmentCount > 0) _segments[_segmentCount - 1].Count = _count - _segments[_segmentCount - 1].Start;
    }

    /// <summary>Ends the frame's list (the last canvas's length is then known).</summary>
    public void Close() => CloseSegment();

    public void Quad(ITexture? texture, in UIQuad quad)
    {
        // The window's batch leaves fully transparent quads out; so does the list, so that they change nothing.
        if (quad.Color.ToBytes().A == 0) return;
        ref var c = ref Add(Op.Quad, texture);
        c.GpuId = texture?.GpuId ?? 0;
        c.Version = texture is ImageTexture image ? image.Version : 0;
        c.Quad = quad;
        if (_segmentCount > 0)
        {
            ref var s = ref _segments[_segmentCount - 1];
            s.Quads++;
            if (texture is { FlipY: true }) s.Volatile = true;
        }
    }

    public void PushClip(Rect screen)
    {
        ref var c = ref Add(Op.PushClip, null);
        c.Quad.P0 = screen.Min;
        c.Quad.P2 = screen.Max;
    }

    public void PopClip() => Add(Op.PopClip, null);

    public void PushShapeMask(Sprite sprite, Rect screen)
    {
        ref var c = ref Add(Op.PushShape, sprite);
        c.GpuId = sprite.Texture.GpuId;
        c.Version = sprite.Texture is ImageTexture image ? image.Version : 0;
        var uv = sprite.Uv;
        c.Quad.P0 = screen.Min;
        c.Quad.P2 = screen.Max;
        c.Quad.Uv0 = new Vector2(uv.X, uv.Y);
        c.Quad.Uv2 = new Vector2(uv.Z, uv.W);
    }

    public void PopShapeMask() => Add(Op.PopShape, null);
    public void PushUnmasked() => Add(Op.PushUnmasked, null);
    public void PopUnmasked() => Add(Op.PopUnmasked, null);

    public void SetAdditive(bool additive)
    {
        _additive = additive;
        Add(Op.Additive, null).Flag = additive ? 1 : 0;
    }

    public void SetOpaque(bool opaque)
    {
        _opaque = opaque;
        Add(Op.Opaque, null).Flag = opaque ? 1 : 0;
    }

    private ref Command Add(Op op, object? reference)
    {
        if (_count == _commands.Length)
        {
            Array.Resize(ref _commands, _commands.Length * 2);
            Array.Resize(ref _refs, _refs.Length * 2);
        }
        _refs[_count] = reference;
        ref var c = ref _commands[_count++];
        c = default;
        c.Op = op;
        return ref c;
    }

    /// <summary>Whether canvas <paramref name="i"/> drew exactly what canvas <paramref name="i"/> of <paramref name="other"/> drew.</summary>
    public bool SameSegment(int i, UIRecordingBatch other)
    {
        if (i >= _segmentCount || i >= other._segmentCount) return false;
        ref readonly var a = ref _segments[i];
        ref readonly var b = ref other._segments[i];
        if (a.Volatile || b.Volatile || a.Canvas != b.Canvas || a.Count != b.Count || a.Additive != b.Additive || a.Opaque != b.Opaque) return false;
        var mine = MemoryMarshal.AsBytes(_commands.AsSpan(a.Start, a.Count));
        var theirs = MemoryMarshal.AsBytes(other._commands.AsSpan(b.Start, b.Count));
        if (!mine.SequenceEqual(theirs)) return false;
        for (int k = 0; k < a.Count; k++)
            if (!ReferenceEquals(_refs[a.Start + k], other._refs[b.Start + k])) return false;
        return true;
    }

    /// <summary>Plays the calls of canvases <paramref name="from"/> up to (not including) <paramref name="to"/> into <paramref name="batch"/>.</summary>
    public void Replay(int from, int to, IUIBatch batch)
    {
        if (from >= to || from >= _segmentCount) return;
        ref readonly var first = ref _segments[from];
        // Played from the middle, the batch begins in the blending state the list had there.
        batch.SetAdditive(first.Additive);
        batch.SetOpaque(first.Opaque);
        int end = to >= _segmentCount ? _count : _segments[to].Start;
        for (int k = first.Start; k < end; k++)
        {
            ref readonly var c = ref _commands[k];
            switch (c.Op)
            {
                case Op.Quad: batch.Quad((ITexture?)_refs[k], c.Quad); break;
                case Op.PushClip: batch.PushClip(Rect.MinMax(c.Quad.P0.X, c.Quad.P0.Y, c.Quad.P2.X, c.Quad.P2.Y)); break;
                case Op.PopClip: batch.PopClip(); break;
                case Op.PushShape: batch.PushShapeMask((Sprite)_refs[k]!, Rect.MinMax(c.Quad.P0.X, c.Quad.P0.Y, c.Quad.P2.X, c.Quad.P2.Y)); break;
                case Op.PopShape: batch.PopShapeMask(); break;
                case Op.PushUnmasked: batch.PushUnmasked(); break;
                case Op.PopUnmasked: batch.PopUnmasked(); break;
                case Op.Additive: batch.SetAdditive(c.Flag != 0); break;
                case Op.Opaque: batch.SetOpaque(c.Flag != 0); break;
            }
        }
    }

    /// <summary>Quads drawn by canvases before <paramref name="boundary"/>.</summary>
    public int QuadsBefore(int boundary)
    {
        int n = 0;
        for (int i = 0; i < boundary && i < _segmentCount; i++) n += _segments[i].Quads;
        return n;
    }

    /// <summary>Lets go of the pictures and canvases the list holds (it is kept between frames).</summary>
    public void Forget()
    {
        Array.Clear(_refs, 0, _count);
        Array.Clear(_segments, 0, _segmentCount);
        _count = _segmentCount = 0;
    }
}
