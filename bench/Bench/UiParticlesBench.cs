using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Particles;
using Engine.UI;

namespace Bench;

/// <summary>
/// UI particle effects in a canvas: four systems of some 300 live particles (local and world space, with colour
/// and size over life, alpha and additive), one simulation step and their quads into a counting batch.
/// Warm frames are meant to allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class UiParticlesBench
{
    private readonly CountingUIBatch _batch = new();
    private readonly List<ParticleSystem> _systems = new();
    private readonly List<UICanvas> _canvases = new();

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        EngineLog.ToConsole = false;
        var root = new Node("canvas");
        root.AddComponent<UICanvas>();
        for (int i = 0; i < 4; i++)
        {
            var n = new Node("fx" + i);
            n.SetParent(root, false);
            n.AddComponent<UIRect>();
            var c = n.AddComponent<UICanvas>();
            c.OverrideSorting = true;
            c.SortingOrder = i;
            var ps = n.AddComponent<ParticleSystem>();
            ps.Looping = true;
            ps.RateOverTime = 75;
            ps.StartLifetime = new ParticleRange(0.6f, 1.2f);
            ps.Shape = ParticleShapeKind.Circle;
            ps.ShapeRadius = 40;
            ps.StartSpeed = new ParticleRange(40, 120);
            ps.StartSize = new ParticleRange(12, 30);
            ps.RotationSpeed = new ParticleRange(-90, 90);
            ps.SimulationSpace = i % 2 == 0 ? ParticleSimulationSpace.Local : ParticleSimulationSpace.World;
            ps.ColorOverLifetime = ParticleGradient.FadeOut(Vector4.One);
            ps.SizeOverLifetime = ParticleCurve.Pop();
            var gr = n.AddComponent<UIParticles>();
            gr.Blend = i % 2 == 0 ? ParticleBlend.Alpha : ParticleBlend.Additive;
            _systems.Add(ps);
            _canvases.Add(c);
        }
        for (int i = 0; i < 120; i++) Runtime.Step(1f / 60f);
        Step();
        Console.WriteLine($"// UiParticlesBench: {_batch.Quads} quads per frame");
    }

    /// <summary>One simulation step of every system and the drawing walk of the canvas.</summary>
    [Benchmark]
    public void SimulateAndDraw300() => Step();

    private void Step()
    {
        foreach (var ps in _systems) ps.Simulate(1f / 60f);
        _batch.Reset();
        foreach (var c in _canvases) UICanvasRenderer.DrawCanvas(c, _batch);
    }
}
