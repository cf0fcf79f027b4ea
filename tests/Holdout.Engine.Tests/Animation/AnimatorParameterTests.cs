/*
 * Checks the Animator's parameters on their own, with no states to play: name hashing, reads and
 * writes by name or hash, declared defaults, and the answer to misuse. Most tests open a TestWorld
 * first, because its log collects the warnings and errors they examine, and then take an animator
 * from Make or declare parameters by hand. Wrong names, wrong types and duplicate declarations are
 * logged and the call goes on; a bad Speed throws.
 */
using Holdout.Engine.Animation;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Animation;

public class AnimatorParameterTests
{
    // Stored in content and in the game's statics: these values must never change.
    [Theory]
    [InlineData("IsIdle", 297024867)]
    [InlineData("IsAttack", 2138072461)]
    [InlineData("IsPrepareToDash", -790348171)]
    [InlineData("IsDashInProcess", 549611059)]
    [InlineData("", -2128831035)]
    [InlineData("Größe", 1219707514)]
    public void Name_hashes_are_fixed_values(string name, int hash) => Assert.Equal(hash, Animator.StringToHash(name));

    [Fact]
    public void A_long_name_hashes_without_trouble_and_differs_from_its_prefix()
    {
        // The equal strings are built separately, so matching hashes must come from the characters
        // and not from a shared reference. The prefix differs by its last character alone, which
        // shows that even character 2000 counts.
        var longName = new string('x', 2000);
        Assert.Equal(Animator.StringToHash(longName), Animator.StringToHash(new string('x', 2000)));
        Assert.NotEqual(Animator.StringToHash(longName), Animator.StringToHash(longName[..1999]));
    }

    /// <summary>
    /// Declares one parameter of each type, all left at their defaults. The tests depend on the
    /// object's name, which the warnings quote, and on IsRunning and Closed not being declared
    /// here.
    /// </summary>
    private static Animator Make()
    {
        var animator = new GameObject("hero").AddComponent<Animator>();
        animator.AddParameter("IsIdle", AnimatorParameterType.Bool);
        animator.AddParameter("Level", AnimatorParameterType.Int);
        animator.AddParameter("Blend", AnimatorParameterType.Float);
        animator.AddParameter("Open", AnimatorParameterType.Trigger);
        return animator;
    }

    [Fact]
    public void Parameters_read_back_the_same_by_name_and_by_hash()
    {
        using var w = new TestWorld();
        var a = Make();
        a.SetBool("IsIdle", true);
        // Each value is written one way and read the other, so name and hash must lead to the same
        // slot.
        a.SetInteger(Animator.StringToHash("Level"), 3);
        a.SetFloat("Blend", 0.25f);
        Assert.True(a.GetBool(Animator.StringToHash("IsIdle")));
        Assert.Equal(3, a.GetInteger("Level"));
        Assert.Equal(0.25f, a.GetFloat(Animator.StringToHash("Blend")));
        Assert.True(a.HasParameter("Open"));
        Assert.False(a.HasParameter("Closed"));
        w.AssertNoErrors();
        // Warnings are counted separately from errors. Asking HasParameter about an unknown name
        // is a plain question and must not warn.
        Assert.Equal(0, w.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Declared_defaults_are_where_parameters_start()
    {
        using var w = new TestWorld();
        var go = GameObject.CreateTemplate("enemy");
        var a = go.AddComponent<Animator>();
        a.Parameters.Add(new AnimatorParameter { Name = "IsAttack", Type = AnimatorParameterType.Bool, DefaultBool = true });
        a.Parameters.Add(new AnimatorParameter { Name = "Rage", Type = AnimatorParameterType.Float, DefaultFloat = 0.5f });
        // The defaults were added to a template, so the copy has to take its starting values from
        // the declarations. Instantiate is given the component and returns its counterpart on the
        // new object.
        var copy = EngineObject.Instantiate(a);
        Assert.True(copy.GetBool("IsAttack"));
        Assert.Equal(0.5f, copy.GetFloat("Rage"));
        Assert.Equal(2, copy.ParameterCount);
    }

    [Fact]
    public void An_unknown_name_or_hash_warns_once_and_reads_as_default()
    {
        using var w = new TestWorld();
        var a = Make();
        for (int i = 0; i < 3; i++) a.SetBool("IsRunning", true);
        Assert.False(a.GetBool("IsRunning"));
        a.SetFloat(12345, 1f);
        var warnings = w.Log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Three writes and one read of IsRunning share one warning, and the unknown hash adds the
        // second. That one can quote just the number, as no name is known for it.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("'IsRunning' does not exist", warnings[0]);
        Assert.Contains("hero", warnings[0]);
        Assert.Contains("#12345", warnings[1]);
    }

    [Fact]
    public void Using_a_parameter_as_another_type_warns_and_changes_nothing()
    {
        using var w = new TestWorld();
        var a = Make();
        a.SetFloat("Level", 2f);
        Assert.Equal(0, a.GetInteger("Level"));
        // Single also proves that reading Level with its proper type logged nothing.
        Assert.Contains("'Level' is a Int, not a Float", w.Log.Entries.Single().Message);
    }

    [Fact]
    public void A_trigger_stays_set_until_a_state_uses_it_and_can_be_reset()
    {
        using var w = new TestWorld();
        var a = Make();
        a.SetTrigger("Open");
        // This animator has no states, so nothing can use up the trigger while the frames pass.
        w.Frames(2);
        Assert.True(a.GetBool("Open"));
        a.ResetTrigger("Open");
        Assert.False(a.GetBool("Open"));
    }

    [Fact]
    public void Declaring_a_name_twice_keeps_the_first_and_says_so()
    {
        using var w = new TestWorld();
        var a = new GameObject("dup").AddComponent<Animator>();
        a.Parameters.Add(new AnimatorParameter { Name = "X", Type = AnimatorParameterType.Int, DefaultInt = 1 });
        a.Parameters.Add(new AnimatorParameter { Name = "X", Type = AnimatorParameterType.Bool });
        // The two declarations differ in type, so reading the integer 1 shows that the later Bool
        // did not replace the first.
        Assert.Equal(1, a.GetInteger("X"));
        Assert.Contains("declared twice", w.Log.Errors.Single().Message);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void Speed_must_be_a_number_of_at_least_zero(float speed)
    {
        using var w = new TestWorld();
        var a = Make();
        // NaN needs its own row because it compares false with everything, so a bare test for less
        // than zero would let it in. The old speed must survive a rejected value.
        Assert.Throws<ArgumentOutOfRangeException>(() => a.Speed = speed);
        Assert.Equal(1f, a.Speed);
    }
}
