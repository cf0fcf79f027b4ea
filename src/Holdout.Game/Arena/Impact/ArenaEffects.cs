using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Arena.Impact;

/// <summary>
/// The arena's shared effects, each drawn from one particle system for the whole arena so a burst allocates
/// nothing: sparks where anything is hit (heard from <see cref="Damageable.OnTakeDamageGlobal"/>, at most
/// <see cref="MaxHitsPerFrame"/> a frame), flashes, blasts with scorch marks that fade, arcs, dust and the
/// glitter of pulled pickups. Scorch marks are a ring of <see cref="ScorchCapacity"/> flat pieces made when this
/// wakes, the oldest reused. Effects draw their spread from a random stream of their own, so they never change
/// what a seed plays.
/// </summary>
public class ArenaEffects : ExtendedMonoBehavior<ArenaEffects>
{
    public ParticleSystem? Sparks;
    public ParticleSystem? Glow;
    public ParticleSystem? DustCloud;
    public ParticleSystem? Glitter;

    public int SparksPerHit = 4;
    public int MaxHitsPerFrame = 6;
    public Color EnemyHitColor = new(1f, 0.86f, 0.55f, 1f);
    public Color HeroHitColor = new(1f, 0.32f, 0.25f, 1f);
    /// <summary>Height above an actor's feet where its hit sparks start.</summary>
    public float HitHeight = 0.8f;

    public int ScorchCapacity = 12;
    public float ScorchSeconds = 5f;
    public Color ScorchColor = new(0.1f, 0.07f, 0.05f, 0.6f);

    private readonly Random _random = new(7331);
    private Action<Damageable, int>? _onHit;
    private Scorch[] _scorches = Array.Empty<Scorch>();
    private int _nextScorch;
    private int _fading;
    private int _frame = -1;
    private int _hitsThisFrame;

    /// <summary>Scorch marks still fading.</summary>
    public int ScorchesShowing => _fading;

    /// <summary>The pieces scorch marks are drawn with, for tests that check they are reused.</summary>
    public int ScorchPieces => _scorches.Length;

    protected override void Awake()
    {
        base.Awake();
        int capacity = Math.Max(0, ScorchCapacity);
        _scorches = new Scorch[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var piece = new GameObject("Scorch");
            piece.Transform.SetParent(Transform, false);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Shape = Shape.Decal;
            renderer.CastShadows = false;
            piece.SetActive(false);
            _scorches[i] = new Scorch { Object = piece, Renderer = renderer };
        }
        _onHit = OnHit;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Damageable.OnTakeDamageGlobal += _onHit;
    }

    protected override void OnDisable()
    {
        Damageable.OnTakeDamageGlobal -= _onHit;
        for (int i = 0; i < _scorches.Length; i++)
        {
            if (!_scorches[i].Active) continue;
            _scorches[i].Active = false;
            _scorches[i].Object.SetActive(false);
        }
        _fading = 0;
        base.OnDisable();
    }

    private void OnHit(Damageable target, int amount)
    {
        if (amount <= 0 || target == null) return;
        int frame = Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _hitsThisFrame = 0;
        }
        if (_hitsThisFrame >= MaxHitsPerFrame) return;
        _hitsThisFrame++;
        var color = target.CurrentTeam == Damageable.Team.Player ? HeroHitColor : EnemyHitColor;
        Spark(target.Transform.Position + new Vector3(0f, HitHeight, 0f), color, SparksPerHit);
    }

    /// <summary>Sparks thrown out and up from <paramref name="at"/>.</summary>
    public void Spark(Vector3 at, Color color, int count)
    {
        if (!Usable(Sparks)) return;
        for (int i = 0; i < count; i++)
        {
            var direction = _random.NextOnUnitSphere();
            direction.Y = MathF.Abs(direction.Y) * 0.8f + 0.2f;
            Sparks!.Emit(new EmitParams
            {
                Position = at,
                Velocity = direction * _random.NextFloat(4f, 8f),
                StartColor = color,
                StartSize = _random.NextFloat(0.08f, 0.16f),
                StartLifetime = _random.NextFloat(0.12f, 0.25f),
            }, 1);
        }
    }

    /// <summary>One soft flash of light, <paramref name="size"/> metres across.</summary>
    public void Flash(Vector3 at, Color color, float size)
    {
        if (!Usable(Glow)) return;
        // Held clear of the ground, or the ground would cut the flash's lower half off flat.
        at.Y = MathF.Max(at.Y, RenderSettings.ShadowPlaneHeight + size * 0.5f);
        Glow!.Emit(new EmitParams { Position = at, Velocity = Vector3.Zero, StartColor = color, StartSize = size, StartLifetime = 0.18f }, 1);
    }

    /// <summary>A blast of <paramref name="radius"/>: a flash, a ring of sparks, dust and a scorch mark on the ground.</summary>
    public void Explosion(Vector3 at, float radius, Color color)
    {
        radius = Math.Max(0.1f, radius);
        Flash(at + new Vector3(0f, 0.5f, 0f), color, radius * 2.6f);
        Flash(at + new Vector3(0f, 0.4f, 0f), Color.White, radius * 1.2f);
        if (Usable(Sparks))
        {
            const int Ring = 14;
            for (int i = 0; i < Ring; i++)
            {
                float angle = MathF.Tau * (i + _random.NextFloat(0f, 0.6f)) / Ring;
                var out2 = new Vector3(MathF.Cos(angle), _random.NextFloat(0.2f, 0.7f), MathF.Sin(angle));
                Sparks!.Emit(new EmitParams
                {
                    Position = at + new Vector3(0f, 0.3f, 0f),
                    Velocity = out2 * radius * _random.NextFloat(3f, 5f),
                    StartColor = color,
                    StartSize = _random.NextFloat(0.14f, 0.26f),
                    StartLifetime = _random.NextFloat(0.25f, 0.4f),
                }, 1);
            }
        }
        for (int i = 0; i < 5; i++) Dust(at + new Vector3(_random.NextFloat(-radius, radius) * 0.6f, 0f, _random.NextFloat(-radius, radius) * 0.6f), new Color(0.35f, 0.32f, 0.3f, 0.6f));
        LeaveScorch(at, radius);
    }

    /// <summary>An arc of light from the object's forward, <paramref name="length"/> metres out, sweeping a third of a turn.</summary>
    public void Arc(Vector3 at, Vector3 forward, float length, Color color)
    {
        if (!Usable(Glitter)) return;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) forward = Vector3.UnitZ;
        forward = Vector3.Normalize(forward);
        float heading = MathF.Atan2(forward.Z, forward.X);
        const int Points = 12;
        for (int i = 0; i < Points; i++)
        {
            float t = i / (float)(Points - 1);
            float angle = heading + (t - 0.7f) * 1.6f;
            var direction = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            var c = color;
            c.A *= 0.35f + 0.65f * t;
            Glitter!.Emit(new EmitParams
            {
                Position = at + direction * length * (0.55f + 0.45f * t) + new Vector3(0f, 0.5f, 0f),
                Velocity = direction * 1.5f,
                StartColor = c,
                StartSize = 0.22f + 0.2f * t,
                StartLifetime = 0.12f + 0.16f * t,
            }, 1);
        }
    }

    /// <summary>A puff of dust on the ground at <paramref name="at"/>.</summary>
    public void Dust(Vector3 at, Color color)
    {
        if (!Usable(DustCloud)) return;
        var drift = _random.NextInsideUnitCircle();
        DustCloud!.Emit(new EmitParams
        {
            Position = new Vector3(at.X, RenderSettings.ShadowPlaneHeight + 0.25f, at.Z),
            Velocity = new Vector3(drift.X, _random.NextFloat(0.4f, 1f), drift.Y),
            StartColor = color,
            StartSize = _random.NextFloat(0.6f, 1.1f),
            StartLifetime = _random.NextFloat(0.45f, 0.8f),
        }, 1);
    }

    /// <summary>A glint where a pickup is, or along its flight when it is pulled.</summary>
    public void Twinkle(Vector3 at, Color color, float size)
    {
        if (!Usable(Glitter)) return;
        Glitter!.Emit(new EmitParams { Position = at, Velocity = new Vector3(0f, 0.6f, 0f), StartColor = color, StartSize = size, StartLifetime = 0.3f }, 1);
    }

    private void LeaveScorch(Vector3 at, float radius)
    {
        if (_scorches.Length == 0) return;
        ref var scorch = ref _scorches[_nextScorch];
        _nextScorch = (_nextScorch + 1) % _scorches.Length;
        if (!scorch.Active) _fading++;
        scorch.Active = true;
        scorch.Age = 0f;
        float across = radius * _random.NextFloat(1.9f, 2.3f);
        scorch.Renderer.Size = new Vector3(across, 1f, across * _random.NextFloat(0.85f, 1.1f));
        scorch.Renderer.Color = ScorchColor;
        scorch.Object.Transform.SetPositionAndRotation(
            new Vector3(at.X, RenderSettings.ShadowPlaneHeight + 0.025f, at.Z),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, _random.NextFloat(0f, MathF.Tau)));
        if (!scorch.Object.ActiveSelf) scorch.Object.SetActive(true);
    }

    protected override void Update()
    {
        if (_fading == 0) return;
        float step = Time.DeltaTime / Math.Max(0.1f, ScorchSeconds);
        for (int i = 0; i < _scorches.Length; i++)
        {
            ref var scorch = ref _scorches[i];
            if (!scorch.Active) continue;
            scorch.Age += step;
            if (scorch.Age >= 1f)
            {
                scorch.Active = false;
                scorch.Object.SetActive(false);
                _fading--;
                continue;
            }
            // Holds for most of its time, then fades out.
            var c = ScorchColor;
            float left = 1f - scorch.Age;
            c.A *= Math.Min(1f, left * 3f);
            scorch.Renderer.Color = c;
        }
    }

    private static bool Usable(ParticleSystem? system) => system is not null && !system.IsDestroyed;

    private struct Scorch
    {
        public GameObject Object;
        public MeshRenderer Renderer;
        public bool Active;
        public float Age;
    }
}
