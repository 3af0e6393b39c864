using Engine;
using Engine.Sprites;
using Engine.UI;

namespace Game;

/// <summary>A flip-book image: its frames follow the game clock, one loop every <see cref="LoopTime"/> seconds.</summary>
public sealed class UIFrames : Component
{
    public List<Sprite> Frames = new();
    public float LoopTime = 1f;
    public float TimeOffset;

    private UIImage? _img;
    private int _frameCount;

    protected override void Awake()
    {
        _img = GetComponent<UIImage>();
        _frameCount = Frames.Count;
        if (_img == null || _frameCount == 0) return;
        _img.Sprite = Frames[0];
        _img.SetNativeSize();
    }

    protected override void Update()
    {
        if (_img == null || _frameCount == 0) return;
        int index = FrameAt(Clock.Time, _frameCount, LoopTime, TimeOffset);
        if (index >= 0 && index < _frameCount) _img.Sprite = Frames[index];
    }

    /// <summary>The frame shown at a clock time; a loop time of 0 or less holds the first frame.</summary>
    public static int FrameAt(float clock, int frameCount, float loopTime, float timeOffset)
    {
        if (loopTime <= 0f) return 0;
        return (int)MathF.Floor(frameCount * ((clock - timeOffset) % loopTime) / loopTime);
    }
}
