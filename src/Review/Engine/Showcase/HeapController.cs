/*
 * Update picks an entity, moves the outline to it and pushes the heap on a press; Render, run as a
 * render pass while the component is enabled, gathers timings and draws them as one line of text.
 * Update also records when the heap came to rest, which Render adds to that line. Picking needs
 * Camera, but the settling time and the text do not.
 */
using System.Diagnostics;
using System.Numerics;
using Engine.Dynamics;
using Engine.Meshes;
using Engine.Rendering;
using Raylib = Raylib_cs.Raylib;

namespace Engine.Showcase;

/// <summary>
/// Runs the review heap: highlights the entity under the pointer (or under the screen's centre when there is
/// no pointer) with the gold outline, pushes the heap where it is clicked, and shows frame and physics times.
/// </summary>
public sealed class HeapController : Component, IRenderPass
{
    private Material? _outline;
    private MeshRenderer? _highlighted;
    /// <summary>
    /// The highlighted renderer's own material, put back when the highlight moves on.
    /// </summary>
    private Material? _highlightedWas;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private double _frameMs, _physicsMs;
    private int _frames;
    private float _settledAt = -1;
    private string _hud = "";
    private double _nextHud;

    public Camera? Camera { get; set; }
    public List<Rigidbody> Bodies { get; set; } = new();

    /// <summary>Scaled seconds from the drop until every body slept (-1 while some still move).</summary>
    public float SettledAt => _settledAt;

    public float SortKey => 900f;

    protected override void OnEnable() => RenderPipeline.Add(this);
    protected override void OnDisable() => RenderPipeline.Remove(this);

    protected override void Update()
    {
        // Set once and then kept, even if a later push wakes the heap. The half second keeps a
        // zero count at the very start from passing for a settled heap.
        if (_settledAt < 0 && Clock.Time > 0.5f && Physics.World.AwakeBodyCount == 0) _settledAt = Clock.Time;
        if (Camera == null) return;
        // Until the pointer moves (screenshots, benchmarks), pick under the screen's centre.
        var pointer = Input.PointerPosition;
        _firstPointer ??= pointer;
        if (pointer == _firstPointer && !Input.PointerHeld) pointer = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        var ray = Camera.ScreenPointToRay(pointer);
        // All layers except the walls, so a wall in front does not block the pick.
        int mask = ~(1 << HeapScene.WallLayer);
        MeshRenderer? hit = null;
        // The thin ray goes first and thicker sweeps follow only if it misses, so a near miss
        // still picks something. The first success stops the chain, and h holds its result.
        if (Physics.Raycast(ray, out var h, 100f, mask) || Physics.SphereCast(ray, 0.05f, out h, 200f, mask) || Physics.SphereCast(ray, 0.1f, out h, 200f, mask))
            hit = h.Node?.GetComponent<MeshRenderer>();
        // Acts only on a change: run again for the same entity, it would save the outline as that
        // entity's own material. The old material is restored before the new one is saved.
        if (hit != _highlighted)
        {
            if (_highlighted != null && _highlightedWas != null) _highlighted.SharedMaterial = _highlightedWas;
            _highlighted = hit;
            _highlightedWas = hit?.SharedMaterial;
            if (hit != null)
            {
                _outline ??= new Material(EntityLibrary.SharedMaterial) { Shader = Shader.Outline, OutlineWidth = 0.05f, OutlineColor = ColorUtil.Gold };
                hit.SharedMaterial = _outline;
            }
        }
        // The centre of the push lies 0.3 back along the ray from the hit point, on the viewer's
        // side, so the struck entity is driven away from the viewer.
        if (Input.PointerDown && hit != null)
            Physics.AddExplosionForce(25f, h.Point - ray.Direction * 0.3f, 2.5f, 0.5f, ForceMode.Impulse);
    }

    public void Render()
    {
        double now = _clock.Elapsed.TotalMilliseconds;
        _frameMs += now - _lastFrame;
        _lastFrame = now;
        _physicsMs += Physics.World.LastStepMilliseconds;
        _frames++;
        // Refreshes the text every 500 ms from averages over that span: 30 frames in 500 ms read
        // as 60 fps. The sums then restart, so old frames do not weigh on new figures.
        if (now >= _nextHud)
        {
            double fps = _frames > 0 ? 1000.0 * _frames / Math.Max(1, _frameMs) : 0;
            _hud = $"{Bodies.Count} items  {fps:0} fps  physics {_physicsMs / Math.Max(1, _frames):0.00} ms  awake {Physics.World.AwakeBodyCount}"
                   + (_settledAt >= 0 ? $"  settled {_settledAt:0.0} s" : "");
            _frames = 0;
            _frameMs = _physicsMs = 0;
            _nextHud = now + 500;
        }
        int size = Math.Max(14, Raylib.GetRenderWidth() / 34);
        Raylib.DrawText(_hud, 12, 12, size, new Raylib_cs.Color(255, 255, 255, 230));
    }

    /// <summary>
    /// The _clock reading at the previous Render, in milliseconds; it starts at 0, so the first
    /// frame counts the time since the component was created.
    /// </summary>
    private double _lastFrame;
    private Vector2? _firstPointer;
}
