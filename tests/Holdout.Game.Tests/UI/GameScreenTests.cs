/*
 * Opens the start, win, lose and pause popups on a game screen through events and checks which
 * game events their buttons, background and timers raise. The constructor creates the screen,
 * registers a template under each popup name and records the chosen events by name in one list.
 * Tests then invoke a popup event, let simulated time pass and compare that list in order. Because
 * repeats are recorded too, the comparisons also prove how often an event was raised.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.UI.Widgets;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Popups;
using Holdout.Game.UI.Screens;

namespace Holdout.Game.Tests.UI;

public sealed class GameScreenTests : IDisposable
{
    private readonly PopupWorld _w = new();
    private readonly GameScreen _screen;
    private readonly List<string> _events = new();

    public GameScreenTests()
    {
        _screen = _w.Screen<GameScreen>();
        Register<StartGamePopup>(GameScreen.StartGamePopupName, confirm: false);
        var win = Register<WinPopup>(GameScreen.WinPopupName, confirm: true);
        // Switches on the timed exit that the two-second test relies on.
        win.Set("_needExitTime", true);
        var lose = Register<LosePopup>(GameScreen.LosePopupName, confirm: true);
        Register<PausePopup>(GameScreen.PausePopupName, confirm: true);
        // The array is typed as Enum so that keys from two different enums can share one loop.
        foreach (var key in new Enum[] { GameStatesEM.StartGame, MainEnumEvent.NextLevel, MainEnumEvent.Restart, MainEnumEvent.Pause, MainEnumEvent.Replay, MainEnumEvent.PlayNextLevel })
        {
            var name = key.ToString();
            EventManager.Add(key, () => _events.Add(name));
        }
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Builds and registers a bare template. With confirm set, it also gets a button wired to the
    /// popup's main action: NextLevel for win, RestartLevel for lose and Resume for anything else.
    /// </summary>
    private T Register<T>(string name, bool confirm) where T : Popup, new()
    {
        var template = _w.Register(_w.Template<T>(name));
        if (confirm)
        {
            string method = typeof(T) == typeof(WinPopup) ? nameof(WinPopup.NextLevel)
                : typeof(T) == typeof(LosePopup) ? nameof(LosePopup.RestartLevel) : nameof(PausePopup.Resume);
            var button = PopupWorld.AddButton(template, "Confirm", (p, b) => p.Set("_confirmButton", b));
            // The call is stored by target and method name on the template, in the way a prefab
            // would carry it.
            button.onClick.Calls.Add(new Holdout.Engine.Events.PersistentCall { Target = template, Method = method });
        }
        return template;
    }

    [Fact]
    public void The_start_popup_closed_by_its_background_starts_the_run_and_again_when_it_is_destroyed()
    {
        EventManager.Invoke(PopupsEnum.OpenStartGame);
        Assert.NotNull(StartGamePopup.Instance);
        _w.Seconds(0.3f);
        var popup = StartGamePopup.Instance!;
        // Holds how many events had been recorded when the default-close callback ran. A value of
        // 1 places the first StartGame no later than that callback and the second one after it.
        int byDefault = 0;
        popup.Callbacks.ClosedByDefault.AddListener(() => byDefault = _events.Count);
        BaseScreen.CurrentBackground!.Button!.Press();
        _w.Seconds(0.3f);
        // Once as the default close when the window has shrunk away, once more as the object goes.
        Assert.Equal(1, byDefault);
        Assert.Equal(new[] { "StartGame", "StartGame" }, _events);
        Assert.Empty(_screen.CurrentPopupsP);
    }

    [Fact]
    public void The_win_and_lose_popups_are_not_closed_by_their_background()
    {
        EventManager.Invoke(PopupsEnum.OpenLosePopup);
        EventManager.Invoke(PopupsEnum.OpenWinPopup, new CurrencyReward { Count = 3 });
        Assert.All(_screen.CurrentPopupsP, p => Assert.False(p.ClosesByBackground));
        // Besides the flag on the popups, the background's button must have no listeners, so
        // pressing it does nothing.
        Assert.Equal(0, BaseScreen.CurrentBackground!.Button!.onClick.ListenerCount);
    }

    [Fact]
    public void A_win_popup_left_alone_goes_to_the_next_level_after_two_real_seconds_even_while_paused()
    {
        var coins = ScriptableObject.CreateInstance<Currency>();
        EventManager.Invoke(PopupsEnum.OpenWinPopup, new CurrencyReward { Сurrency = coins, Count = 7 });
        var popup = Assert.IsType<WinPopup>(_screen.TopPopup());
        Assert.Equal(7, popup.Reward!.Count);
        // Read before the exit because the number is global; the test compares the change, not a
        // fixed level.
        double levelNumber = GlobalParameters.DoubleLevelNumber;
        Time.TimeScale = 0f;
        // At 1.9 seconds nothing has been raised, and at 1.9 + 0.2 = 2.1 the exit has fired once.
        // The zero time scale shows that it counts real time.
        _w.Seconds(1.9f);
        Assert.Empty(_events);
        _w.Seconds(0.2f);
        Assert.Equal(new[] { "NextLevel" }, _events);
        Assert.Equal(levelNumber + 1, GlobalParameters.DoubleLevelNumber);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void The_next_level_button_stops_the_automatic_exit_so_the_level_advances_once()
    {
        EventManager.Invoke(PopupsEnum.OpenWinPopup, new CurrencyReward());
        var popup = Assert.IsType<WinPopup>(_screen.TopPopup());
        popup.NextLevel();
        popup.NextLevel();
        // Three seconds is well past the two-second automatic exit, so a timer still running would
        // add a NextLevel entry. The second press adds nothing either.
        _w.Seconds(3f);
        Assert.Equal(new[] { "PlayNextLevel" }, _events);
    }

    /// <summary>Each results button raises its one event once, however often it is pressed while the popup hides.</summary>
    [Theory]
    [InlineData("win", nameof(WinPopup.Hub), "NextLevel")]
    [InlineData("win", nameof(WinPopup.NextLevel), "PlayNextLevel")]
    [InlineData("win", nameof(WinPopup.RestartLevel), "Replay")]
    [InlineData("lose", nameof(LosePopup.Hub), "Restart")]
    [InlineData("lose", nameof(LosePopup.RestartLevel), "Replay")]
    public void A_results_button_raises_its_event_once_and_closes(string popupKind, string button, string raised)
    {
        if (popupKind == "win") EventManager.Invoke(PopupsEnum.OpenWinPopup, new CurrencyReward());
        else EventManager.Invoke(PopupsEnum.OpenLosePopup);
        var popup = _screen.TopPopup()!;
        _w.Seconds(0.3f);
        // The row gives the method's name, looked up on the popup's runtime type, so one test
        // covers both popups. Mind the names: on the win popup Hub raises NextLevel, while the
        // NextLevel method raises PlayNextLevel.
        var press = popup.GetType().GetMethod(button)!;
        press.Invoke(popup, null);
        press.Invoke(popup, null);
        _w.Seconds(0.3f);
        Assert.Equal(new[] { raised }, _events);
        // The popup converts to false once its object has been destroyed, so this checks that it
        // has really gone and not merely been hidden.
        Assert.False(popup);
    }

    [Fact]
    public void A_win_label_shows_the_reward_count_and_a_popup_without_one_still_works()
    {
        var template = _w.Config.GetPopup<WinPopup>();
        var label = PopupWorld.Child(template.Transform, "Count").AddComponent<Text>();
        // The label is attached to the template before the popup opens, so the opened popup brings
        // its own. The other tests here leave this field unset, which covers a popup without a
        // label.
        template.Set("_cointsCount", label);
        EventManager.Invoke(PopupsEnum.OpenWinPopup, new CurrencyReward { Count = 42 });
        var shown = _screen.TopPopup()!.GetComponentInChildren<Text>(true)!;
        Assert.Equal("42", shown.text);
    }
}
