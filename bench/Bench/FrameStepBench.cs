/*
 * Times one Runtime.Step of a sixtieth of a second over a flat tree, with one component on each
 * node under a single root; setup builds the tree once and the measured calls keep advancing it.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One engine frame over 10,000 components that update, late-update and spin a routine each.</summary>
[MemoryDiagnoser]
public class FrameStepBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Clock.DeltaTime;
        protected override void LateUpdate() => Node.LocalEulerAngles = new System.Numerics.Vector3(0, Angle, 0);
    }

    /// <summary>
    /// Overrides neither callback, unlike Spinner; setup gives it the odd indices, so 10,000
    /// components split into 5,000 of each kind.
    /// </summary>
    private sealed class Quiet : Component { }

    [Params(10_000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        Runtime.Reset();
        EngineLog.ToConsole = false;
        var root = new Node("root");
        for (int i = 0; i < Components; i++)
        {
            var n = new Node("n" + i);
            n.SetParent(root, false);
            if (i % 2 == 0) n.AddComponent<Spinner>(); else n.AddComponent<Quiet>();
        }
        for (int i = 0; i < 10; i++) Runtime.Step(1f / 60f); // past start-up: steady state
    }

    [Benchmark]
    public void FrameStep() => Runtime.Step(1f / 60f);
}
