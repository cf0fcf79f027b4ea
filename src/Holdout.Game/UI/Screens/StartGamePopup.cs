using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.UI.Popups;

namespace Holdout.Game.UI.Screens;

/// <summary>
/// The popup before a run, and the hub between runs: the balances, and buttons to the shop (lasting upgrades and
/// skins) and the key chest, which open over it. The run starts when it goes.
/// </summary>
public sealed class StartGamePopup : Popup
{
    public const string ShopPopupName = "ShopPopup";
    public const string ChestPopupName = "ChestPopup";
    public const string AchievementsPopupName = "AchievementsPopup";
    public const string CollectionPopupName = "CollectionPopup";

    private static readonly WorldLocal<StartGamePopup> InstanceSlot = new();

    // Set when the hub goes to have another level built behind it: that close starts no run.
    private bool _switchingLevel;

    /// <summary>The start popup created last.</summary>
    public static StartGamePopup? Instance
    {
        get => InstanceSlot.ValueOrNull;
        private set => InstanceSlot.Set(value);
    }

    protected override void OnAwake() => Instance = this;

    protected override void OnStart()
    {
    }

    /// <summary>The shop button: opens the shop over the hub; its background closes it.</summary>
    public void OpenShop() => Screen().OpenPopup<Popup>(ShopPopupName, null, null, false, false);

    /// <summary>The chest button: opens the key chest over the hub.</summary>
    public void OpenChest() => Screen().OpenPopup<Popup>(ChestPopupName, null, null, false, false);

    /// <summary>The achievements button: the list with progress opens over the hub.</summary>
    public void OpenAchievements() => Screen().OpenPopup<Popup>(AchievementsPopupName, null, null, false, false);

    /// <summary>The hub's collection button: what has been met in runs, and what evolves with what.</summary>
    public void OpenCollection() => Screen().OpenPopup<Popup>(CollectionPopupName, null, null, false, false);

    private BaseScreen Screen()
    {
        var screen = ParentScreen is not null && ParentScreen ? ParentScreen : BaseScreen.Instance;
        return screen is not null && screen ? screen : throw new InvalidOperationException("The start popup has no screen to open the shop on.");
    }

    /// <summary>
    /// Sets up <paramref name="level"/> behind the hub (none: the next level of the lists again): this hub goes
    /// without starting a run, the game loop prepares that level and offers the hub again, whose start button
    /// then starts it. Progress through the lists is not touched.
    /// </summary>
    public void SwitchLevel(LevelDataBase? level)
    {
        if (IsClosed) return;
        LevelManager.ChosenLevel = level;
        _switchingLevel = true;
        Close(true);
        EventManager.Invoke(MainEnumEvent.Restart);
    }

    protected override void OnDisable()
    {
        if (!_switchingLevel) EventManager.Invoke(GameStatesEM.StartGame);
    }

    /// <summary>The settings button: the settings popup opens over this one.</summary>
    public void OpenSettings() => GameScreen.SettingsFrom(this);
}
