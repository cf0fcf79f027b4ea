/*
 * Sets up the world that arena tests play in and builds the things that act in it. The constructor
 * wraps a LoopWorld, adds input and physics to its engine loop and picks a sound recorder; tests
 * then place targets, heroes, enemies and a camera through the factory methods and move time with
 * Frame, Seconds or Steps. Targets, heroes and enemies are filled in as templates first and
 * instantiated afterwards, so the copies wake with their values set. Create the ArenaWorld before
 * calling its static factories, and dispose it to take the world down.
 */
using System.Numerics;
using Holdout.Engine.Animation;
using Holdout.Engine.Cameras;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Engine.Physics;
using Holdout.Game.Arena.Damage;
using Holdout.Game.Arena.Enemies;
using Holdout.Game.Arena.Hero;
using Holdout.Game.Audio;
using Holdout.Game.Controls;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Tests.Flow;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Arena;

/// <summary>
/// A headless arena: a fresh world with input (scripted) and physics, a recording sound system and an input
/// configuration of sensitivity 1. With <c>withLoop</c> a small game loop runs, so a run can be started.
/// </summary>
public sealed class ArenaWorld : IDisposable
{
    /// <summary>
    /// Null unless the constructor was asked for a game loop; if present, it owns the recorder that
    /// Sounds returns.
    /// </summary>
    private readonly GameLoopFixture? _loop;

    public ArenaWorld(bool withLoop = false)
    {
        // The loop world comes first, since World reads through it and the systems below are added
        // to that world's loop.
        Loop = new LoopWorld();
        Input = new ScriptedInputSource();
        World.Loop.AddSystem(new InputSystem(Input));
        Physics = new PhysicsWorld();
        World.Loop.AddSystem(Physics);
        var input = ScriptableObject.CreateInstance<InputConfig>();
        input.Sensetivity = 1f;
        Config = LoopWorld.Use(input);
        if (withLoop)
        {
            // The fixture brings its own recorder, so no other is initialised on this path. The
            // frame after it runs the loop once before the test acts.
            _loop = new GameLoopFixture();
            Sounds = _loop.Sounds;
            World.Frame();
        }
        else
        {
            Sounds = new RecordingSoundSystem();
            SoundPlayer.Initialize(Sounds);
        }
    }

    public LoopWorld Loop { get; }

    public GameWorld World => Loop.World;

    public ScriptedInputSource Input { get; }

    public PhysicsWorld Physics { get; }

    public InputConfig Config { get; }

    public RecordingSoundSystem Sounds { get; }

    /// <summary>
    /// Counts exact name matches over all that was recorded, so a sound played twice counts twice.
    /// </summary>
    public int Count(string sound) => Sounds.Played.Count(s => s == sound);

    public void Frame() => World.Frame();

    public void Frames(int n) => World.Frames(n);

    public void Seconds(float s) => World.Seconds(s);

    /// <summary>Frames of 1/50 s: exactly one physics step each.</summary>
    public void Steps(int n)
    {
        // With the fixed step as the frame length, 50 steps make one second.
        for (int i = 0; i < n; i++) World.Frame(Time.FixedDeltaTime);
    }

    /// <summary>
    /// Only raises the event. A run begins if a game loop is listening, so the arena must have been
    /// made with withLoop: true.
    /// </summary>
    public static void StartRun() => EventManager.Invoke(GameStatesEM.StartGame);

    /// <summary>A damageable of <paramref name="team"/> on its own object, optionally with effects added before it wakes.</summary>
    public static Damageable Target(Damageable.Team team, int maxHp, Action<GameObject>? extras = null, bool immortal = false)
    {
        var template = GameObject.CreateTemplate("Target " + team);
        // Extras go on before the Damageable and so precede it among the components. The fields
        // below are set by name, so renaming one in Damageable breaks these strings without a
        // compile error.
        extras?.Invoke(template);
        var d = template.AddComponent<Damageable>();
        d.Set("_team", team).Set("_maxHp", maxHp).Set("_isImmortal", immortal);
        return EngineObject.Instantiate(template).GetComponent<Damageable>()!;
    }

    /// <summary>A hero on the ground: body, ball collider, Player damageable, movement and a joystick provider.</summary>
    public Hero MakeHero(Vector3 position, int maxHp = 100, float speed = 5f, bool withJoystick = true)
    {
        var template = GameObject.CreateTemplate("Hero");
        var body = template.AddComponent<Rigidbody>();
        // Kinematic, so that gravity and collisions do not push the hero off the spot a test gave
        // it.
        body.IsKinematic = true;
        template.AddComponent<SphereCollider>().Radius = 0.5f;
        var damageable = template.AddComponent<Damageable>();
        damageable.Set("_team", Damageable.Team.Player).Set("_maxHp", maxHp);
        template.AddComponent<SinglePlayer>().Set("_damageable", damageable);
        var movement = template.AddComponent<PlayerMovement>();
        movement.Speed.Base = speed;
        movement.Body = body;
        // The child's name matters: Hero.Visual looks it up by this string.
        var visual = GameObject.CreateTemplate("Visual");
        visual.Transform.SetParent(template.Transform, false);
        var animator = template.AddComponent<Animator>();
        animator.AddParameter("IsIdle", AnimatorParameterType.Bool);
        var pa = template.AddComponent<PlayerAnimator>();
        pa.Animator = animator;
        pa.Player = template.GetComponent<SinglePlayer>();
        pa.PlayerMovement = movement;
        pa.Visual = visual;
        // Without a joystick there is no provider either, and Hero.Provider then returns null
        // despite its type.
        if (withJoystick)
        {
            var joystick = template.AddComponent<VirtualJoystick>();
            template.AddComponent<JoystickInputProvider>().Joystick = joystick;
        }
        var hero = EngineObject.Instantiate(template, position, Quaternion.Identity);
        // The wrapper holds the live copy, not the template built above.
        return new Hero(hero);
    }

    /// <summary>A chasing enemy template with its real parts; the spawner or <see cref="SpawnEnemy"/> instantiates it.</summary>
    public static Enemy EnemyTemplate(int maxHp = 10, float speed = 2f, float range = 1.5f, float delay = 1f, int damage = 1,
        Action<GameObject>? extras = null)
    {
        // The Enemy returned belongs to the template and is not yet in play, so a test can still
        // adjust it before copies are made. Extras are added after the movement but before the
        // Damageable and the Enemy.
        var template = GameObject.CreateTemplate("Enemy");
        var body = template.AddComponent<Rigidbody>();
        template.AddComponent<SphereCollider>().Radius = 0.4f;
        var movement = template.AddComponent<AIMovement>();
        movement.Body = body;
        movement.Speed.Base = speed;
        extras?.Invoke(template);
        var damageable = template.AddComponent<Damageable>();
        damageable.Set("_team", Damageable.Team.Enemy).Set("_maxHp", maxHp);
        var enemy = template.AddComponent<Enemy>();
        enemy.Damageable = damageable;
        enemy.Movement = movement;
        enemy.AttackRange = range;
        enemy.AttackDelay = delay;
        enemy.ContactDamage.Base = damage;
        return enemy;
    }

    public static Enemy SpawnEnemy(Enemy template, Vector3 position) => EngineObject.Instantiate(template, position, Quaternion.Identity);

    /// <summary>A main camera at <paramref name="position"/> looking with <paramref name="rotation"/>.</summary>
    public static Camera MainCamera(Vector3 position, Quaternion rotation)
    {
        var go = new GameObject("Main Camera") { Tag = "MainCamera" };
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<Camera>();
    }

    public void Dispose()
    {
        // The fixture goes first, while the world it was built on still exists.
        _loop?.Dispose();
        Loop.Dispose();
    }
}

/// <summary>
/// Looks each part up on every access instead of storing it, so it reflects the components the
/// object has now. The null-forgiving marks only quiet the compiler: a missing component comes back
/// as null, while a missing Visual child throws.
/// </summary>
public sealed class Hero
{
    public Hero(GameObject go) => Object = go;

    public GameObject Object { get; }

    public Damageable Damageable => Object.GetComponent<Damageable>()!;

    public Rigidbody Body => Object.GetComponent<Rigidbody>()!;

    public PlayerMovement Movement => Object.GetComponent<PlayerMovement>()!;

    public JoystickInputProvider Provider => Object.GetComponent<JoystickInputProvider>()!;

    public Animator Animator => Object.GetComponent<Animator>()!;

    public GameObject Visual => Object.Transform.Find("Visual")!.GameObject;
}
