using Holdout.Engine.Core;
using Holdout.Game.Arena.Waves;
using Holdout.Game.Run;

namespace Holdout.Game.Meta.Collection;

/// <summary>
/// Fills the collection while the play scene runs: a perk coming on marks its weapon, passive or evolved form seen,
/// and a spawner's first enemy of a kind marks that kind.
/// </summary>
public sealed class CollectionWatcher : MonoBehaviour
{
    private Action<IPerkHolder>? _onOwned;
    private Action<string>? _onKind;

    protected override void OnEnable()
    {
        PerkStaticContainer.PerkOwned += _onOwned ??= Owned;
        EnemySpawner.KindAppeared += _onKind ??= Appeared;
    }

    protected override void OnDisable()
    {
        if (_onOwned is not null) PerkStaticContainer.PerkOwned -= _onOwned;
        if (_onKind is not null) EnemySpawner.KindAppeared -= _onKind;
    }

    private static void Owned(IPerkHolder perk)
    {
        var definition = perk.PerkData;
        var section = definition.Kind switch
        {
            PerkKind.Passive => CollectionSection.Passives,
            PerkKind.Evolved => CollectionSection.Evolutions,
            _ => CollectionSection.Weapons,
        };
        CollectionBook.MarkSeen(section, definition.DisplayName);
    }

    private static void Appeared(string objectName) => CollectionBook.MarkSeen(CollectionSection.Enemies, CollectionBook.KindName(objectName));
}
