/*
 * Runs StaticStateAudit over the engine, game and store assemblies and fails with a list of static
 * fields that hold state outside the allowed places. The second test checks the audit itself on
 * two nested classes, one whose fields must all pass and one whose fields must all be reported.
 */
using Holdout.Engine.Core;
using Holdout.Game.Tests.Support;
using Holdout.Persistence.Sqlite;
using Holdout.TestSupport;

namespace Holdout.Game.Tests.Registry;

/// <summary>
/// No run-time state hides in a static field of the engine, the game or the store: it lives in world slots, or it
/// is on the named process-wide list, so worlds (and tests) can run side by side.
/// </summary>
public sealed class StaticStateTests
{
    [Fact]
    public void Every_static_field_of_the_engine_the_game_and_the_store_is_a_world_slot_immutable_data_or_named_process_wide()
    {
        // Each type serves only to find its assembly.
        var offenders = StaticStateAudit.Offenders(typeof(EngineLoop).Assembly, typeof(Holdout.Game.Events.EventManager).Assembly, typeof(SqlitePreferencesStore).Assembly);
        Assert.True(offenders.Count == 0, "Static fields holding state outside world slots:\n" + string.Join("\n", offenders));
    }

    // The audit itself: what passes and what is caught.
    private static class Samples
    {
        public const int Constant = 3;
        public static readonly int Number = 4;
        public static readonly string Text = "x";
        /// <summary>
        /// An empty array has no element to change, so it passes where the filled Lookup below is
        /// caught.
        /// </summary>
        public static readonly int[] Empty = Array.Empty<int>();
        public static readonly System.Collections.Immutable.ImmutableArray<int> Table = [1, 2];
        public static readonly WorldLocal<List<int>> Slot = new(() => new List<int>());
        /// <summary>
        /// Keyed by Type, this passes as a cache; the same dictionary keyed by string is caught as
        /// ByName.
        /// </summary>
        public static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, string> ByType = new();
        public static readonly Func<int, int> Twice = x => 2 * x;
        public static readonly Frozen Settings = new(2, "b");
        [ProcessWide("a sample of the named list")]
        public static int Named = 1;
    }

    private static class Offending
    {
        public static int Counter = 1;
        public static readonly List<int> Registered = new();
        /// <summary>
        /// readonly protects the reference, not the elements.
        /// </summary>
        public static readonly int[] Lookup = [1, 2, 3];
        /// <summary>
        /// The read-only interface does not help, since the object behind it is still an array.
        /// </summary>
        public static readonly IReadOnlyList<int> Choices = new[] { 30, 60 };
        public static readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> ByName = new();
        public static readonly Thawed Settings = new();
    }

    private sealed class Frozen(int a, string b)
    {
        public readonly int A = a;
        public readonly string B = b;
    }

    /// <summary>
    /// Differs from Frozen in that its field can be written after construction.
    /// </summary>
    private sealed class Thawed
    {
        public int A = 1;
    }

    [Fact]
    public void The_audit_passes_immutable_data_slots_caches_and_named_fields_and_catches_the_rest()
    {
        // The audit covers this whole test assembly, so its lines are narrowed to the types nested
        // here.
        var found = StaticStateAudit.Offenders(typeof(StaticStateTests).Assembly)
            .Where(line => line.Contains("StaticStateTests+")).ToList();
        Assert.DoesNotContain(found, line => line.Contains("+Samples."));
        // Cuts a line down to the field name: the first word, then what follows its last dot, so
        // "StaticStateTests+Offending.Counter" gives "Counter". Sorting makes the comparison
        // independent of the audit's order.
        var caught = found.Where(line => line.Contains("+Offending.")).Select(line => line.Split(' ')[0].Split('.')[^1]).Order().ToList();
        Assert.Equal(new[] { "ByName", "Choices", "Counter", "Lookup", "Registered", "Settings" }, caught);
    }
}
