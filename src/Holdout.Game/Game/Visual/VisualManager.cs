using Holdout.Game.Foundation.Saving;

namespace Holdout.Game.Game.Visual;

/// <summary>
/// Which visual variant of the scene is selected; the choice is saved as the variant's position in
/// <see cref="VisualConfig"/>. Every change is announced, even one that selects the variant already in force.
/// </summary>
public static class VisualManager
{
    public const string SaveKey = "SELECTED_VISUAL_VARIANT";

    private static VisualConfig? _config;

    public static event Action<VisualData>? OnChangeVisual;

    private static VisualConfig Config => _config ??= VisualConfig.Instance;

    public static VisualData? SelectedVisual
    {
        get
        {
            int stored = SaveManager.Load(SaveKey, -1);
            if (stored == -1) return Config.SelectedFromStart;
            var all = Config.AllVisualVatiantsInGame;
            if (stored < 0 || stored >= all.Length)
                throw new IndexOutOfRangeException(
                    $"The saved visual variant number {stored} (key \"{SaveKey}\") is not a position in VisualConfig, which lists {all.Length} variants.");
            return all[stored];
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            int position = Array.IndexOf(Config.AllVisualVatiantsInGame, value);
            if (position < 0) throw new InvalidOperationException("Виузал " + value.Name + " не задан в конфигах как используемый в игре!");
            SaveManager.Save(SaveKey, position);
            OnChangeVisual?.Invoke(value);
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

    /// <summary>Back to a fresh process: no config fetched, nobody listening. Tests only.</summary>
    internal static void ResetForTests()
    {
        _config = null;
        OnChangeVisual = null;
        VisualVariant.ResetForTests();
    }
}
