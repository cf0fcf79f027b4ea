namespace Holdout.Game.Foundation.Stats;

/// <summary>
/// A named key for modifiers whose source is a rule rather than an object (a wave's tuning, a lasting bonus):
/// one instance per rule, kept in a static readonly field, so its modifiers can be found and replaced.
/// </summary>
public sealed class StatSource
{
    public StatSource(string name) => Name = name ?? throw new ArgumentNullException(nameof(name));

    public string Name { get; }

    public override string ToString() => Name;
}
