using Holdout.Engine.Core;
using Holdout.Engine.Logging;

namespace Holdout.Game.Meta.Heroes;

/// <summary>
/// Builds the chosen hero's own figure around the worn look: the look takes the hero's proportions, and of the
/// gear sets under <see cref="Gear"/> only the one named after the hero shows. The worn look (skin) is the same
/// for every hero: skins recolour all heroes alike, the gear and build tell the heroes apart.
/// </summary>
public sealed class HeroLook : MonoBehaviour
{
    public Transform? Looks;
    public Transform? Gear;

    private Action<HeroDefinition>? _onChosen;

    protected override void Awake() => HeroRoster.ChosenChanged += _onChosen ??= Show;

    protected override void Start() => Show(HeroRoster.Chosen);

    protected override void OnDestroy() => HeroRoster.ChosenChanged -= _onChosen;

    public void Show(HeroDefinition hero)
    {
        if (Looks is not null) Looks.LocalScale = hero.Proportions;
        if (Gear is null) return;
        // The gear grows with the build, so a hat stays on a taller head.
        Gear.LocalScale = hero.Proportions;
        bool found = false;
        for (int i = 0; i < Gear.ChildCount; i++)
        {
            var set = Gear.GetChild(i);
            bool mine = string.Equals(set.Name, hero.DisplayName, StringComparison.Ordinal);
            found |= mine;
            set.GameObject.SetActive(mine);
        }
        if (!found) Debug.LogWarning($"The hero '{hero.DisplayName}' has no gear under '{Gear.Name}' on '{GameObject.Name}': it shows the bare look.", this);
    }
}
