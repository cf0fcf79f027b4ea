using Holdout.Game.Foundation.Stats;

namespace Holdout.Game.Run;

/// <summary>A track entry that is a modifier on its perk's stat: the perk puts the current entry's in place.</summary>
public interface IStatUpgrade
{
    /// <summary>This entry's modifier under <paramref name="source"/> (the track).</summary>
    StatModifier ModifierFor(object source);
}
