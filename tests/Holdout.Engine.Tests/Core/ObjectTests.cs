/*
 * Checks component lookup, search by name, object identity and the way destroyed objects read as
 * null. Tests build small hierarchies in a fresh TestWorld and query them through GameObject and
 * EngineObject. Health implements IDamageable so that one component can be asked for by class or
 * by interface, while Marker serves as a second, unrelated type. A destroyed object remains a
 * usable C# reference, so the tests keep the engine's == apart from plain identity.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public class ObjectTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    public interface IDamageable
    {
        int Hp { get; }
    }

    private sealed class Health : MonoBehaviour, IDamageable
    {
        public int Hp { get; set; } = 3;
    }

    private sealed class Marker : MonoBehaviour
    {
    }

    [Fact]
    public void LookupsFindComponentsByClassAndByInterface()
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(child.Transform);
        // Leaves Root > Child > Hidden with just the last one inactive, so the searches below
        // differ by whether they count inactive objects.
        hidden.SetActive(false);

        var rootHealth = root.AddComponent<Health>();
        var childHealth = child.AddComponent<Health>();
        var hiddenHealth = hidden.AddComponent<Health>();
        var marker = hidden.AddComponent<Marker>();

        Assert.Same(rootHealth, root.GetComponent<IDamageable>());
        Assert.True(root.TryGetComponent<IDamageable>(out var found) && ReferenceEquals(found, rootHealth));
        Assert.False(root.TryGetComponent<Marker>(out _));
        // The search includes the object it starts from and lists a parent before its child;
        // Hidden's Health is left out until includeInactive is true.
        Assert.Equal(new IDamageable[] { rootHealth, childHealth }, root.GetComponentsInChildren<IDamageable>());
        Assert.Equal(new IDamageable[] { rootHealth, childHealth, hiddenHealth }, root.GetComponentsInChildren<IDamageable>(includeInactive: true));
        Assert.Null(root.GetComponentInChildren<Marker>());
        Assert.Same(marker, root.GetComponentInChildren<Marker>(includeInactive: true));
        // Hidden is itself inactive, so the upward search passes over its own Health and returns
        // Child's.
        Assert.Same(childHealth, hidden.GetComponentInParent<IDamageable>());
        Assert.Same(hiddenHealth, hidden.GetComponentInParent<IDamageable>(includeInactive: true));
        // The upward search starts at the object itself, so Child's own Transform is found before
        // Root's.
        Assert.Same(child.Transform, child.GetComponentInParent<Transform>());

        var list = new List<Health>();
        root.GetComponents(list);
        Assert.Equal(new[] { rootHealth }, list);
    }

    [Fact]
    public void DestroyedObjectsReadAsAbsentEverywhere()
    {
        var go = new GameObject("A");
        var health = go.AddComponent<Health>();
        var registry = new List<Health> { health }; // a static registry that forgot to remove it
        EngineObject.Destroy(go);

        Assert.True(go != null); // still alive until the end of the frame
        _world.Frame();

        Assert.True(go == null);
        Assert.True(null == go);
        Assert.False(go);
        Assert.True(registry[0] == null);
        Assert.False(EngineObject.IsAlive(registry[0]));
        Assert.True(go!.IsDestroyed);
        // Assert.Null tests the reference, so this has to be a real null and not a destroyed
        // component that merely compares equal to null.
        Assert.Null(go.GetComponent<Health>());

        // Identity still holds for dictionaries that keep dead keys.
        var byObject = new Dictionary<EngineObject, int> { [go] = 1 };
        // Dictionary lookup goes through GetHashCode and Equals, not the overloaded ==, so a
        // destroyed key can still be found.
        Assert.True(byObject.ContainsKey(go));
        Assert.False(go.Equals(new GameObject("B")));
    }

    [Fact]
    public void AliveObjectsCompareByIdentity()
    {
        var a = new GameObject("A");
        // The same name is used on purpose: equality goes by object, not by name.
        var b = new GameObject("A");
        Assert.True(a != b);
        Assert.True(a);
        GameObject? none = null;
        Assert.False(none);
        Assert.True(none == null);
    }

    [Fact]
    public void AddingAComponentToADestroyedObjectFails()
    {
        var go = new GameObject("A");
        // Takes effect at once, so the object is already dead when AddComponent is called without
        // a frame in between.
        EngineObject.DestroyImmediate(go);
        Assert.Throws<InvalidOperationException>(() => go.AddComponent<Marker>());
    }

    [Fact]
    public void AddComponentByTypeChecksTheType()
    {
        var go = new GameObject("A");
        Assert.IsType<Marker>(go.AddComponent(typeof(Marker)));
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(string)));
        // Transform is refused although GetComponent can find it; an object already has one from
        // its creation.
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Transform)));
    }

    [Fact]
    public void FindLooksThroughActiveObjectsByNameOrPath()
    {
        var root = new GameObject("UI");
        var panel = new GameObject("Panel");
        panel.Transform.SetParent(root.Transform);
        Assert.Same(panel, GameObject.Find("Panel"));
        Assert.Same(panel, GameObject.Find("UI/Panel"));
        panel.SetActive(false);
        Assert.Null(GameObject.Find("Panel"));
    }

    [Fact]
    public void LayerOutsideTheRangeIsRefused()
    {
        var go = new GameObject("A") { Layer = 31 };
        // 31 is the highest layer accepted, and the refused 32 must leave the earlier value in
        // place.
        Assert.Throws<ArgumentOutOfRangeException>(() => go.Layer = 32);
        Assert.Equal(31, go.Layer);
        go.Tag = "";
        Assert.Equal(GameObject.DefaultTag, go.Tag);
    }
}
