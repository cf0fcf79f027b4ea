/*
 * Builds a small playable setup for the loop tests and records what happens in it. The constructor
 * sets up levels and delays, installs a recording sound system, subscribes its listeners, and only
 * then instantiates the loop object. After that, tests raise events and read Journal, Rewards and
 * Sounds. Subscriptions made through the event manager are collected in _listening and released by
 * Dispose.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Game.Audio;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;
using Holdout.Game.Flow.Loop;
using Holdout.Game.Meta.Currencies;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Tests.Flow;

/// <summary>Every sound request, by name.</summary>
public sealed class RecordingSoundSystem : ISoundSystem
{
    public List<string> Played { get; } = new();

    public void PlayFx(string key) => Played.Add(key);

    /// <summary>
    /// Records the request but does not call endAction, so code waiting for the end of a sound will
    /// not continue under this fake.
    /// </summary>
    public void PlayFx(string key, Action? endAction) => Played.Add(key);

    public void PlayUnplayedFx(string key) => Played.Add(key);

    public void PlayNonRepeatingFx(string key) => Played.Add(key);

    public void PlayLoopFx(string key) => Played.Add(key);

    public void StopLoop(string key) { }

    public SoundEntry? GetRandomSound(string key) => null;
}

/// <summary>
/// The game scene in small: a loop object (loop, run state, earned counter of "Coins") and a level manager
/// with an arena generator, two tutorials and three main levels. Records the loop's events in order.
/// </summary>
public sealed class GameLoopFixture : IDisposable
{
    private readonly EventDisposal _listening = new();

    public GameLoopFixture(float afterWin = 3f, float afterLose = 3f)
    {
        LoopWorld.UseLevels(2, 3);
        LoopWorld.UseDelays(afterWin, afterLose);
        LoopWorld.Manager();
        Coins = ScriptableObject.CreateInstance<Currency>();
        Coins.Name = "Coins";
        Sounds = new RecordingSoundSystem();
        SoundPlayer.Initialize(Sounds);

        // Listeners run in the order added, so subscribing before the loop object exists puts an
        // event in the journal ahead of those the loop raises in answer. Subscribed later, "Clear"
        // could be written before the "Restart" that caused it.
        Listen(MainEnumEvent.Restart);
        Listen(MainEnumEvent.Clear);
        // A typed listener hears only its exact payload type, so it must name LevelDataBase. The
        // payload is null before any level has been loaded, which is written as "none".
        EventManager.Add<LevelDataBase?>(MainEnumEvent.PrepareLevel, d => Journal.Add("PrepareLevel " + (d?.Name ?? "none"))).AddTo(_listening);
        EventManager.Add<LevelDataBase?>(MainEnumEvent.PreparePlayer, d => Journal.Add("PreparePlayer " + (d?.Name ?? "none"))).AddTo(_listening);
        Listen(MainEnumEvent.PrepareGame);
        LevelManager.LevelLoaded += () => Journal.Add("LevelLoaded");
        Listen(PopupsEnum.OpenStartGame);
        Listen(GameStatesEM.EndGame);
        Listen(GameStatesEM.OnWin);
        Listen(GameStatesEM.OnFail);
        Listen(PopupsEnum.OpenLosePopup);
        // Keeps the reward object itself, so tests can check its currency and amount as well as
        // the fact that the popup was requested.
        EventManager.Add<CurrencyReward>(PopupsEnum.OpenWinPopup, r =>
        {
            Rewards.Add(r);
            Journal.Add("OpenWinPopup");
        }).AddTo(_listening);

        var template = GameObject.CreateTemplate("Game");
        template.AddComponent<GameStateHandler>();
        // The currency is set on the template, so the instance made from it observes Coins from
        // the beginning.
        template.AddComponent<InGameEarnedCurrency>().ObservedCurrency = Coins;
        template.AddComponent<GameLogic>();
        Game = EngineObject.Instantiate(template);
        Logic = Game.GetComponent<GameLogic>()!;
    }

    public GameObject Game { get; }

    public GameLogic Logic { get; }

    public GameStateHandler States => Logic.States;

    public Currency Coins { get; }

    public RecordingSoundSystem Sounds { get; }

    public List<string> Journal { get; } = new();

    public List<CurrencyReward> Rewards { get; } = new();

    /// <summary>What the start popup does when it closes.</summary>
    public static void StartRun() => EventManager.Invoke(GameStatesEM.StartGame);

    public void Dispose() => _listening.Dispose();

    /// <summary>
    /// Serves keys of several enumerations through the common Enum type and journals the bare
    /// member name, so a test compares "EndGame" without its enumeration.
    /// </summary>
    private void Listen(Enum key)
    {
        var name = key.ToString();
        EventManager.Add(key, () => Journal.Add(name)).AddTo(_listening);
    }
}
