using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Dynamics;
using Engine.Showcase;

namespace Bench;

/// <summary>
/// Steady-state costs of a settled heap: one physics step (the sync of every body included) and the picking
/// casts of a tap. Both should allocate nothing. The heap's settling, frame rate and drawing are measured by
/// <see cref="HeapReport"/> (`dotnet run -c Release --project bench/Bench -- heap`).
/// </summary>
[MemoryDiagnoser]
public class HeapBench
{
    [Params(60, 150, 300)]
    public int Items;

    private Engine.Dynamics.Ray _ray;

    [GlobalSetup]
    public void Setup()
    {
        HeapReport.PrepareEngine();
        HeapScene.Create(Items, 1, visuals: false);
        for (int i = 0; i < 3000 && (i < 50 || Physics.World.AwakeBodyCount > 0); i++) Runtime.Step(Clock.FixedDeltaTime);
        _ray = new Engine.Dynamics.Ray(new System.Numerics.Vector3(0.3f, 10, -5.77f), new System.Numerics.Vector3(0, -0.866f, 0.5f));
    }

    [Benchmark]
    public void PhysicsStep() => Physics.Simulate(Clock.FixedDeltaTime);

    [Benchmark]
    public bool TapCasts() =>
        Physics.Raycast(_ray, out _, 100f) | Physics.SphereCast(_ray, 0.05f, out _, 200f) | Physics.SphereCast(_ray, 0.1f, out _, 200f);
}
