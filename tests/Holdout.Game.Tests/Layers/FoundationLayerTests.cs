using Holdout.Game.Arena.Damage;
using Holdout.Game.Foundation.Registry;

namespace Holdout.Game.Tests.Layers;

/// <summary>
/// The low layer names no feature: code under <c>Holdout.Game.Foundation</c> may use the engine, the runtime,
/// itself and the event kit (the manager and the event assets), never a gameplay namespace. Where it must react
/// to a feature, the feature implements or marks what Foundation declares.
/// </summary>
public sealed class FoundationLayerTests
{
    private static bool IsFoundation(string? ns) => ns == "Holdout.Game.Foundation" || (ns?.StartsWith("Holdout.Game.Foundation.", StringComparison.Ordinal) ?? false);

    /// <summary>Any namespace of the game beyond Foundation and the event kit: features, their event lists, the flow.</summary>
    private static bool IsGameplay(string? ns) =>
        (ns == "Holdout.Game" || (ns?.StartsWith("Holdout.Game.", StringComparison.Ordinal) ?? false))
        && !IsFoundation(ns) && ns != "Holdout.Game.Events" && ns != "Holdout.Game.Events.Assets";

    public static class NamesAFeatureInItsBody
    {
        public static bool IsDead(object o) => o is Damageable { IsAlive: false };
    }

    [Fact]
    public void Foundation_names_no_gameplay_type()
    {
        var assembly = typeof(ExtendedMonoBehavior).Assembly;
        var wrong = new List<string>();
        var walked = new List<Type>();
        foreach (var type in assembly.GetTypes())
        {
            if (!IsFoundation(type.Namespace)) continue;
            walked.Add(type);
            foreach (var (referenced, where) in TypeReferences.Of(type))
                if (IsGameplay(referenced.Namespace)) wrong.Add($"{type.FullName} ({where}) names {referenced.FullName}");
        }
        Assert.Contains(typeof(ExtendedMonoBehavior), walked);
        Assert.True(wrong.Count == 0, string.Join("\n", wrong.Distinct()));
    }

    [Fact]
    public void The_reference_walk_sees_a_type_named_only_inside_a_method_body()
    {
        Assert.Contains(TypeReferences.Of(typeof(NamesAFeatureInItsBody)), r => r.Type == typeof(Damageable) && r.Where == "method IsDead body");
        Assert.True(IsGameplay(typeof(Damageable).Namespace));
        Assert.False(IsGameplay(typeof(Holdout.Game.Events.EventManager).Namespace));
    }
}
