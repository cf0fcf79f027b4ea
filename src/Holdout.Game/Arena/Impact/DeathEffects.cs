using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;
using Holdout.Engine.Rendering;
using Holdout.Engine.Rendering.Models;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Arena.Impact;

/// <summary>
/// Plays the arena's deaths: where an enemy falls, a copy of its body pops (a flash of white, a squash outwards)
/// and shrinks away over <see cref="Seconds"/>, and the shared <see cref="Burst"/> throws a handful of particles in
/// its colour. The copies are made once, when this wakes (<see cref="Capacity"/> of them, reused oldest first), and
/// the burst is one particle system for every death, so a death allocates nothing and holds no pooled enemy.
/// </summary>
/// <remarks>
/// A horde loses dozens of enemies in one bomb; past <see cref="MaxPerFrame"/> deaths in a frame the rest fall
/// without an effect, which keeps the cost of a crowd's deaths flat, and nobody can tell the fortieth pop from
/// the eighth in one frame anyway.
/// </remarks>
public class DeathEffects : ExtendedMonoBehavior<DeathEffects>
{
    /// <summary>Seconds of scaled time a body takes to pop and vanish (a hit-stop holds it too).</summary>
    public float Seconds = 0.25f;

    /// <summary>Copies made up front; the oldest playing one is taken again when all are busy.</summary>
    public int Capacity = 48;

    /// <summary>Deaths that get an effect in one frame.</summary>
    public int MaxPerFrame = 8;

    /// <summary>Particles per death, from <see cref="Burst"/>.</summary>
    public int BurstCount = 10;

    /// <summary>Widest the body spreads as it squashes (1 is its own width).</summary>
    public float Spread = 1.45f;

    /// <summary>The one particle system every death's burst comes from.</summary>
    public ParticleSystem? Burst;

    private Corpse[] _corpses = Array.Empty<Corpse>();
    private int _next;
    private int _frame = -1;
    private int _playedThisFrame;
    private int _playing;

    /// <summary>Bodies popping now.</summary>
    public int Playing => _playing;

    protected override void Awake()
    {
        base.Awake();
        int capacity = Math.Max(0, Capacity);
        _corpses = new Corpse[capacity];
        for (int i = 0; i < capacity; i++)
        {
            var copy = new GameObject("Falling Body");
            copy.Transform.SetParent(Transform, false);
            var renderer = copy.AddComponent<MeshRenderer>();
            renderer.CastShadows = false;
            copy.SetActive(false);
            _corpses[i] = new Corpse { Object = copy, Renderer = renderer };
        }
    }

    /// <summary>Pops a copy of <paramref name="body"/> in <paramref name="color"/> where it stands, unless this frame has had its share.</summary>
    public void Play(MeshRenderer body, Color color)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!IsActiveAndEnabled) return;
        int frame = Time.FrameCount;
        if (frame != _frame)
        {
            _frame = frame;
            _playedThisFrame = 0;
        }
        if (_playedThisFrame >= MaxPerFrame) return;
        _playedThisFrame++;

        var at = body.Transform;
        var size = body.Size * at.LossyScale;
        var centre = at.Position;
        // A model is tinted white and coloured by its parts: the burst takes the colour it reads as.
        var model = body.ModelMesh is not null ? body.Model : null;
        if (model is not null) color *= model.MainColor;
        if (_corpses.Length > 0)
        {
            ref var corpse = ref _corpses[_next];
            _next = (_next + 1) % _corpses.Length;
            if (!corpse.Active) _playing++;
            corpse.Active = true;
            corpse.Age = 0f;
            corpse.Flashes = ImpactSettings.Flashes;
            if (corpse.Flashes) EventManager.Invoke(nameof(CombatEvents.Flash));
            corpse.Color = color;
            corpse.Size = size;
            // The body's centre sits half its height over the ground; the squash keeps its feet there.
            corpse.Ground = new Vector3(centre.X, centre.Y - size.Y * 0.5f, centre.Z);
            corpse.Renderer.Shape = body.Shape;
            corpse.Renderer.Model = model;
            corpse.Renderer.Color = Color.White;
            // A model stands on its origin: it falls there.
            if (model is not null) corpse.Ground = centre;
            corpse.Object.Transform.SetPositionAndRotation(centre, at.Rotation);
            Pose(ref corpse);
            if (!corpse.Object.ActiveSelf) corpse.Object.SetActive(true);
        }
        if (Burst is not null && !Burst.IsDestroyed && BurstCount > 0)
            Burst.Emit(new EmitParams { Position = centre, StartColor = color }, BurstCount);
        // A flash of the body's own colour, a little brighter, so a kill pops in its colour and not in white.
        var effects = ArenaEffects.Instance;
        if (effects is not null && effects) effects.Flash(centre, Color.Lerp(color, Color.White, 0.35f), MathF.Max(size.X, size.Z) * 2.4f);
    }

    protected override void Update()
    {
        if (_playing == 0) return;
        float step = Time.DeltaTime / Math.Max(1e-3f, Seconds);
        for (int i = 0; i < _corpses.Length; i++)
        {
            ref var corpse = ref _corpses[i];
            if (!corpse.Active) continue;
            corpse.Age += step;
            if (corpse.Age >= 1f)
            {
                corpse.Active = false;
                corpse.Object.SetActive(false);
                _playing--;
                continue;
            }
            Pose(ref corpse);
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _corpses.Length; i++)
        {
            if (!_corpses[i].Active) continue;
            _corpses[i].Active = false;
            _corpses[i].Object.SetActive(false);
        }
        _playing = 0;
        base.OnDisable();
    }

    /// <summary>The first third squashes out with a white flash; the rest shrinks it into the ground.</summary>
    private void Pose(ref Corpse corpse)
    {
        float t = Math.Clamp(corpse.Age, 0f, 1f);
        const float PopEnd = 0.3f;
        if (corpse.Renderer.Model is not null)
        {
            PoseModel(ref corpse, t, PopEnd);
            return;
        }
        float wide, tall;
        if (t < PopEnd)
        {
            float p = t / PopEnd;
            wide = 1f + (Spread - 1f) * p;
            tall = 1f - 0.45f * p;
        }
        else
        {
            float p = (t - PopEnd) / (1f - PopEnd);
            float shrink = 1f - p * p;
            wide = Spread * shrink;
            tall = 0.55f * shrink;
        }
        var size = new Vector3(corpse.Size.X * wide, corpse.Size.Y * tall, corpse.Size.Z * wide);
        corpse.Renderer.Size = size;
        var ground = corpse.Ground;
        corpse.Object.Transform.Position = new Vector3(ground.X, ground.Y + size.Y * 0.5f, ground.Z);
        float flash = t < PopEnd && corpse.Flashes ? 1f - t / PopEnd : 0f;
        corpse.Renderer.Color = Color.Lerp(corpse.Color, Color.White, 0.7f * flash);
    }

    /// <summary>A modelled body keels over (its shader's fall), flashing white at first, and dissolves in the second half.</summary>
    private static void PoseModel(ref Corpse corpse, float t, float popEnd)
    {
        float flash = t < popEnd && corpse.Flashes ? 0.7f * (1f - t / popEnd) : 0f;
        corpse.Renderer.Size = corpse.Size;
        corpse.Object.Transform.Position = corpse.Ground;
        corpse.Renderer.Motion = ModelMotion.Pack(0f, 0f, ModelAction.Die, t, flash);
        corpse.Renderer.Color = new Color(1f, 1f, 1f, t < 0.5f ? 1f : 1f - (t - 0.5f) * 2f);
    }

    private struct Corpse
    {
        public GameObject Object;
        public MeshRenderer Renderer;
        public bool Active;
        public float Age;
        public bool Flashes;
        public Color Color;
        public Vector3 Size;
        public Vector3 Ground;
    }
}
