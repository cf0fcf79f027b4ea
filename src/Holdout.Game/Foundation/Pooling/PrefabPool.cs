using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Pooling;

/// <summary>
/// Copies of content templates (enemies, projectiles, orbs, effects, sounds) reused instead of made and destroyed:
/// one <see cref="ObjectPool{T}"/> per original, kept for the world's life. <see cref="Spawn(GameObject, Vector3, Quaternion, Transform?)"/>
/// is what <c>Instantiate</c> was: the copy comes alive where it is asked for (Awake the first time, OnEnable
/// every time). <see cref="Release(GameObject?)"/> is what <c>Destroy</c> was: at the end of the frame the copy is
/// switched off (OnDisable; its routines stop) and waits, inactive, for its next use, when it is first put back
/// as a fresh copy of its original (<see cref="ObjectCloner.ResetToOriginal"/> and each component's
/// <see cref="IReusable.ResetForReuse"/>) and then comes alive with OnEnable and Start, not Awake. An object no pool made is simply destroyed, so callers need not know.
/// <para>
/// Pools follow the plays (levels) they serve: a play <see cref="Reserve"/>s what it will need, and the copies are
/// made a few each frame before it needs them, so a growing crowd takes ready copies rather than cloning mid-fight.
/// When a play ends (<see cref="BeginPlay"/>, as the next level is built), the reservations go, and once the old
/// play's copies are back each pool keeps no more idle copies than the new play reserved, or
/// <see cref="IdleFloor"/>: the peak of one play is not carried for ever.
/// </para>
/// </summary>
public static class PrefabPool
{
    private static readonly WorldLocal<State> _state = new(() => new State());

    /// <summary>Idle copies a pool keeps past the end of a play when the next play reserved fewer (or none).</summary>
    public const int IdleFloor = 16;

    /// <summary>Copies the pools make for reservations in one frame, all pools together: a few milliseconds of cloning.</summary>
    public const int FillPerFrame = 96;

    // Frames the trim waits after a play ends: the old level is destroyed at the end of that frame, its copies are
    // released then and come back at the next frame's end.
    private const int SettleFrames = 2;

    /// <summary>A copy of <paramref name="original"/> at a world position and rotation, under <paramref name="parent"/> when given.</summary>
    public static GameObject Spawn(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = Take(original);
        var t = copy.Transform;
        // Idle copies wait at the origin, so local placement here is world placement, kept when moved out.
        t.SetLocalPositionAndRotation(position, rotation);
        Bring(copy, parent, worldPositionStays: true);
        return copy.GameObject;
    }

    /// <summary>A copy of <paramref name="original"/> under <paramref name="parent"/>, placed there as the original is placed locally.</summary>
    public static GameObject Spawn(GameObject original, Transform? parent)
    {
        var copy = Take(original);
        copy.Transform.SetLocalPositionAndRotation(original.Transform.LocalPosition, original.Transform.LocalRotation);
        Bring(copy, parent, worldPositionStays: false);
        return copy.GameObject;
    }

    /// <summary>The copy's counterpart of <paramref name="original"/>, a component on the root of a template.</summary>
    public static T Spawn<T>(T original, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component
    {
        int index = IndexOn(original);
        return (T)Spawn(original.GameObject, position, rotation, parent).GetComponentAt(index);
    }

    /// <summary>The copy's counterpart of <paramref name="original"/>, under <paramref name="parent"/> at the original's local placement.</summary>
    public static T Spawn<T>(T original, Transform? parent) where T : Component
    {
        int index = IndexOn(original);
        return (T)Spawn(original.GameObject, parent).GetComponentAt(index);
    }

    /// <summary>
    /// Ends an object's use at the end of this frame: a pooled copy goes back to its pool, anything else is
    /// destroyed. Asking twice, or for a copy already back, does nothing.
    /// </summary>
    public static void Release(GameObject? instance)
    {
        if (!EngineObject.IsAlive(instance)) return;
        var member = instance!.GetComponent<PoolMember>();
        if (member is null)
        {
            EngineObject.Destroy(instance);
            return;
        }
        if (!member.InUse || member.ReleaseQueued) return;
        member.ReleaseQueued = true;
        Keeper().Queue(instance);
    }

    /// <summary>Ends an object's use once <paramref name="delaySeconds"/> of scaled time have passed (as a delayed destroy).</summary>
    public static void Release(GameObject? instance, float delaySeconds)
    {
        if (!EngineObject.IsAlive(instance)) return;
        var member = instance!.GetComponent<PoolMember>();
        if (member is null)
        {
            EngineObject.Destroy(instance, delaySeconds);
            return;
        }
        if (!member.InUse) return;
        Keeper().Queue(instance, member.Use, Time.TimeSinceStart + Math.Max(0f, delaySeconds));
    }

    /// <summary>
    /// Makes idle copies of <paramref name="original"/> up front, now, so the first uses in play make none; they
    /// count as reserved for this play (see <see cref="Reserve"/>).
    /// </summary>
    public static void Prewarm(GameObject original, int count)
    {
        Reserve(original, count);
        PoolFor(original).Fill(count);
    }

    /// <summary>
    /// The current play will want up to <paramref name="count"/> copies of <paramref name="original"/> at once: the
    /// pool is filled to that many over the next frames (<see cref="FillPerFrame"/> a frame) and keeps them until the
    /// play ends. Several reservations of one original keep the largest.
    /// </summary>
    public static void Reserve(GameObject original, int count)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("The object to reserve copies of is missing or destroyed.", nameof(original));
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, $"Cannot reserve {count} copies of '{original.Name}'.");
        PoolFor(original);
        var reserved = _state.Value.Reserved;
        if (count > reserved.GetValueOrDefault(original)) reserved[original] = count;
        _state.Value.Filling = true;
    }

    /// <summary>Copies of <paramref name="original"/> the current play reserved (0 when none).</summary>
    public static int ReservedCount(GameObject original) => _state.Value.Reserved.GetValueOrDefault(original);

    /// <summary>
    /// The play so far ends and the next is about to be built: every reservation is dropped (the next play makes
    /// its own), and <see cref="SettleFrames"/> frames on, when the old play's copies are back, each pool gives back
    /// the idle copies beyond what is reserved again or <see cref="IdleFloor"/>.
    /// </summary>
    public static void BeginPlay()
    {
        var state = _state.Value;
        state.Reserved.Clear();
        state.SettleIn = SettleFrames;
    }

    /// <summary>Gives back now, in every pool, the idle copies beyond its reservation or <see cref="IdleFloor"/>; answers how many went.</summary>
    public static int Trim()
    {
        var state = _state.Value;
        if (!KeeperAlive()) return 0;
        int gone = 0;
        foreach (var (original, pool) in state.Pools)
            gone += pool.Trim(Math.Max(IdleFloor, state.Reserved.GetValueOrDefault(original) - pool.InGameCount));
        return gone;
    }

    // The keeper's end of frame, after the releases are back: the trim a play's end asked for, then reservations.
    internal static void Settle()
    {
        var state = _state.Value;
        if (state.SettleIn > 0 && --state.SettleIn == 0)
        {
            state.SettleIn = -1;
            int gone = Trim();
            if (gone > 0) Debug.Log($"Object pools: {gone} idle copies given back as the play ended.");
        }
        if (!state.Filling || state.SettleIn > 0) return;
        int gen0 = GC.CollectionCount(0), gen1 = GC.CollectionCount(1);
        int budget = FillPerFrame;
        foreach (var (original, count) in state.Reserved)
        {
            if (!state.Pools.TryGetValue(original, out var pool) || !EngineObject.IsAlive(original)) continue;
            budget -= pool.Fill(count, budget);
            if (budget == 0) break;
        }
        state.MadeInFill += FillPerFrame - budget;
        if (budget > 0)
        {
            state.Filling = false;
            // A big fill leaves thousands of young objects that will live as long as the play: one full collection
            // now, before the run, moves them out of the way at once, where the first collections of the fight
            // would otherwise copy them.
            if (state.MadeInFill >= SettleHeapAfter) GC.Collect();
            state.MadeInFill = 0;
        }
        state.FillCollections += GC.CollectionCount(0) - gen0;
        state.FillCollectionsGen1 += GC.CollectionCount(1) - gen1;
    }

    /// <summary>Copies made by one fill past which the heap is settled with a full collection when it ends.</summary>
    public const int SettleHeapAfter = 512;

    /// <summary>
    /// Collections (every one, and those that reached generation 1 or 2) that fell in the frames where the pools
    /// made reserved copies, the settling one included: the cost of building a level, not of playing it.
    /// </summary>
    public static (int All, int Gen1) FillCollections => (_state.Value.FillCollections, _state.Value.FillCollectionsGen1);

    /// <summary>A pooled copy handed out and not yet back, or any live object no pool made.</summary>
    public static bool IsInUse(GameObject? instance)
    {
        if (!EngineObject.IsAlive(instance)) return false;
        var member = instance!.GetComponent<PoolMember>();
        return member is null || member.InUse;
    }

    /// <summary>Copies of <paramref name="original"/> waiting idle.</summary>
    public static int IdleCount(GameObject original) =>
        _state.Value.Pools.TryGetValue(original, out var pool) && KeeperAlive() ? pool.InPoolCount : 0;

    /// <summary>Copies of <paramref name="original"/> in use.</summary>
    public static int InUseCount(GameObject original) =>
        _state.Value.Pools.TryGetValue(original, out var pool) && KeeperAlive() ? pool.InGameCount : 0;

    /// <summary>Takes back now what was released so far (the keeper does this at the end of every frame).</summary>
    public static void FlushReleases()
    {
        if (KeeperAlive()) _state.Value.Keeper!.Flush();
    }

    internal static void ReturnNow(GameObject instance)
    {
        if (!EngineObject.IsAlive(instance)) return;
        var member = instance.GetComponent<PoolMember>();
        if (member is null || !member.InUse) return;
        member.ReleaseQueued = false;
        var state = _state.Value;
        var pool = member.Pool!;
        var original = member.Original;
        // A pool of an earlier keeper (its scene went), an original gone, or a copy whose shape was changed in
        // play: it cannot be made fresh again, so it goes as it would have without pooling.
        if (member.Generation != state.Generation || !EngineObject.IsAlive(original) || !ObjectCloner.SameShape(original!, instance))
        {
            member.InUse = false;
            pool.Discard(instance.Transform);
            EngineObject.Destroy(instance);
            return;
        }
        member.InUse = false;
        // Under the inactive idle object: OnDisable runs here, routines stop. It is made fresh when next taken.
        pool.Return(instance.Transform);
    }

    private static Transform Take(GameObject original)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("The object to spawn is missing or destroyed.", nameof(original));
        var pool = PoolFor(original);
        var copy = pool.Get();
        // A copy destroyed while idle (nothing should, but a scene may) is dropped and the next one taken.
        while (!EngineObject.IsAlive(copy))
        {
            pool.Discard(copy);
            copy = pool.Get();
        }
        var member = copy.GameObject.GetComponent<PoolMember>()!;
        // Made fresh just before it comes alive, so nothing done to it while it waited can show.
        if (member.Use > 0) ObjectCloner.ResetToOriginal(original, copy.GameObject);
        member.InUse = true;
        member.ReleaseQueued = false;
        member.Use++;
        return copy;
    }

    private static void Bring(Transform copy, Transform? parent, bool worldPositionStays)
    {
        if (parent is not null && (!EngineObject.IsAlive(parent) || parent.GameObject.IsTemplate))
            throw new ArgumentException("The parent of a spawned copy must be a live scene object.", nameof(parent));
        // Out of the inactive idle object: the copy comes alive here (Awake once, then OnEnable), as a new one would.
        copy.SetParent(parent, worldPositionStays);
    }

    private static int IndexOn(Component original)
    {
        ArgumentNullException.ThrowIfNull(original);
        var go = original.GameObject;
        for (int i = 0; i < go.ComponentCount; i++)
            if (ReferenceEquals(go.GetComponentAt(i), original)) return i;
        throw new ArgumentException($"{original.GetType().Name} is not on '{go.Name}'.", nameof(original));
    }

    private static ObjectPool<Transform> PoolFor(GameObject original)
    {
        var keeper = Keeper();
        var state = _state.Value;
        return state.Pools.TryGetValue(original, out var pool) ? pool : NewPool(state, keeper, original);
    }

    // Apart from the lookup, so the closure below is made once per pool and not on every spawn.
    private static ObjectPool<Transform> NewPool(State state, PoolKeeper keeper, GameObject original)
    {
        var pool = new ObjectPool<Transform> { BaseType = typeof(Transform) };
        int generation = state.Generation;
        pool.Initialize(keeper.Idle, 0, original.Transform, copy =>
        {
            var member = copy.GameObject.AddComponent<PoolMember>();
            member.Original = original;
            member.Pool = pool;
            member.Generation = generation;
        });
        state.Pools.Add(original, pool);
        return pool;
    }

    private static bool KeeperAlive() => EngineObject.IsAlive(_state.Value.Keeper);

    private static PoolKeeper Keeper()
    {
        var state = _state.Value;
        if (EngineObject.IsAlive(state.Keeper)) return state.Keeper!;
        if (state.Keeper is not null)
        {
            // The keeper's scene went, and every idle copy with it: start again with empty pools.
            Debug.Log("Object pools: their scene was unloaded; pools start empty.");
            state.Pools.Clear();
            state.Reserved.Clear();
            state.Generation++;
        }
        var holder = new GameObject("Object Pools");
        var idle = new GameObject("Idle");
        idle.SetActive(false);
        idle.Transform.SetParent(holder.Transform, false);
        var keeper = holder.AddComponent<PoolKeeper>();
        keeper.Idle = idle.Transform;
        state.Keeper = keeper;
        return keeper;
    }

    private sealed class State
    {
        public readonly Dictionary<GameObject, ObjectPool<Transform>> Pools = new(ReferenceEqualityComparer.Instance);
        public readonly Dictionary<GameObject, int> Reserved = new(ReferenceEqualityComparer.Instance);
        public PoolKeeper? Keeper;
        public int Generation;

        // Frames until the trim a play's end asked for (-1: none asked).
        public int SettleIn = -1;

        // Some reservation may still lack copies.
        public bool Filling;

        // Copies made since the fill began.
        public int MadeInFill;

        public int FillCollections;
        public int FillCollectionsGen1;
    }
}
