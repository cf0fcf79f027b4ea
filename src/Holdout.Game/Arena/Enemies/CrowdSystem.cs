using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Cameras;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Rendering;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Arena.Scenery;

namespace Holdout.Game.Arena.Enemies;

/// <summary>
/// Steps the arena crowd in two tight loops instead of thousands of separate hooks. Every physics step it walks
/// the crowd's objects once, and for each takes its chase (<see cref="AIMovement"/>), attack test
/// (<see cref="Enemy"/>), knock-back (<see cref="RepulsionDamagableEffect"/>) and straggler jump
/// (<see cref="BorderedObject"/>) in that order, after its kind's own rule (<see cref="CrowdTrait"/>), the hero looked up once per step; every frame it poses the
/// enemies' animators (<see cref="EnemyAnimator"/>). The parts join when they start or are enabled again and
/// leave when disabled, so pooled enemies come and go with them, and a part switched off alone stops only its
/// own work. Animators nobody sees (outside the main camera's view, or farther than <see cref="FarDistance"/>
/// from it) are posed only every <see cref="UnseenInterval"/> frames, with the time they missed (sight is asked
/// on each figure's own turn, so one coming into view is posed every frame from its next turn on); one whose
/// states have timed events is posed every frame, so its events fire on time.
/// </summary>
/// <remarks>
/// It runs ahead of the host's systems: its fixed step comes after every FixedUpdate and before the physics
/// step, as the parts' own hooks did, and its render point poses the animators before anything is drawn. An
/// object's parts are taken one after the other, so what one part leaves in the object's transform and body is
/// still at hand for the next.
/// </remarks>
public sealed class CrowdSystem : IEngineSystem
{
    /// <summary>An unseen animator is posed once in this many frames.</summary>
    public const int UnseenInterval = 4;

    /// <summary>
    /// Metres from the camera beyond which an animator counts as unseen even inside the view. The follow camera
    /// sits about 20 m from the hero, so this is some 10 m beyond the hero: there a runner is a couple of dozen
    /// pixels tall, its stride bobs it by less than a pixel and its lean does not change, so fewer poses look
    /// the same; attacks, whose pulse does show, happen next to the hero, well inside this.
    /// </summary>
    public const float FarDistance = 30f;

    /// <summary>How far round its object an enemy's figure may reach, for the view test.</summary>
    private const float FigureRadius = 2f;

    private static readonly WorldLocal<CrowdSystem> _current = new(() => EngineSystems.GetOrAddLeading(() => new CrowdSystem()));

    private readonly CrowdLane<Body> _bodies = new();
    private readonly CrowdLane<Figure> _figures = new();
    private readonly CrowdLane<Flash> _flashes = new();
    // The enemies' bodies, drawn from here: copied once a frame into packed slots after they are posed, instead of
    // the draw list visiting ten thousand renderers, their transforms and materials.
    private readonly InstanceLane _drawnBodies = new("crowd bodies");
    private bool _bodiesShown;
    private readonly PoseBatch _posing = new();
    private int _moves, _attacks, _pushes, _borders, _traits;
    private int _frame;

    private CrowdSystem() { }

    /// <summary>This world's crowd, made (and plugged into the frame) on first use.</summary>
    public static CrowdSystem Current => _current.Value;

    /// <summary>Parts in the crowd by kind, as they are now.</summary>
    public int Movers => _moves;
    public int Attackers => _attacks;
    public int Pushes => _pushes;
    public int Borders => _borders;
    public int Traits => _traits;
    public int Animators => _figures.Count;

    /// <summary>The enemies' bodies as the renderer draws them (one slot per figure with a body).</summary>
    public InstanceLane DrawnBodies => _drawnBodies;

    /// <summary>Hit flashes with something to show (the rest of the crowd's flashes rest).</summary>
    public int Flashes => _flashes.Count;

    /// <summary>Frames whose poses were worked out on the worker threads so far.</summary>
    internal long SharedPoseBatches => _posing.SharedBatches;

    /// <summary>Animators posed in the last frame (the seen ones and the unseen ones whose turn it was).</summary>
    public int AnimatorsPosed { get; private set; }

    internal static void Join(AIMovement part) => Current.JoinBody(part, part.GameObject);
    internal static void Join(Enemy part) => Current.JoinBody(part, part.GameObject);
    internal static void Join(RepulsionDamagableEffect part) => Current.JoinBody(part, part.GameObject);
    internal static void Join(BorderedObject part) => Current.JoinBody(part, part.GameObject);
    internal static void Join(CrowdTrait part) => Current.JoinBody(part, part.GameObject);

    internal static void Leave(AIMovement part) => _current.ValueOrNull?.LeaveBody(part);
    internal static void Leave(Enemy part) => _current.ValueOrNull?.LeaveBody(part);
    internal static void Leave(RepulsionDamagableEffect part) => _current.ValueOrNull?.LeaveBody(part);
    internal static void Leave(BorderedObject part) => _current.ValueOrNull?.LeaveBody(part);
    internal static void Leave(CrowdTrait part) => _current.ValueOrNull?.LeaveBody(part);

    internal static void Join(EnemyAnimator member, Animator animator)
    {
        var crowd = Current;
        if (((ICrowdMember)member).CrowdSlot >= 0) return;
        // The body is the renderer on the figure the animator poses.
        var body = animator.Visual is { } visual ? visual.GameObject.GetComponent<MeshRenderer>() : null;
        int drawn = -1;
        if (body is not null)
        {
            if (!crowd._bodiesShown)
            {
                RenderScene.Current.AddLane(crowd._drawnBodies);
                crowd._bodiesShown = true;
            }
            body.DrawnByLane = true;
            drawn = body.ModelMesh is { } figure ? crowd._drawnBodies.Add(figure, body.CastShadows) : crowd._drawnBodies.Add(body.Shape, body.CastShadows);
        }
        int slot = crowd._figures.Add(new Figure
        {
            Member = member,
            Animator = animator,
            At = member.Transform,
            EveryFrame = animator.HasEvents,
            Beside = ReferenceEquals(animator.GameObject, member.GameObject),
            Seen = true,
            Body = body,
            BodyAt = body?.Transform,
            Drawn = drawn,
        });
        ((ICrowdMember)member).CrowdSlot = slot;
    }

    internal static void Leave(EnemyAnimator member)
    {
        if (_current.ValueOrNull is not { } crowd) return;
        int slot = ((ICrowdMember)member).CrowdSlot;
        if (slot >= 0 && crowd._figures[slot].Body is { } body)
        {
            // Its slot goes with it the same frame: a pooled enemy leaves nothing drawn behind.
            crowd._drawnBodies.Remove(crowd._figures[slot].Drawn);
            if (!body.IsDestroyed) body.DrawnByLane = false;
        }
        Vacate(crowd._figures, member);
    }

    internal static void Join(HitFlash member)
    {
        var crowd = Current;
        if (((ICrowdMember)member).CrowdSlot >= 0) return;
        ((ICrowdMember)member).CrowdSlot = crowd._flashes.Add(new Flash { Member = member });
    }

    internal static void Leave(HitFlash member)
    {
        if (_current.ValueOrNull is { } crowd) Vacate(crowd._flashes, member);
    }

    /// <summary>Empties the member's entry of a one-member lane, if it has one.</summary>
    private static void Vacate<TEntry>(CrowdLane<TEntry> lane, ICrowdMember member) where TEntry : struct, ICrowdEntry
    {
        int slot = member.CrowdSlot;
        if (slot < 0) return;
        member.CrowdSlot = -1;
        lane.Emptied(slot);
    }

    private void JoinBody(ICrowdMember part, GameObject owner)
    {
        if (part.CrowdSlot >= 0) return;
        int slot = SiblingSlot(owner, part);
        if (slot < 0) slot = _bodies.Add(new Body());
        ref var body = ref _bodies[slot];
        switch (part)
        {
            case AIMovement move: body.Move = move; _moves++; break;
            case Enemy attack: body.Attack = attack; _attacks++; break;
            case RepulsionDamagableEffect push: body.Push = push; _pushes++; break;
            case BorderedObject border: body.Border = border; _borders++; break;
            case CrowdTrait trait: body.Trait = trait; _traits++; break;
        }
        part.CrowdSlot = slot;
    }

    private void LeaveBody(ICrowdMember part)
    {
        int slot = part.CrowdSlot;
        if (slot < 0) return;
        part.CrowdSlot = -1;
        ref var body = ref _bodies[slot];
        switch (part)
        {
            case AIMovement: body.Move = null; _moves--; break;
            case Enemy: body.Attack = null; _attacks--; break;
            case RepulsionDamagableEffect: body.Push = null; _pushes--; break;
            case BorderedObject: body.Border = null; _borders--; break;
            case CrowdTrait: body.Trait = null; _traits--; break;
        }
        if (body.IsEmpty) _bodies.Emptied(slot);
    }

    /// <summary>The entry another part of the same object already has, if its place for this kind of part is free.</summary>
    private int SiblingSlot(GameObject owner, ICrowdMember part)
    {
        int slot = Slot(owner.GetComponent<Enemy>());
        if (slot < 0) slot = Slot(owner.GetComponent<AIMovement>());
        if (slot < 0) slot = Slot(owner.GetComponent<RepulsionDamagableEffect>());
        if (slot < 0) slot = Slot(owner.GetComponent<BorderedObject>());
        if (slot < 0) slot = Slot(owner.GetComponent<CrowdTrait>());
        if (slot < 0) return -1;
        ref var body = ref _bodies[slot];
        bool taken = part switch
        {
            AIMovement => body.Move is not null,
            Enemy => body.Attack is not null,
            RepulsionDamagableEffect => body.Push is not null,
            BorderedObject => body.Border is not null,
            _ => body.Trait is not null,
        };
        return taken ? -1 : slot;
    }

    private static int Slot(ICrowdMember? member) => member is null ? -1 : member.CrowdSlot;

    void IEngineSystem.FixedStep(float fixedDeltaTime)
    {
        float dt = Time.DeltaTime;
        float now = Time.TimeSinceStart;
        var hero = SinglePlayer.Instance;
        // No hero: enemies stand still and do not attack; a push still fades.
        bool chase = hero != null;
        var at = chase ? hero!.Transform.Position : Vector3.Zero;
        var lane = _bodies;
        int end = lane.BeginWalk();
        try
        {
            // Each part is read from the lane afresh: an earlier part's step may have changed the entry. As with
            // a hook, a failing part is reported and the walk goes on with the next one.
            for (int i = 0; i < end; i++)
            {
                // A kind's own rule first, as its hook ran before the crowd's step: a rush's velocity or a held
                // chase is then what this step's chase carries.
                if (chase && lane[i].Trait is { } trait)
                    try { trait.Step(at, now); } catch (Exception e) { Debug.LogException(e, trait); }
                if (chase && lane[i].Move is { } move)
                    try { move.Chase(at, dt); } catch (Exception e) { Debug.LogException(e, move); }
                if (chase && lane[i].Attack is { } attack)
                    try { attack.TestAttack(at, now); } catch (Exception e) { Debug.LogException(e, attack); }
                if (lane[i].Push is { } push)
                    try { push.Fade(dt); } catch (Exception e) { Debug.LogException(e, push); }
                if (chase && lane[i].Border is { } border)
                    try { border.KeepInReach(at); } catch (Exception e) { Debug.LogException(e, border); }
            }
        }
        finally
        {
            lane.EndWalk();
        }
    }

    void IEngineSystem.Render()
    {
        RepaintFlashes();
        PoseFigures();
        DrawBodies();
    }

    /// <summary>Copies every body as it stands now, posed and repainted, into its slot for this frame's draw list.</summary>
    private void DrawBodies()
    {
        var lane = _figures;
        var drawn = _drawnBodies;
        int end = lane.BeginWalk();
        try
        {
            for (int i = 0; i < end; i++)
            {
                ref var figure = ref lane[i];
                if (figure.Body is not { } body) continue;
                if (!body.IsActiveAndEnabled)
                {
                    drawn.SetShown(figure.Drawn, false);
                    continue;
                }
                var at = figure.BodyAt!;
                drawn.Set(figure.Drawn, at.Position, at.Rotation, body.Size * at.LossyScale, body.DrawColor);
                // A modelled body's limbs move by its motion, in the slot's spare vector.
                drawn.SetExtra(figure.Drawn, body.Motion);
            }
        }
        finally
        {
            lane.EndWalk();
        }
    }

    private void RepaintFlashes()
    {
        var lane = _flashes;
        int end = lane.BeginWalk();
        try
        {
            for (int i = 0; i < end; i++)
            {
                if (lane[i].Member is not { } flash) continue;
                try
                {
                    if (!flash.Repaint()) Leave(flash);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, flash);
                }
            }
        }
        finally
        {
            lane.EndWalk();
        }
    }

    private void PoseFigures()
    {
        var camera = Camera.Main;
        // Without a camera nothing can be told unseen.
        bool judge = camera is not null;
        var view = judge ? ViewVolume.Of(camera!) : default;
        var eye = judge ? camera!.Transform.Position : Vector3.Zero;
        float dt = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        int frame = _frame++;
        int posed = 0;
        var lane = _figures;
        int end = lane.BeginWalk();
        try
        {
            for (int i = 0; i < end; i++)
            {
                ref var figure = ref lane[i];
                if (figure.Member is null) continue;
                figure.Missed += dt;
                figure.MissedUnscaled += unscaled;
                if (judge && !figure.EveryFrame)
                {
                    // On its turn a figure is posed whatever it is, and whether it is seen is asked
                    // again; between turns only one seen at its last turn is posed. So a figure out of
                    // sight costs nothing on the other frames, and one coming into sight is posed every
                    // frame again from its next turn on.
                    if ((frame + i) % UnseenInterval == 0)
                    {
                        var p = figure.At.Position;
                        figure.Seen = Vector3.DistanceSquared(p, eye) <= FarDistance * FarDistance && view.Contains(p, FigureRadius);
                    }
                    else if (!figure.Seen)
                    {
                        continue;
                    }
                }
                var animator = figure.Animator;
                float step = animator.UnscaledTime ? figure.MissedUnscaled : figure.Missed;
                figure.Missed = figure.MissedUnscaled = 0f;
                // Beside its enemy (as it always is in content) only its own switch can be off.
                if (figure.Beside ? !animator.Enabled : !animator.IsActiveAndEnabled) continue;
                posed++;
                // The body's limbs move on here, on the main thread: a renderer is written only there.
                try
                {
                    figure.Member.PoseBody(step);
                }
                catch (Exception e)
                {
                    Debug.LogException(e, figure.Member);
                }
                if (figure.EveryFrame)
                {
                    // Its events may do anything, including adding to this lane: evaluated here, whole, in its turn.
                    try
                    {
                        animator.Evaluate(step);
                    }
                    catch (Exception e)
                    {
                        Debug.LogException(e, animator);
                    }
                    continue;
                }
                _posing.Add(animator, step);
            }
        }
        finally
        {
            lane.EndWalk();
        }
        _posing.Pose();
        AnimatorsPosed = posed;
    }

    /// <summary>The crowd parts of one object.</summary>
    private struct Body : ICrowdEntry
    {
        public AIMovement? Move;
        public Enemy? Attack;
        public RepulsionDamagableEffect? Push;
        public BorderedObject? Border;
        public CrowdTrait? Trait;

        public readonly bool IsEmpty => Move is null && Attack is null && Push is null && Border is null && Trait is null;

        public readonly void MovedTo(int slot)
        {
            if (Move is not null) ((ICrowdMember)Move).CrowdSlot = slot;
            if (Attack is not null) ((ICrowdMember)Attack).CrowdSlot = slot;
            if (Push is not null) ((ICrowdMember)Push).CrowdSlot = slot;
            if (Border is not null) ((ICrowdMember)Border).CrowdSlot = slot;
            if (Trait is not null) ((ICrowdMember)Trait).CrowdSlot = slot;
        }
    }

    /// <summary>A hit flash that has something to show.</summary>
    private struct Flash : ICrowdEntry
    {
        public HitFlash? Member;

        public readonly bool IsEmpty => Member is null;

        public readonly void MovedTo(int slot)
        {
            if (Member is not null) ((ICrowdMember)Member).CrowdSlot = slot;
        }
    }

    /// <summary>An enemy's animator with what the crowd needs of it every frame, packed.</summary>
    private struct Figure : ICrowdEntry
    {
        public EnemyAnimator? Member;
        public Animator Animator;
        public Transform At;
        public float Missed;
        public float MissedUnscaled;
        public bool EveryFrame;

        /// <summary>The animator is on the enemy's own object, so it is active whenever the enemy's part is.</summary>
        public bool Beside;

        /// <summary>Whether it was in sight when last asked (at its last turn).</summary>
        public bool Seen;

        /// <summary>The body drawn from <see cref="DrawnBodies"/>, its transform and its slot there (−1: none).</summary>
        public MeshRenderer? Body;
        public Transform? BodyAt;
        public int Drawn;

        public readonly bool IsEmpty => Member is null;

        public readonly void MovedTo(int slot)
        {
            if (Member is not null) ((ICrowdMember)Member).CrowdSlot = slot;
        }
    }
}
