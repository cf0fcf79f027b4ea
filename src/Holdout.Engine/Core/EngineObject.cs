using System.Numerics;
using Holdout.Engine.Logging;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Core;

/// <summary>
/// Base of everything the engine owns: scene objects, components and data assets.
/// A destroyed object reads as absent: <c>obj == null</c> and <c>if (obj)</c> answer "is it still alive",
/// which is what game code means when it checks a reference it has kept.
/// </summary>
public abstract class EngineObject
{
    [ProcessWide("instance ids are unique in the process, so objects of two worlds never share one")]
    private static int _nextId;

    private string _name = "";
    private readonly int _instanceId = Interlocked.Increment(ref _nextId);

    public string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    public int InstanceId => _instanceId;

    /// <summary>True once destruction has taken effect (at the end of the frame for <see cref="Destroy(EngineObject?)"/>).</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyQueued { get; set; }

    /// <summary>Alive: not a null reference and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    public static implicit operator bool(EngineObject? obj) => IsAlive(obj);

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        // Anything that is not alive equals null and every other dead object.
        bool aAlive = IsAlive(a), bAlive = IsAlive(b);
        if (aAlive != bAlive) return false;
        return !aAlive || ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    // Identity, so objects stay usable as dictionary keys after they die; == is the liveness-aware check.
    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => _instanceId;

    public override string ToString() => $"{_name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of the current frame.</summary>
    public static void Destroy(EngineObject? obj) => World.Require().QueueDestroy(obj, 0f);

    /// <summary>Destroys the object once <paramref name="delaySeconds"/> of scaled time have passed.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds) => World.Require().QueueDestroy(obj, delaySeconds);

    /// <summary>Destroys at once, with every hook. For tests and tools; game code uses <see cref="Destroy(EngineObject?)"/>.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!IsAlive(obj)) return;
        obj!.DestroyNow();
    }

    /// <summary>Keeps a root object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? target)
    {
        GameObject? go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (!IsAlive(go))
        {
            Debug.LogWarning("DontDestroyOnLoad needs a live scene object or component.");
            return;
        }
        World.Require().Scenes.MoveToPersistent(go!.Transform.Root.GameObject);
    }

    public static T Instantiate<T>(T original) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, null, null, false);

    public static T Instantiate<T>(T original, Transform? parent, bool instantiateInWorldSpace = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, null, null, instantiateInWorldSpace);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, position, rotation, true);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, position, rotation, true);

    /// <summary>What destruction means for this kind of object; called once.</summary>
    internal virtual void DestroyNow() => IsDestroyed = true;
}
