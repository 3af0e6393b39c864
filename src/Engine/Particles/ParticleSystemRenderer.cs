/*
 * Supplies the engine's transparent pass with one textured quad per live particle and reports a
 * box for the whole cloud. Bounds, HasTransparent and DrawTransparent all reach the particles
 * through the cached System lookup, so a missing or empty system yields a point-sized box and no
 * drawing. DrawTransparent opens the immediate batch, sets blend and texture, then turns each
 * particle into four Corner calls. The fallback texture is built on first use and shared by all
 * instances.
 */
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Engine.Particles;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on its node in 3D as camera-facing squares: a soft round dot unless
/// the material gives a texture, tinted by each particle's colour and the material's colour. Drawn among the
/// see-through things by sorting layer, order and distance.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private ParticleSystem? _system;
    private static Texture? _dot;

    public ParticleSystemRenderer()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    public ParticleBlend Blend { get; set; } = ParticleBlend.Alpha;

    private ParticleSystem? System
    {
        get
        {
            // The cached component is looked up again once it is destroyed or sits on another
            // node; while none is found, each read repeats the lookup.
            if (_system == null || _system.IsDestroyed || _system.Node != Node) _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }

    public override Bounds Bounds
    {
        get
        {
            var ps = System;
            if (ps == null || ps.ParticleCount == 0) return new Bounds(Node.Position, default);
            var span = ps.Particles;
            var first = ps.WorldPosition(span[0]);
            // Starts from the first particle, not from a default box, which would pull the world
            // origin into the result.
            var b = new Bounds(first, default);
            foreach (ref readonly var p in span) b.Encapsulate(ps.WorldPosition(p));
            return b;
        }
    }

    internal override bool HasOpaque => false;
    internal override bool HasTransparent => System is { ParticleCount: > 0 };

    internal override void DrawOpaque(SceneRenderer.Context ctx) { }

    internal override void DrawTransparent(SceneRenderer.Context ctx)
    {
        var ps = System;
        if (ps == null || ps.ParticleCount == 0) return;
        var tex = SharedMaterial?.MainTexture ?? Dot;
        var tint = SharedMaterial?.Color ?? Vector4.One;
        bool local = ps.SimulationSpace == ParticleSimulationSpace.Local;
        var toWorld = Node.LocalToWorld;
        // Sizes are world units; a local system's sizes follow its node's scale.
        float scale = local ? MathF.Max(1e-6f, Node.LossyScale.X) : 1f;

        ctx.BeginImmediate();
        if (Blend == ParticleBlend.Additive) Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(tex.GpuId);
        Rlgl.Begin(DrawMode.Quads);
        var right = ctx.CameraRight;
        var up = ctx.CameraUp;
        foreach (ref readonly var p in ps.Particles)
        {
            // Fully transparent results are skipped in additive mode too, which saves their four
            // vertices.
            var c = ColorUtil.ToRaylib(p.Color * tint);
            if (c.A == 0) continue;
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float half = p.Size * 0.5f * scale;
            float a = p.Rotation * MathUtil.Deg2Rad;
            // Both terms carry the half size, so ax and ay are perpendicular half-edges. With size
            // 2, scale 1 and rotation 90, cs is 0 and sn is 1: ax becomes up and ay becomes
            // -right, a quarter turn.
            float cs = MathF.Cos(a) * half, sn = MathF.Sin(a) * half;
            var ax = right * cs + up * sn;
            var ay = up * cs - right * sn;
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            // Corners run bottom-left, bottom-right, top-right, top-left before rotation, with v
            // falling from 1 to 0 going up.
            Corner(pos - ax - ay, 0, 1);
            Corner(pos + ax - ay, 1, 1);
            Corner(pos + ax + ay, 1, 0);
            Corner(pos - ax + ay, 0, 0);
        }
        Rlgl.End();
        ctx.EndImmediate();
        if (Blend == ParticleBlend.Additive) Raylib.EndBlendMode();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        // The coordinate must come first, because rlgl stores the current one with each vertex.
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A soft white disc, made once.</summary>
    public static Texture Dot => _dot ??= MakeDot(64);

    private static Texture MakeDot(int size)
    {
        var px = new byte[size * size * 4];
        // For size 64 the centre is 31.5, between the middle pixels. Distance is divided by it, so
        // corners exceed 1 and clamp to zero alpha.
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                float a = Math.Clamp(1f - d, 0f, 1f);
                // Smoothstep flattens the falloff at centre and rim: 0.25 becomes 0.15625, while
                // 0.5 stays 0.5.
                a = a * a * (3 - 2 * a);
                int i = (y * size + x) * 4;
                px[i] = px[i + 1] = px[i + 2] = 255;
                px[i + 3] = (byte)(a * 255);
            }
        return Texture.FromPixels("ParticleDot", size, size, px);
    }
}
