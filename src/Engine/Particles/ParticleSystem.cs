using System.Numerics;
using Engine.UI.Templates;

namespace Engine.Particles;

/// <summary>
/// An emitter and its particles, simulated every frame on the scaled clock (or the real one) without any
/// drawing of its own: a <see cref="ParticleSystemRenderer"/> draws it in 3D, and a UI canvas can draw the same
/// particles from <see cref="Particles"/> (positions, sizes, colours, rotations). Emission: a rate per second
/// and bursts, over cycles of <see cref="Duration"/> seconds, looping or once.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _time, _emitAccumulator;
    private bool _playing, _emitting, _paused;
    private int[] _burstFired = Array.Empty<int>();
    private ParticleRandom _rng;
    private bool _seeded;
    private bool _started;

    // ---- main ----

    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float StartDelay { get; set; }
    [TemplateAlias("lifetime")]
    public ParticleRange StartLifetime { get; set; } = 1f;
    [TemplateAlias("speed")]
    public ParticleRange StartSpeed { get; set; } = 2f;
    [TemplateAlias("size")]
    public ParticleRange StartSize { get; set; } = 0.3f;
    [TemplateAlias("rotation")]
    public ParticleRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second each particle turns, picked per particle.</summary>
    [TemplateAlias("spin")]
    public ParticleRange RotationSpeed { get; set; } = 0f;
    [TemplateAlias("color")]
    public Vector4 StartColor { get; set; } = Vector4.One;
    /// <summary>When set, each particle's start colour is picked between <see cref="StartColor"/> and this.</summary>
    [TemplateAlias("colorMax")]
    public Vector4? StartColorMax { get; set; }
    /// <summary>Share of the world's gravity that pulls the particles (0 none, 1 full).</summary>
    public float GravityModifier { get; set; }
    /// <summary>Velocity lost per second, as a fraction (0 none).</summary>
    public float Drag { get; set; }
    [TemplateAlias("max")]
    public int MaxParticles { get; set; } = 200;
    [TemplateAlias("space")]
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>
    /// In world space, the node whose local space the particles live in instead of the world's (a UI canvas, so
    /// that particles left behind stay put on it and follow it). Positions, speeds and sizes are then in that
    /// node's units, scaled from the emitter's as the node tree scales them.
    /// </summary>
    public Node? SimulationRoot { get; set; }
    /// <summary>Run on real time, ignoring the time scale (effects on paused screens).</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>0: a new seed from the engine's random source at every play.</summary>
    public uint RandomSeed { get; set; }

    // ---- emission and shape ----

    [TemplateAlias("rate")]
    public float RateOverTime { get; set; } = 10f;
    public ParticleBurst[] Bursts { get; set; } = Array.Empty<ParticleBurst>();
    public ParticleShapeKind Shape { get; set; } = ParticleShapeKind.Cone;
    [TemplateAlias("radius")]
    public float ShapeRadius { get; set; } = 0.2f;
    /// <summary>Half angle of the cone, degrees.</summary>
    [TemplateAlias("angle")]
    public float ShapeAngle { get; set; } = 25f;
    public Vector3 ShapeBoxSize { get; set; } = Vector3.One;

    // ---- over lifetime ----

    [TemplateAlias("colorOverLife")]
    public ParticleGradient? ColorOverLifetime { get; set; }
    [TemplateAlias("sizeOverLife")]
    public ParticleCurve? SizeOverLifetime { get; set; }

    // ---- state ----

    public bool IsPlaying => _playing && !_paused;
    public bool IsEmitting => _playing && _emitting;
    public bool IsPaused => _paused;
    public bool IsStopped => !_playing && _count == 0;
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>The live particles, for drawers.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>A particle's position in world space, whatever the simulation space.</summary>
    public Vector3 WorldPosition(in Particle p) =>
        SimulationSpace == ParticleSimulationSpace.Local ? Node.TransformPoint(p.Position)
        : Root is { } root ? root.TransformPoint(p.Position) : p.Position;

    private Node? Root => SimulationRoot is { IsDestroyed: false } r ? r : null;

    /// <summary>True while it emits or has live particles.</summary>
    public bool IsAlive() => IsEmitting || _count > 0;

    // ---- control ----

    public void Play()
    {
        if (_paused) { _paused = false; return; }
        if (_playing && _emitting) return;
        if (!_seeded || RandomSeed == 0) Reseed();
        _playing = true;
        _emitting = true;
        _time = -MathF.Max(0, StartDelay);
        _emitAccumulator = 0;
        ResetBursts();
    }

    public void Pause() { if (_playing) _paused = true; }

    public void Stop(ParticleStopBehavior behavior = ParticleStopBehavior.StopEmitting)
    {
        _emitting = false;
        _paused = false;
        if (behavior == ParticleStopBehavior.StopEmittingAndClear) Clear();
        if (_count == 0) _playing = false;
    }

    /// <summary>Removes every live particle at once (emission goes on if it was running).</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        if (!_seeded) Reseed();
        for (int i = 0; i < count; i++) EmitOne();
    }

    /// <summary>Advances the simulation by hand (tools and tests; the frame loop does it every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0 || _paused) return;
        if (_playing && _emitting) AdvanceEmission(dt);
        UpdateParticles(dt);
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    protected override void Start()
    {
        _started = true;
        if (PlayOnAwake && !_playing) Play();
    }

    // Shown again, a system that plays on its own starts afresh, as it did when it was first shown.
    protected override void OnEnable()
    {
        if (!_started || !PlayOnAwake) return;
        Stop(ParticleStopBehavior.StopEmittingAndClear);
        Play();
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Engine.Clock.UnscaledDeltaTime : Engine.Clock.DeltaTime);

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _particles = new Particle[_particles.Length];
        _count = 0;
        _playing = _emitting = _paused = false;
        _burstFired = Array.Empty<int>();
        _seeded = false;
        _started = false;
    }

    // ---- simulation ----

    private void Reseed()
    {
        uint seed = RandomSeed != 0 ? RandomSeed : (uint)EngineRandom.Range(1, int.MaxValue);
        _rng = new ParticleRandom(seed);
        _seeded = true;
    }

    private void ResetBursts()
    {
        if (_burstFired.Length != Bursts.Length) _burstFired = new int[Bursts.Length];
        Array.Clear(_burstFired);
    }

    private void AdvanceEmission(float dt)
    {
        float before = _time;
        _time += dt;
        if (_time < 0) return;
        float from = MathF.Max(0, before);
        float duration = MathF.Max(1e-3f, Duration);
        float to = MathF.Min(_time, duration);
        EmitInWindow(from, to);
        if (_time >= duration)
        {
            if (Looping)
            {
                // Carry the overshoot into the next cycle.
                _time -= duration;
                ResetBursts();
                EmitInWindow(0, _time);
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private void EmitInWindow(float from, float to)
    {
        if (to <= from && from > 0) return;
        _emitAccumulator += RateOverTime * MathF.Max(0, to - from);
        int n = (int)_emitAccumulator;
        _emitAccumulator -= n;
        for (int i = 0; i < n; i++) EmitOne();

        var bursts = Bursts;
        if (_burstFired.Length != bursts.Length) ResetBursts();
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            int cycles = Math.Max(1, burst.Cycles);
            while (_burstFired[b] < cycles)
            {
                float at = burst.Time + _burstFired[b] * MathF.Max(0, burst.Interval);
                if (at > to) break;
                _burstFired[b]++;
                int count = burst.MinCount == burst.MaxCount ? burst.MinCount : (int)MathF.Round(_rng.Range(burst.MinCount, burst.MaxCount));
                for (int i = 0; i < count; i++) EmitOne();
            }
        }
    }

    private void EmitOne()
    {
        int max = Math.Max(1, MaxParticles);
        if (_count >= max) return;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(max, _particles.Length * 2));

        ShapePoint(out var pos, out var dir);
        float speed = StartSpeed.Pick(ref _rng);
        var vel = dir * speed;
        float size = StartSize.Pick(ref _rng);
        if (SimulationSpace == ParticleSimulationSpace.World)
        {
            if (Root is { } root)
            {
                var toRoot = Node.LocalToWorld * root.WorldToLocal;
                pos = Vector3.Transform(pos, toRoot);
                vel = Vector3.TransformNormal(vel, toRoot);
                size *= new Vector2(toRoot.M11, toRoot.M12).Length();
            }
            else
            {
                pos = Node.TransformPoint(pos);
                vel = Node.TransformDirection(vel);
            }
        }
        var color = StartColorMax is Vector4 c2 ? Vector4.Lerp(StartColor, c2, _rng.NextFloat()) : StartColor;
        _particles[_count++] = new Particle
        {
            Position = pos,
            Velocity = vel,
            StartSize = size,
            Size = size * (SizeOverLifetime?.Evaluate(0) ?? 1f),
            StartColor = color,
            Color = color * (ColorOverLifetime?.Evaluate(0) ?? Vector4.One),
            Rotation = StartRotation.Pick(ref _rng),
            AngularVelocity = RotationSpeed.Pick(ref _rng),
            Lifetime = MathF.Max(1e-3f, StartLifetime.Pick(ref _rng)),
        };
    }

    private void ShapePoint(out Vector3 pos, out Vector3 dir)
    {
        switch (Shape)
        {
            case ParticleShapeKind.Sphere:
            case ParticleShapeKind.Hemisphere:
                dir = RandomUnit();
                if (Shape == ParticleShapeKind.Hemisphere) dir.Y = MathF.Abs(dir.Y);
                pos = dir * (ShapeRadius * MathF.Cbrt(_rng.NextFloat()));
                break;
            case ParticleShapeKind.Cone:
            {
                float a = _rng.Range(0, MathF.Tau);
                float r = ShapeRadius * MathF.Sqrt(_rng.NextFloat());
                pos = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                float spread = MathF.Tan(Math.Clamp(ShapeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                float k = ShapeRadius > 1e-6f ? r / ShapeRadius : _rng.NextFloat();
                dir = Vector3.Normalize(new Vector3(MathF.Cos(a) * spread * k, 1, MathF.Sin(a) * spread * k));
                break;
            }
            case ParticleShapeKind.Circle:
            {
                float a = _rng.Range(0, MathF.Tau);
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                pos = dir * ShapeRadius;
                break;
            }
            case ParticleShapeKind.Box:
                pos = new Vector3(_rng.Range(-0.5f, 0.5f) * ShapeBoxSize.X, _rng.Range(-0.5f, 0.5f) * ShapeBoxSize.Y, _rng.Range(-0.5f, 0.5f) * ShapeBoxSize.Z);
                dir = Vector3.UnitY;
                break;
            default:
                pos = Vector3.Zero;
                dir = RandomUnit();
                break;
        }
    }

    private Vector3 RandomUnit()
    {
        float z = _rng.Range(-1f, 1f);
        float a = _rng.Range(0, MathF.Tau);
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
    }

    private void UpdateParticles(float dt)
    {
        if (_count == 0) return;
        var g = GravityModifier == 0 ? Vector3.Zero : (Runtime.GetSystem<Engine.Dynamics.PhysicsWorld>()?.Gravity ?? new Vector3(0, -9.81f, 0)) * GravityModifier;
        if (SimulationSpace == ParticleSimulationSpace.Local && g != Vector3.Zero) g = Node.InverseTransformDirection(g);
        float keep = Drag > 0 ? MathF.Max(0, 1f - Drag * dt) : 1f;
        var colorCurve = ColorOverLifetime;
        var sizeCurve = SizeOverLifetime;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + g * dt) * keep;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.Age / p.Lifetime;
            p.Color = colorCurve != null ? p.StartColor * colorCurve.Evaluate(t) : p.StartColor;
            p.Size = sizeCurve != null ? p.StartSize * sizeCurve.Evaluate(t) : p.StartSize;
            i++;
        }
    }
}
