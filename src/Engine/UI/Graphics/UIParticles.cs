using System.Numerics;
using Engine.Particles;
using Engine.Sprites;

namespace Engine.UI;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its node inside a canvas, in the canvas's draw order: one sprite
/// quad per particle with the particle's size, turn and colour, times the graphic's colour and the canvas groups'
/// alpha. Positions are canvas units: a local system's are in the node's space (they move with it); a world
/// system's live on the root canvas, so particles left behind stay where they were emitted on screen. Without a
/// sprite the quads are plain squares. Never a pointer target.
/// </summary>
public sealed class UIParticles : UIGraphic
{
    private ParticleSystem? _system;

    public UIParticles() => RaycastTarget = false;

    public Sprite? Sprite { get; set; }

    /// <summary>Additive particles add light (sparkles, glows); alpha ones cover what lies below.</summary>
    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    public ParticleSystem? System
    {
        get
        {
            if (_system == null || _system.IsDestroyed) _system = Node.GetComponent<ParticleSystem>();
            return _system;
        }
    }

    public override bool HitTest(Vector2 screen, out Vector3 world)
    {
        world = default;
        return false;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        BindSimulationRoot();
    }

    protected override void OnParentChanged() => BindSimulationRoot();

    // World particles live on the root canvas: it is what the player sees them on.
    private void BindSimulationRoot()
    {
        var ps = System;
        if (ps == null) return;
        ps.SimulationRoot = Canvas?.RootCanvas.Node;
    }

    protected override void Draw(ref UIDrawContext ctx)
    {
        var ps = System;
        if (ps == null || ps.ParticleCount == 0) return;
        var tint = DrawColor(ctx);
        if (tint.A <= 0f) return;
        Matrix4x4 m;
        if (ps.SimulationSpace == ParticleSimulationSpace.Local) m = Node.LocalToWorld;
        else m = ps.SimulationRoot is { IsDestroyed: false } root ? root.LocalToWorld : Matrix4x4.Identity;

        var sprite = Sprite;
        ITexture? tex = sprite?.Texture;
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        float kx = 1f, ky = 1f;
        if (sprite != null && sprite.Size.X > 0 && sprite.Size.Y > 0)
        {
            // The particle's size is the sprite's longer side.
            float big = MathF.Max(sprite.Size.X, sprite.Size.Y);
            kx = sprite.Size.X / big;
            ky = sprite.Size.Y / big;
        }
        var uv0 = new Vector2(uv.X, uv.W);
        var uv1 = new Vector2(uv.X, uv.Y);
        var uv2 = new Vector2(uv.Z, uv.Y);
        var uv3 = new Vector2(uv.Z, uv.W);

        bool additive = Blend == ParticleBlend.Additive;
        if (additive) ctx.Batch.SetAdditive(true);
        foreach (ref readonly var p in ps.Particles)
        {
            var pc = p.Color;
            var color = new Color(tint.R * pc.X, tint.G * pc.Y, tint.B * pc.Z, tint.A * pc.W);
            if (color.A <= 0.002f || p.Size <= 0f) continue;
            float half = p.Size * 0.5f;
            float a = p.Rotation * MathUtil.Deg2Rad;
            float cs = MathF.Cos(a), sn = MathF.Sin(a);
            var ax = new Vector2(cs, sn) * (half * kx);
            var ay = new Vector2(-sn, cs) * (half * ky);
            var c = new Vector2(p.Position.X, p.Position.Y);
            var q = new UIQuad
            {
                P0 = Point(m, c - ax - ay), P1 = Point(m, c - ax + ay), P2 = Point(m, c + ax + ay), P3 = Point(m, c + ax - ay),
                Uv0 = uv0, Uv1 = uv1, Uv2 = uv2, Uv3 = uv3,
                Color = color,
            };
            ctx.Batch.Quad(tex, q);
        }
        if (additive) ctx.Batch.SetAdditive(false);
    }

    private static Vector2 Point(in Matrix4x4 m, Vector2 p) => ToWorld(m, p.X, p.Y);
}
