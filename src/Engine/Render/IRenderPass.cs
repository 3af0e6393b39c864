namespace Engine;

/// <summary>Something the host draws each frame, in order of <see cref="SortKey"/> (cameras by depth, overlay UI last).</summary>
public interface IRenderPass
{
    float SortKey { get; }
    void Render();
}
