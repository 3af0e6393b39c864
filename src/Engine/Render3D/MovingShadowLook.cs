namespace Engine.Rendering;

/// <summary>
/// Whether the shadows take their cheaper look of a heap in motion: from the first frame on which the heap moves as
/// a whole until it has been still for <see cref="SettleFrames"/> frames, when the full look comes back (and with
/// it the kept pictures are drawn again).
/// </summary>
internal sealed class MovingShadowLook
{
    /// <summary>Frames a heap stays still before its shadows take their full look again.</summary>
    public const int SettleFrames = 6;

    // A scene starts still: its first frames have the full look.
    private int _stillFrames = SettleFrames;

    public bool Active => _stillFrames < SettleFrames;

    /// <summary>Notes one frame's drawing of the shadow map; returns whether that frame has the moving look.</summary>
    public bool Note(bool inMotion)
    {
        _stillFrames = inMotion ? 0 : Math.Min(_stillFrames + 1, SettleFrames);
        return Active;
    }
}
