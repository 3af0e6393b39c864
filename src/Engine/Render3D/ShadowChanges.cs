using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What changed between the shadow map's last two drawings when its light and projection stayed the same: the
/// world boxes of the casters that moved, came or went (where each was and where it is). A surface can only look
/// different where it lies behind one of those boxes as seen from the light, so a kept picture of still surfaces
/// needs drawing again only there. Not <see cref="Local"/> when the light, its projection or the map's size
/// changed, or when too many casters moved to be worth listing: then every shadow may have changed.
/// </summary>
internal sealed class ShadowChanges
{
    /// <summary>More moved casters than this and the change counts as everywhere.</summary>
    internal const int MaxBoxes = 48;

    private readonly Bounds[] _boxes = new Bounds[MaxBoxes];

    /// <summary>The map's version before and after the change described.</summary>
    public int FromVersion { get; private set; } = -1;
    public int ToVersion { get; private set; } = -1;

    public bool Local { get; private set; }

    /// <summary>The light's direction when the map was drawn (directional: shadows fall along it).</summary>
    public Vector3 LightDirection { get; private set; }

    public int Count { get; private set; }

    public ref readonly Bounds Box(int i) => ref _boxes[i];

    public void Begin(int from, int to, bool local, Vector3 lightDirection)
    {
        FromVersion = from;
        ToVersion = to;
        Local = local;
        LightDirection = lightDirection;
        Count = 0;
    }

    public void Add(in Bounds box)
    {
        if (!Local) return;
        if (Count == MaxBoxes)
        {
            Local = false;
            return;
        }
        _boxes[Count++] = box;
    }

    /// <summary>Whether the change from <paramref name="from"/> to <paramref name="to"/> is this one, and local.</summary>
    public bool Describes(int from, int to) => Local && FromVersion == from && ToVersion == to;
}
