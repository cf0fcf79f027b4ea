/*
 * Pins down what EngineObject.Instantiate copies, shares, remaps and leaves out. BuildTemplate
 * makes a root and a child that each carry a Wiring, whose fields cover the kinds of data a
 * component can hold; the tests clone it, or a smaller object, and compare the copy with the
 * source. Wiring.Awake records how often it ran and whether its references were ready by then.
 * AwakeCount is static, so a test that reads it must set it to 0 first.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tests.Support;
using Holdout.TestSupport;

namespace Holdout.Engine.Tests.Core;

public class InstantiateTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Neither a GameObject nor a component, so it stands outside the cloned hierarchy and the copy
    /// must refer to the same instance.
    /// </summary>
    public sealed class SharedAsset : EngineObject
    {
        public int Value;
    }

    /// <summary>
    /// Must be duplicated deeply: the copy needs its own Settings and its own Steps list, while
    /// Anchor has to be redirected to the copied child.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public float Speed = 1;
        public List<int> Steps = new();
        public Transform? Anchor;
    }

    /// <summary>
    /// A reference held inside a struct: the cloner must redirect Target and store the changed
    /// struct value back in the copy's field.
    /// </summary>
    [Serializable]
    public struct Slot
    {
        public string Label;
        public GameObject Target;
    }

    public interface IStrategy
    {
        int Apply(int x);
    }

    [Serializable]
    public sealed class Doubler : IStrategy
    {
        public int Bonus;
        public int Apply(int x) => x * 2 + Bonus;
    }

    /// <summary>
    /// The order of these fields is part of a test:
    /// FieldMetadataIsBuiltOncePerTypeInDeclarationOrder lists the serialised ones by name, so
    /// adding, moving or renaming one means changing that list too.
    /// </summary>
    public sealed class Wiring : MonoBehaviour
    {
        public int Hp = 10;
        public string Title = "";
        public Vector3 Offset;
        /// <summary>
        /// Private, yet serialised because of the attribute; _notSerialised below lacks it and is
        /// left out.
        /// </summary>
        [SerializeField] private int _secret = 3;
        public int Secret { get => _secret; set => _secret = value; }
        private int _notSerialised = 5;
        public int NotSerialised { get => _notSerialised; set => _notSerialised = value; }
        [NonSerialized] public int Skipped = 9;

        public GameObject? ChildObject;
        public Wiring? Peer;
        public SharedAsset? Asset;
        public GameObject? Outside;
        public Transform[] Points = Array.Empty<Transform>();
        public List<Wiring> Others = new();
        public Settings Config = new();
        public Slot Slot;
        /// <summary>
        /// Declared as an interface, so the copy must keep the concrete type of the value, here
        /// Doubler.
        /// </summary>
        [SerializeReference] public IStrategy? Strategy;
        public Action? Callback;

        /// <summary>
        /// The number sits in a box so that the AwakeCount setter can change it in place through
        /// the object that TestLocal hands out.
        /// </summary>
        private static readonly TestLocal<StrongBox<int>> s_awakes = new(() => new StrongBox<int>());

        public static int AwakeCount
        {
            get => s_awakes.Value.Value;
            set => s_awakes.Value.Value = value;
        }
        /// <summary>
        /// Public and therefore serialised too, but Awake overwrites whatever value was copied.
        /// </summary>
        public bool SawWiredChild;

        protected override void Awake()
        {
            AwakeCount++;
            // True only when ChildObject already points at a child of this very object. A
            // reference still aimed at the template's child would fail, because that child's
            // parent is the template's root.
            SawWiredChild = ChildObject is not null && ChildObject.Transform.Parent == Transform;
        }
    }

    /// <summary>
    /// Gives the root values that differ from the field initialisers (Hp 42 against 10, Secret 99
    /// against 3, Skipped 1 against 9), so a test can tell a copied value from a default one.
    /// </summary>
    private (GameObject Root, Wiring Wiring, GameObject Child, SharedAsset Asset, GameObject Outside) BuildTemplate()
    {
        var root = GameObject.CreateTemplate("Enemy");
        var child = GameObject.CreateTemplate("Muzzle");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 1, 2);
        var childWiring = child.AddComponent<Wiring>();
        var asset = new SharedAsset { Value = 7 };
        // An ordinary scene object, not part of the template, so references to it must survive
        // cloning unchanged.
        var outside = new GameObject("SceneThing");

        var w = root.AddComponent<Wiring>();
        w.Hp = 42;
        w.Title = "orc";
        w.Offset = new Vector3(1, 2, 3);
        w.Secret = 99;
        w.NotSerialised = 77;
        w.Skipped = 1;
        w.ChildObject = child;
        w.Peer = childWiring;
        w.Asset = asset;
        w.Outside = outside;
        w.Points = new[] { root.Transform, child.Transform };
        // Holds the child's component and the root's own, so the copy has to resolve a reference
        // to itself as well.
        w.Others = new List<Wiring> { childWiring, w };
        w.Config = new Settings { Speed = 4, Steps = new List<int> { 1, 2 }, Anchor = child.Transform };
        w.Slot = new Slot { Label = "gun", Target = child };
        w.Strategy = new Doubler { Bonus = 1 };
        w.Callback = () => { };
        return (root, w, child, asset, outside);
    }

    [Fact]
    public void TemplateNeverRunsHooksAndItsCloneRunsThemWithAWiredHierarchy()
    {
        Wiring.AwakeCount = 0;
        var (root, _, _, _, _) = BuildTemplate();
        // Running frames shows that the template's hooks are not merely postponed.
        _world.Frames(2);
        Assert.Equal(0, Wiring.AwakeCount);
        Assert.False(root.ActiveInHierarchy);

        var copy = EngineObject.Instantiate(root);
        // Two, because the root and the child each have a Wiring.
        Assert.Equal(2, Wiring.AwakeCount);
        Assert.True(copy.GetComponent<Wiring>()!.SawWiredChild);
        // Only the root's name gets the suffix; the child stays "Muzzle".
        Assert.Equal("Enemy(Clone)", copy.Name);
        Assert.Equal("Muzzle", copy.Transform.GetChild(0).GameObject.Name);
        Assert.Contains(copy, Holdout.Engine.Scenes.SceneManager.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void InternalReferencesPointIntoTheCopyAndExternalOnesAreShared()
    {
        var (root, original, child, asset, outside) = BuildTemplate();
        var copy = EngineObject.Instantiate(root).GetComponent<Wiring>()!;
        var copyChild = copy.Transform.GetChild(0).GameObject;

        Assert.NotSame(child, copyChild);
        Assert.Same(copyChild, copy.ChildObject);
        Assert.Same(copyChild.GetComponent<Wiring>(), copy.Peer);
        Assert.Same(asset, copy.Asset);
        Assert.Same(outside, copy.Outside);
        // Order counts as well as identity: root first, then child, as in the template.
        Assert.Equal(new[] { copy.Transform, copyChild.Transform }, copy.Points);
        Assert.NotSame(original.Points, copy.Points);
        Assert.Equal(new[] { copyChild.GetComponent<Wiring>(), copy }, copy.Others);
        Assert.Same(copyChild, copy.Slot.Target);
        Assert.Equal("gun", copy.Slot.Label);
        Assert.Same(copyChild.Transform, copy.Config.Anchor);
        Assert.Equal(new Vector3(0, 1, 2), copyChild.Transform.LocalPosition);
    }

    [Fact]
    public void ValuesAreCopiedByTheSerialisableFieldRule()
    {
        var (root, original, _, _, _) = BuildTemplate();
        var copy = EngineObject.Instantiate(root).GetComponent<Wiring>()!;

        Assert.Equal(42, copy.Hp);
        Assert.Equal("orc", copy.Title);
        Assert.Equal(new Vector3(1, 2, 3), copy.Offset);
        Assert.Equal(99, copy.Secret);
        Assert.Equal(5, copy.NotSerialised);   // private, unmarked: constructor default
        Assert.Equal(9, copy.Skipped);         // [NonSerialized]
        Assert.Null(copy.Callback);            // delegates are not content

        Assert.NotSame(original.Config, copy.Config);
        Assert.Equal(4, copy.Config.Speed);
        Assert.NotSame(original.Config.Steps, copy.Config.Steps);
        Assert.Equal(new[] { 1, 2 }, copy.Config.Steps);

        var strategy = Assert.IsType<Doubler>(copy.Strategy);
        Assert.NotSame(original.Strategy, strategy);
        // 3 * 2 + 1 = 7, so Bonus was copied along with the type.
        Assert.Equal(7, strategy.Apply(3));

        // A change to the copy never reaches the template.
        copy.Config.Steps.Add(3);
        copy.Hp = 1;
        Assert.Equal(2, original.Config.Steps.Count);
        Assert.Equal(42, original.Hp);
    }

    [Fact]
    public void PositionRotationAndParentArePlacedAsAsked()
    {
        var template = GameObject.CreateTemplate("Orb");
        template.Transform.LocalPosition = new Vector3(5, 0, 0);
        var parent = new GameObject("Parent");
        parent.Transform.Position = new Vector3(10, 0, 0);

        // The requested position replaces the template's own (5, 0, 0).
        var atPoint = EngineObject.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        Assert.Equal(new Vector3(1, 2, 3), atPoint.Transform.Position);

        var underParent = EngineObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, underParent.Transform.Parent);
        // Parent at x = 10 plus the kept local x = 5 gives 15.
        Assert.Equal(new Vector3(15, 0, 0), underParent.Transform.Position); // local values kept

        // With a position given, it is taken as a world position even under a parent, so the local
        // x becomes 0 - 10 = -10.
        var worldPlaced = EngineObject.Instantiate(template, new Vector3(0, 0, 1), Quaternion.Identity, parent.Transform);
        Assert.Equal(new Vector3(0, 0, 1), worldPlaced.Transform.Position);
        Assert.Equal(new Vector3(-10, 0, 1), worldPlaced.Transform.LocalPosition);
    }

    [Fact]
    public void InactiveTemplateGivesAnInactiveCopyAndParentActivityIsHonoured()
    {
        Wiring.AwakeCount = 0;
        var template = GameObject.CreateTemplate("Sleeper");
        template.AddComponent<Wiring>();
        template.SetActive(false);
        var copy = EngineObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Awake waits for activation: the copy took over the template's inactive state.
        Assert.Equal(0, Wiring.AwakeCount);

        var hidden = new GameObject("Hidden");
        hidden.SetActive(false);
        template.SetActive(true);
        var under = EngineObject.Instantiate(template, hidden.Transform);
        // The copy's own switch is on, but the inactive parent keeps it out of the active
        // hierarchy, so Awake is still held back.
        Assert.True(under.ActiveSelf);
        Assert.False(under.ActiveInHierarchy);
        Assert.Equal(0, Wiring.AwakeCount);
        hidden.SetActive(true);
        // One, not two: activating the parent wakes the copy beneath it, while the first copy is
        // still inactive.
        Assert.Equal(1, Wiring.AwakeCount);
    }

    [Fact]
    public void CloningALiveObjectOrAComponentWorksLikeATemplate()
    {
        var live = new GameObject("Live");
        var w = live.AddComponent<Wiring>();
        w.Hp = 5;
        // Passing a component clones the whole object it sits on and returns the matching
        // component of the copy.
        var copy = EngineObject.Instantiate(w);
        Assert.NotSame(w, copy);
        Assert.Equal(5, copy.Hp);
        Assert.Equal("Live(Clone)", copy.GameObject.Name);
    }

    [Fact]
    public void DisabledBehaviourStaysDisabledInTheCopy()
    {
        var template = GameObject.CreateTemplate("T");
        template.AddComponent<Wiring>().Enabled = false;
        var copy = EngineObject.Instantiate(template).GetComponent<Wiring>()!;
        Assert.False(copy.Enabled);
    }

    [Fact]
    public void InstantiatingNothingOrTheDeadFailsClearly()
    {
        var go = new GameObject("Gone");
        EngineObject.DestroyImmediate(go);
        // The variable still holds a C# object after destruction, so this is a different case from
        // the null below. Assert.Throws wants the exact type, so a subclass such as
        // ArgumentNullException would fail both checks.
        var e = Assert.Throws<ArgumentException>(() => EngineObject.Instantiate(go));
        Assert.Contains("destroyed", e.Message);
        Assert.Throws<ArgumentException>(() => EngineObject.Instantiate<GameObject>(null!));
    }

    [Fact]
    public void FieldMetadataIsBuiltOncePerTypeInDeclarationOrder()
    {
        var meta = SerializedType.For(typeof(Wiring));
        // Same instance on the second request: the metadata is cached per type.
        Assert.Same(meta, SerializedType.For(typeof(Wiring)));
        var names = meta.Fields.Select(f => f.Name).ToArray();
        // Absent are the unmarked private field, the [NonSerialized] one, the delegate and the
        // static counter.
        Assert.Equal(new[] { "Hp", "Title", "Offset", "_secret", "ChildObject", "Peer", "Asset", "Outside", "Points", "Others", "Config", "Slot", "Strategy", "SawWiredChild" }, names);
        // The kind follows the attribute here: [SerializeReference] makes Strategy a Reference,
        // whereas Slot and Others are classed by their declared types.
        Assert.Equal(FieldKind.Reference, meta.Find("Strategy")!.Kind);
        Assert.Equal(FieldKind.Struct, meta.Find("Slot")!.Kind);
        Assert.Equal(FieldKind.List, meta.Find("Others")!.Kind);
    }
}
