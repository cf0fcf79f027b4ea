using System.Numerics;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Game.Arena;

/// <summary>
/// Steps the arena crowd in a few tight loops instead of thousands of separate hooks: every physics step the
/// chasers' moves, the enemies' attack tests, the knock-backs and the stragglers' jumps (each kind of part in
/// its own packed list, the hero looked up once per step), and every frame the enemies' animators. The parts
/// join when they start or are enabled again and leave when disabled, so pooled enemies come and go with them.
/// Animators nobody sees (outside the main camera's view, or farther than <see cref="FarDistance"/> from it)
/// are posed only every <see cref="UnseenInterval"/> frames, with the time they missed; one whose states
/// have timed events is posed every frame, so its events fire on time.
/// </summary>
/// <remarks>
/// It runs ahead of the host's systems: its fixed step comes after every FixedUpdate and before the physics
/// step, as the parts' own hooks did, and its render point poses the animators before anything is drawn.
/// Within a step all moves come before all attack tests, knock-backs and jumps; no enemy's part reads another
/// enemy's, so this is the order each enemy had on its own.
/// </remarks>
public sealed class CrowdSystem : IEngineSystem
{
    /// <summary>An unseen animator is posed once in this many frames.</summary>
    public const int UnseenInterval = 4;

    /// <summary>Metres from the camera beyond which an animator counts as unseen, even inside the view.</summary>
    public const float FarDistance = 70f;

    /// <summary>How far round its object an enemy's figure may reach, for the view test.</summary>
    private const float FigureRadius = 2f;

    private static readonly WorldLocal<CrowdSystem> _current = new(() => EngineSystems.GetOrAddLeading(() => new CrowdSystem()));

    private readonly CrowdLane<AIMovement> _movers = new();
    private readonly CrowdLane<Enemy> _attackers = new();
    private readonly CrowdLane<RepulsionDamagableEffect> _pushes = new();
    private readonly CrowdLane<BorderedObject> _borders = new();
    private readonly CrowdLane<EnemyAnimator> _animators = new();
    private int _frame;

    private CrowdSystem() { }

    /// <summary>This world's crowd, made (and plugged into the frame) on first use.</summary>
    public static CrowdSystem Current => _current.Value;

    /// <summary>Members by kind, as they are now.</summary>
    public int Movers => _movers.Count;
    public int Attackers => _attackers.Count;
    public int Pushes => _pushes.Count;
    public int Borders => _borders.Count;
    public int Animators => _animators.Count;

    /// <summary>Animators posed in the last frame (the seen ones and the unseen ones whose turn it was).</summary>
    public int AnimatorsPosed { get; private set; }

    internal static void Join(AIMovement member) => Current._movers.Add(member);
    internal static void Join(Enemy member) => Current._attackers.Add(member);
    internal static void Join(RepulsionDamagableEffect member) => Current._pushes.Add(member);
    internal static void Join(BorderedObject member) => Current._borders.Add(member);
    internal static void Join(EnemyAnimator member) => Current._animators.Add(member);

    internal static void Leave(AIMovement member) => _current.ValueOrNull?._movers.Remove(member);
    internal static void Leave(Enemy member) => _current.ValueOrNull?._attackers.Remove(member);
    internal static void Leave(RepulsionDamagableEffect member) => _current.ValueOrNull?._pushes.Remove(member);
    internal static void Leave(BorderedObject member) => _current.ValueOrNull?._borders.Remove(member);
    internal static void Leave(EnemyAnimator member) => _current.ValueOrNull?._animators.Remove(member);

    void IEngineSystem.FixedStep(float fixedDeltaTime)
    {
        float dt = Time.DeltaTime;
        var hero = SinglePlayer.Instance;
        // No hero: enemies stand still and do not attack; a push still fades.
        if (hero != null)
        {
            var move = new MoveStep { Hero = hero!.Transform.Position, DeltaTime = dt };
            Walk(_movers, ref move);
            var attack = new AttackStep { Hero = hero.Transform.Position, Now = Time.TimeSinceStart };
            Walk(_attackers, ref attack);
        }
        var push = new PushStep { DeltaTime = dt };
        Walk(_pushes, ref push);
        hero = SinglePlayer.Instance;
        if (hero != null)
        {
            var border = new BorderStep { Hero = hero!.Transform.Position };
            Walk(_borders, ref border);
        }
    }

    void IEngineSystem.Render()
    {
        var camera = Camera.Main;
        var pose = new PoseStep
        {
            DeltaTime = Time.DeltaTime,
            UnscaledDeltaTime = Time.UnscaledDeltaTime,
            Frame = _frame++,
            // Without a camera nothing can be told unseen.
            Judge = camera is not null,
        };
        if (camera is not null)
        {
            pose.View = ViewVolume.Of(camera);
            pose.Eye = camera.Transform.Position;
        }
        Walk(_animators, ref pose);
        AnimatorsPosed = pose.Posed;
    }

    /// <summary>
    /// One pass over a lane; a member that throws is logged and the walk goes on with the next, as a hook's
    /// exception would be. The step is a struct, so the loop is specialised for it and calls nothing virtual.
    /// </summary>
    private static void Walk<T, TStep>(CrowdLane<T> lane, ref TStep step)
        where T : class, ICrowdMember
        where TStep : struct, ICrowdStep<T>
    {
        int end = lane.BeginWalk();
        int i = 0;
        try
        {
            while (i < end)
            {
                try
                {
                    for (; i < end; i++)
                    {
                        var member = lane[i];
                        if (member is not null) step.Step(member, i);
                    }
                }
                catch (Exception e)
                {
                    Debug.LogException(e, lane[i] as EngineObject);
                    i++;
                }
            }
        }
        finally
        {
            lane.EndWalk();
        }
    }

    private interface ICrowdStep<in T>
    {
        void Step(T member, int index);
    }

    private struct MoveStep : ICrowdStep<AIMovement>
    {
        public Vector3 Hero;
        public float DeltaTime;

        public readonly void Step(AIMovement member, int index) => member.Chase(Hero, DeltaTime);
    }

    private struct AttackStep : ICrowdStep<Enemy>
    {
        public Vector3 Hero;
        public float Now;

        public readonly void Step(Enemy member, int index) => member.TestAttack(Hero, Now);
    }

    private struct PushStep : ICrowdStep<RepulsionDamagableEffect>
    {
        public float DeltaTime;

        public readonly void Step(RepulsionDamagableEffect member, int index) => member.Fade(DeltaTime);
    }

    private struct BorderStep : ICrowdStep<BorderedObject>
    {
        public Vector3 Hero;

        public readonly void Step(BorderedObject member, int index) => member.KeepInReach(Hero);
    }

    private struct PoseStep : ICrowdStep<EnemyAnimator>
    {
        public float DeltaTime;
        public float UnscaledDeltaTime;
        public int Frame;
        public bool Judge;
        public ViewVolume View;
        public Vector3 Eye;
        public int Posed;

        public void Step(EnemyAnimator member, int index)
        {
            var animator = member.Driven;
            if (animator is null || !animator.IsActiveAndEnabled) return;
            member.MissedTime += animator.UnscaledTime ? UnscaledDeltaTime : DeltaTime;
            if (Judge && !member.PosedEveryFrame && (Frame + index) % UnseenInterval != 0)
            {
                var at = member.Transform.Position;
                bool seen = Vector3.DistanceSquared(at, Eye) <= FarDistance * FarDistance && View.Contains(at, FigureRadius);
                if (!seen) return;
            }
            float dt = member.MissedTime;
            member.MissedTime = 0f;
            animator.Evaluate(dt);
            Posed++;
        }
    }
}
