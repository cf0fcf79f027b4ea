/*
 * Checks that ObjectCloner.ResetToOriginal turns a used copy back into the state of its template,
 * so that it can be handed out again. Template builds a two-level original, and IdleCopy makes a
 * copy that has already run and parks it under an inactive holder. The first test changes the copy
 * in many ways and separates what is restored from the template, what the component resets itself
 * and what is left alone. The second shows that active copies and copies of another shape are
 * refused.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Core;

public sealed class ResetToOriginalTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Limit and Offset are content that comes back from the template, while Count is run-time
    /// state that ResetForReuse must clear itself. Starts and Resets are tallies that survive a
    /// reset, which lets a test count the calls.
    /// </summary>
    public sealed class Counter : MonoBehaviour, IReusable
    {
        public int Limit = 3;
        public Vector3 Offset = new(1f, 2f, 3f);
        public List<int> Marks = new() { 1 };

        public int Starts { get; private set; }
        public int Count { get; set; }
        public int Resets { get; private set; }

        protected override void Start() => Starts++;

        public void ResetForReuse()
        {
            Resets++;
            Count = 0;
        }
    }

    private static GameObject Template()
    {
        var root = GameObject.CreateTemplate("Root");
        root.AddComponent<Counter>();
        var child = GameObject.CreateTemplate("Child");
        child.Transform.SetParent(root.Transform, false);
        child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        // Disabled in the original, so a copy that has it enabled shows whether the flag is
        // restored.
        child.AddComponent<Counter>().Enabled = false;
        return root;
    }

    /// <summary>A live copy under an inactive holder, as a pool keeps it.</summary>
    private GameObject IdleCopy(GameObject template, out GameObject holder)
    {
        holder = new GameObject("Holder");
        var copy = EngineObject.Instantiate(template);
        // Lets Start run once while the copy is still active; parked before this frame, it would
        // have no first Start and the later count of 2 would not be reached.
        _world.Frames(1);
        holder.SetActive(false);
        // The copy's own active flag stays true; it is inactive through the holder alone, so
        // detaching it is enough to wake it.
        copy.Transform.SetParent(holder.Transform, false);
        return copy;
    }

    [Fact]
    public void Content_fields_flags_and_child_placement_come_back_run_time_state_is_reset_and_Start_runs_again()
    {
        var template = Template();
        var copy = IdleCopy(template, out var holder);
        var counter = copy.GetComponent<Counter>()!;
        var child = copy.Transform.GetChild(0);
        var childCounter = child.GameObject.GetComponent<Counter>()!;
        var marks = counter.Marks;
        counter.Limit = 99;
        counter.Offset = Vector3.Zero;
        counter.Count = 5;
        counter.Marks.Add(2);
        childCounter.Enabled = true;
        child.LocalPosition = new Vector3(7f, 7f, 7f);
        child.GameObject.SetActive(false);
        copy.Layer = 5;
        copy.Transform.LocalPosition = new Vector3(9f, 0f, 0f);

        ObjectCloner.ResetToOriginal(template, copy);

        // Limit goes from 99 back to 3, Offset from zero to (1, 2, 3) and Count from 5 to 0, with
        // ResetForReuse called once.
        Assert.Equal((3, new Vector3(1f, 2f, 3f), 0, 1), (counter.Limit, counter.Offset, counter.Count, counter.Resets));
        // Lists and other references keep what they hold: resetting allocates nothing.
        Assert.Same(marks, counter.Marks);
        Assert.False(childCounter.Enabled);
        // ResetForReuse reaches components on children too, including one whose original is
        // disabled.
        Assert.Equal(1, childCounter.Resets);
        Assert.True(child.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(0f, 1f, 0f), child.LocalPosition);
        Assert.Equal(0, copy.Layer);
        // The root is placed by whoever hands the copy out.
        Assert.Equal(new Vector3(9f, 0f, 0f), copy.Transform.LocalPosition);

        // Detaching makes the copy active again, and the next frame runs Start a second time
        // because the reset marked it as not yet started.
        copy.Transform.SetParent(null, false);
        _world.Frames(1);
        Assert.Equal(2, counter.Starts);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void Only_an_inactive_copy_of_the_same_shape_can_be_reset()
    {
        var template = Template();
        var live = EngineObject.Instantiate(template);
        // The shape matches, so the refusal that follows can come just from the copy being active.
        Assert.True(ObjectCloner.SameShape(template, live));
        var active = Assert.Throws<InvalidOperationException>(() => ObjectCloner.ResetToOriginal(template, live));
        Assert.Contains("inactive", active.Message);

        var copy = IdleCopy(template, out _);
        // Components added after the original's own are allowed; a missing child or another type is not.
        copy.AddComponent<Counter>();
        Assert.True(ObjectCloner.SameShape(template, copy));
        // Removed at once, with no frame needed, so the next comparison already sees the child
        // missing.
        EngineObject.DestroyImmediate(copy.Transform.GetChild(0).GameObject);
        Assert.False(ObjectCloner.SameShape(template, copy));
        var shape = Assert.Throws<InvalidOperationException>(() => ObjectCloner.ResetToOriginal(template, copy));
        Assert.Contains("shape", shape.Message);
    }
}
