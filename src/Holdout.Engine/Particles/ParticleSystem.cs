using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Random = Holdout.Engine.Mathematics.Random;

namespace Holdout.Engine.Particles;

/// <summary>
/// Emits and moves particles in world space. Content sets the public fields; the system steps itself in
/// <see cref="Update"/> on scaled time (unscaled when asked). Live particles sit in one array in the order
/// they were emitted, so the last one is always the newest; storage grows up to <see cref="MaxParticles"/>
/// and is then reused, with no allocation per particle.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour, IReusable
{
    /// <summary>Pull of gravity at a modifier of 1, metres per second squared, downward.</summary>
    public const float Gravity = 9.81f;

    /// <summary>Seconds in one emission cycle.</summary>
    public float Duration = 5f;
    public bool Looping = true;
    public bool PlayOnAwake = true;
    public bool UseUnscaledTime;

    public ParticleRange StartLifetime = 5f;
    public ParticleRange StartSpeed = 5f;
    public ParticleRange StartSize = 1f;

    /// <summary>Use <see cref="StartSizeXYZ"/> instead of the uniform <see cref="StartSize"/>.</summary>
    public bool StartSize3D;
    public Vector3 StartSizeXYZ = Vector3.One;

    /// <summary>Scales every start size the system picks itself.</summary>
    public float StartSizeMultiplier = 1f;

    /// <summary>Degrees.</summary>
    public ParticleRange StartRotation = 0f;

    /// <summary>Degrees per second.</summary>
    public ParticleRange AngularVelocity = 0f;

    public Color StartColor = Color.White;

    /// <summary>When set, each particle's colour is picked between <see cref="StartColor"/> and this.</summary>
    public bool RandomBetweenColors;
    public Color StartColor2 = Color.White;

    /// <summary>Colour and size at the end of life, as multipliers of the start (white and 1 change nothing).</summary>
    public Color EndColorMultiplier = Color.White;
    public float EndSizeMultiplier = 1f;

    public float GravityModifier;

    /// <summary>Share of speed lost per second.</summary>
    public float Drag;

    public int MaxParticles = 1000;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime = 10f;

    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = new();

    /// <summary>0 draws a seed from the engine's random source, so a run's seed still reproduces it.</summary>
    public int RandomSeed;

    public ParticleSystemStopAction StopAction = ParticleSystemStopAction.None;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private Random? _random;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private float _rateCarry;
    private bool _started;
    private bool _reseed;

    public int ParticleCount => _count;

    /// <summary>The live particles, oldest first. Valid until the system next changes.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);

    /// <summary>Playing: emitting, or stopped but with particles still alive.</summary>
    public bool IsPlaying => _playing;

    public bool IsEmitting => _emitting;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    public void Play()
    {
        EnsureRandom();
        if (!_emitting)
        {
            _time = 0f;
            _rateCarry = 0f;
            _started = false;
        }
        _playing = true;
        _emitting = true;
    }

    /// <summary>Stops emitting; live particles play out unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits particles with the system's own start values.</summary>
    public int Emit(int count) => Emit(default, count);

    /// <summary>Emits particles, with the values set in <paramref name="emitParams"/> replacing the system's; returns how many fit.</summary>
    public int Emit(EmitParams emitParams, int count)
    {
        if (count <= 0) return 0;
        EnsureRandom();
        int room = Math.Max(0, MaxParticles) - _count;
        int n = Math.Min(count, room);
        if (n <= 0) return 0;
        EnsureCapacity(_count + n);
        for (int i = 0; i < n; i++) Spawn(ref _particles[_count++], in emitParams);
        return n;
    }

    /// <summary>Copies one custom stream of all live particles, in emission order, into <paramref name="data"/>.</summary>
    public int GetCustomParticleData(List<Vector4> data, ParticleSystemCustomData stream)
    {
        ArgumentNullException.ThrowIfNull(data);
        data.Clear();
        if (data.Capacity < _count) data.Capacity = _count;
        bool first = stream == ParticleSystemCustomData.Custom1;
        for (int i = 0; i < _count; i++) data.Add(first ? _particles[i]._custom1 : _particles[i]._custom2);
        return _count;
    }

    /// <summary>Writes one custom stream for all live particles, in emission order; the counts must match.</summary>
    public void SetCustomParticleData(List<Vector4> data, ParticleSystemCustomData stream)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Count != _count)
            throw new ArgumentException($"Particle system '{Name}' has {_count} live particles but {data.Count} custom values were given for {stream}.", nameof(data));
        bool first = stream == ParticleSystemCustomData.Custom1;
        for (int i = 0; i < _count; i++)
        {
            if (first) _particles[i]._custom1 = data[i];
            else _particles[i]._custom2 = data[i];
        }
    }

    /// <summary>Advances the system by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    public void Simulate(float deltaTime)
    {
        if (deltaTime < 0f || float.IsNaN(deltaTime)) deltaTime = 0f;
        StepParticles(deltaTime);
        if (_emitting) StepEmission(deltaTime);
        if (_playing && !_emitting && _count == 0) Finish();
    }

    protected override void Awake() => EnsureRandom();

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable()
    {
        // A reused system draws its seed where a fresh one would draw it in Awake, so a run's seed still reproduces it.
        if (!_reseed) return;
        _reseed = false;
        _random?.Reseed(RandomSeed != 0 ? RandomSeed : Mathematics.Random.Range(1, int.MaxValue));
    }

    /// <summary>No particles, not playing (one that plays on awake plays again at its next Start). The storage stays.</summary>
    public void ResetForReuse()
    {
        _count = 0;
        _playing = false;
        _emitting = false;
        _time = 0f;
        _rateCarry = 0f;
        _started = false;
        _reseed = true;
    }

    protected override void Update() => Simulate(UseUnscaledTime ? Core.Time.UnscaledDeltaTime : Core.Time.DeltaTime);

    private void StepParticles(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        float keep = Drag > 0f ? Math.Max(0f, 1f - Drag * dt) : 1f;
        var endColor = EndColorMultiplier;
        float endSize = EndSizeMultiplier;
        var particles = _particles;
        int write = 0;
        // Dead particles drop out and the rest slide down, keeping emission order.
        for (int read = 0; read < _count; read++)
        {
            ref var p = ref particles[read];
            p._age += dt;
            if (p._age >= p._lifetime) continue;
            p._velocity = (p._velocity + gravity) * keep;
            p._position += p._velocity * dt;
            p._rotation += p._angularVelocity * dt;
            float t = p._age / p._lifetime;
            p._size = p._startSize * (1f + (endSize - 1f) * t);
            p._color = p._startColor * Color.LerpUnclamped(Color.White, endColor, t);
            if (write != read) particles[write] = p;
            write++;
        }
        _count = write;
    }

    private void StepEmission(float dt)
    {
        float duration = Math.Max(1e-3f, Duration);
        float from = _time, to = _time + dt;
        EmitBursts(from, Math.Min(to, duration), !_started);
        _started = true;

        _rateCarry += Math.Max(0f, RateOverTime) * Math.Min(dt, Math.Max(0f, duration - from));
        int due = (int)_rateCarry;
        if (due > 0)
        {
            _rateCarry -= due;
            Emit(due);
        }

        if (to < duration)
        {
            _time = to;
            return;
        }
        if (!Looping)
        {
            _time = duration;
            _emitting = false;
            return;
        }
        // Into the next cycle: bursts at its start fire now.
        _time = to - duration;
        if (_time >= duration) _time %= duration;
        EmitBursts(0f, _time, true);
        _rateCarry += Math.Max(0f, RateOverTime) * _time;
    }

    /// <summary>Fires bursts whose times fall in (from, to], or [from, to] at the start of a cycle.</summary>
    private void EmitBursts(float from, float to, bool includeStart)
    {
        if (Bursts is null) return;
        for (int b = 0; b < Bursts.Count; b++)
        {
            var burst = Bursts[b];
            if (burst is null || burst.Count <= 0) continue;
            int cycles = burst.Cycles <= 0 ? int.MaxValue : burst.Cycles;
            float interval = Math.Max(1e-3f, burst.Interval);
            for (int k = 0; k < cycles; k++)
            {
                float at = burst.Time + k * interval;
                if (at > to) break;
                if (at > from || (includeStart && at >= from)) Emit(burst.Count);
            }
        }
    }

    private void Spawn(ref Particle p, in EmitParams e)
    {
        var random = _random!;
        (Shape ??= new ParticleShape()).Sample(random, out var localOffset, out var localDirection);
        var transform = Transform;
        Vector3 position;
        if (e.HasPosition) position = e.ApplyShapeToPosition ? e.Position + transform.TransformVector(localOffset) : e.Position;
        else position = transform.TransformPoint(localOffset);

        float lifetime = e.HasStartLifetime ? e.StartLifetime : StartLifetime.Sample(random);
        Vector3 size;
        if (e.HasStartSize3D) size = e.StartSize3D;
        else if (e.HasStartSize) size = new Vector3(e.StartSize);
        else size = (StartSize3D ? StartSizeXYZ : new Vector3(StartSize.Sample(random))) * StartSizeMultiplier;
        var color = e.HasStartColor ? e.StartColor
            : RandomBetweenColors ? Color.Lerp(StartColor, StartColor2, random.NextValue()) : StartColor;

        p._position = position;
        p._velocity = e.HasVelocity ? e.Velocity : transform.TransformDirection(localDirection) * StartSpeed.Sample(random);
        p._startSize = size;
        p._size = size;
        p._startColor = color;
        p._color = color;
        p._rotation = e.HasRotation ? e.Rotation : StartRotation.Sample(random);
        p._angularVelocity = AngularVelocity.Sample(random);
        p._lifetime = Math.Max(1e-4f, lifetime);
        p._age = 0f;
        p._custom1 = Vector4.Zero;
        p._custom2 = Vector4.Zero;
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length) return;
        int size = Math.Max(16, _particles.Length * 2);
        while (size < needed) size *= 2;
        Array.Resize(ref _particles, Math.Min(size, Math.Max(needed, MaxParticles)));
    }

    private void EnsureRandom() =>
        _random ??= new Random(RandomSeed != 0 ? RandomSeed : Mathematics.Random.Range(1, int.MaxValue));

    private void Finish()
    {
        _playing = false;
        switch (StopAction)
        {
            case ParticleSystemStopAction.Disable:
                GameObject.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                Destroy(GameObject);
                break;
        }
    }
}
