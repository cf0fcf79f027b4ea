using Holdout.Engine.Core;
using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Flow.Visual;

/// <summary>
/// Which visual variant of the scene is selected; the choice is saved as the variant's position in
/// <see cref="VisualConfig"/>. Every change is announced, even one that selects the variant already in force.
/// </summary>
public static class VisualManager
{
    public const string SaveKey = "SELECTED_VISUAL_VARIANT";

    private static readonly WorldLocal<Listeners> Changed = new(() => new Listeners());

    public static event Action<VisualData>? OnChangeVisual
    {
        add => Changed.Value.OnChangeVisual += value;
        remove => Changed.Value.OnChangeVisual -= value;
    }

    // The configuration facade keeps the asset per world already.
    private static VisualConfig Config => VisualConfig.Instance;

    public static VisualData? SelectedVisual
    {
        get
        {
            int stored = SaveManager.Load(SaveKey, -1);
            if (stored == -1) return Config.SelectedFromStart;
            var all = Config.AllVisualVatiantsInGame;
            if (stored >= 0 && stored < all.Length) return all[stored];
            // A number the list does not hold (damage, a list that shrank) must not stop a level: the start variant.
            StoredRange.Warn(SaveKey, stored.ToString(System.Globalization.CultureInfo.InvariantCulture),
                $"VisualConfig lists {all.Length} variants", "the start variant");
            return Config.SelectedFromStart;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            int position = Array.IndexOf(Config.AllVisualVatiantsInGame, value);
            if (position < 0) throw new InvalidOperationException("Виузал " + value.Name + " не задан в конфигах как используемый в игре!");
            SaveManager.Save(SaveKey, position);
            Changed.Value.OnChangeVisual?.Invoke(value);
        }
    }

    /// <summary>Selects the variant after the selected one, going round to the first after the last.</summary>
    public static void NextVisual()
    {
        var all = Config.AllVisualVatiantsInGame;
        var selected = SelectedVisual;
        int position = selected is null ? -1 : Array.IndexOf(all, selected);
        if (position < 0) position = 0;
        int next = position + 1 < all.Length ? position + 1 : 0;
        SelectedVisual = all[next];
    }

    private sealed class Listeners
    {
        public Action<VisualData>? OnChangeVisual;
    }
}
