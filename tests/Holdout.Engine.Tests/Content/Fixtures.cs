/*
 * Supplies the types that the content tests name in their JSON. KitchenSink offers one field for
 * each kind of value, Holder links assets to each other, and Mover is a component with references,
 * events and methods to call. The initialisers are part of the tests, since a key missing from a
 * file must leave them as they are.
 */
using System.Numerics;
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Events;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Tests.Content;

// Types the content tests load. Named through [ContentType] so test files read like game content.

public enum Team { Heroes, Monsters }

[Serializable]
public struct Stats
{
    public int Hp;
    public float Armor;
}

[Serializable]
public sealed class Loot
{
    public string Item = "coin";
    public int Count = 1;
}

public interface IEffect { }

/// <summary>
/// The first name is the current one and the second an older name that content may still use.
/// </summary>
[Serializable, ContentType("Heal", "OldHeal")]
public sealed class HealEffect : IEffect
{
    public int Amount;
}

[Serializable, ContentType("Burn")]
public sealed class BurnEffect : IEffect
{
    public float Seconds;
    public Loot? Drop;
}

[ContentType("KitchenSink")]
public sealed class KitchenSink : ScriptableObject
{
    public int Int = 7;
    public uint Unsigned;
    public long Long;
    public float Float = 0.5f;
    public double Double;
    public bool Bool;
    public string Text = "default";
    public Team Team = Team.Monsters;
    public Vector2 V2;
    public Vector3 V3;
    public Vector4 V4;
    /// <summary>
    /// Starts as the identity because a default quaternion is all zeros, which is no rotation.
    /// </summary>
    public Quaternion Euler = Quaternion.Identity;
    public Quaternion Quat = Quaternion.Identity;
    public Color Hex;
    public Color Channels;
    public AnimationCurve Curve = new();
    public AnimationCurve FullCurve = new();
    /// <summary>
    /// Not the struct's zeros, so that a partial {"Hp": 5} can be seen to keep Armor at 2.
    /// </summary>
    public Stats Stats = new() { Hp = 100, Armor = 2 };
    public Loot Loot = new();
    public int[] Numbers = Array.Empty<int>();
    public List<Stats> StatList = new();
    public List<string> Words = new();
    [SerializeField] private int _hidden = 3;
    /// <summary>
    /// The declared type is an interface, so the file has to choose the class with "$type".
    /// </summary>
    [SerializeReference] public IEffect? Effect;
    [SerializeReference] public List<IEffect> Effects = new();
    public KitchenSink? Other;
    public ScriptableObject? AnyAsset;

    public int Hidden => _hidden;
}

[ContentType("Holder")]
public sealed class Holder : ScriptableObject
{
    public KitchenSink? First;
    public KitchenSink? Second;
    /// <summary>
    /// Lets two holders point at each other to form a cycle.
    /// </summary>
    public Holder? Back;
    public GameObject? Prefab;
    public Mover? PrefabMover;
}

[ContentType("Mover")]
public sealed class Mover : MonoBehaviour
{
    public float Speed = 1f;
    public Transform? Target;
    public Mover? Buddy;
    public GameObject? Spawn;
    public Holder? Settings;
    public EventList OnArrive = new();
    public EventList<int> OnScore = new();

    /// <summary>
    /// Logs calls in order; each method below adds its own prefix, so a test can tell which one ran
    /// and with what value.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool TargetSetInAwake;

    /// <summary>
    /// Remembers whether Target was already there when Awake ran, which cannot be told afterwards.
    /// </summary>
    protected override void Awake() => TargetSetInAwake = Target is not null;

    public void Ping() => Calls.Add("Ping");
    public void TakeInt(int value) => Calls.Add("int " + value);
    /// <summary>
    /// The invariant culture keeps 1.5 as "float 1.5" on machines that write a decimal comma.
    /// </summary>
    public void TakeFloat(float value) => Calls.Add("float " + value.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void TakeString(string value) => Calls.Add("string " + value);
    public void TakeBool(bool value) => Calls.Add("bool " + value);
    public void TakeObject(GameObject value) => Calls.Add("object " + value.Name);
    public void TakeAnything(object value) => Calls.Add("anything " + value);
    public void TakeComponent(Component value) => Calls.Add("component " + value.GetType().Name);
    /// <summary>
    /// Returns a value, as Double does, so methods that are not void can be tried as well; the log
    /// shows the call even if the result is dropped.
    /// </summary>
    public bool Answer()
    {
        Calls.Add("answered");
        return true;
    }
    public int Double(int value)
    {
        Calls.Add("doubled " + value);
        return value * 2;
    }
    /// <summary>
    /// Throws on every call, for testing what happens when a called method fails.
    /// </summary>
    public void Explode() => throw new InvalidOperationException("boom");
}
