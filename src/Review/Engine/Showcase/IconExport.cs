using Engine.Meshes;
using Engine.Rendering;

namespace Engine.Showcase;

/// <summary>Writes an icon PNG of every entity into a folder once the window draws (gallery option --icons DIR).</summary>
public sealed class IconExport : Component, IRenderPass
{
    private bool _done;

    public string Folder { get; set; } = "icons";
    /// <summary>Pixels a side: the catalogue ships its icons as 128 px squares.</summary>
    public int Size { get; set; } = 128;

    public float SortKey => -1e7f;

    protected override void OnEnable() => RenderPipeline.Add(this);
    protected override void OnDisable() => RenderPipeline.Remove(this);

    public void Render()
    {
        if (_done) return;
        _done = true;
        int written = 0;
        foreach (var name in EntityLibrary.Names)
        {
            var rt = EntityIcons.Render(name, Size);
            if (rt == null) continue;
            if (rt.SavePng(Path.Combine(Folder, name + ".png"))) written++;
            rt.Release();
        }
        EngineLog.Warning($"IconExport: {written} icons written to {Folder}");
    }
}
