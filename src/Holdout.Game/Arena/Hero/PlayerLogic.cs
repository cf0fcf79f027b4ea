using Holdout.Engine.Core;
using Holdout.Game.Events;
using Holdout.Game.Events.Catalog;
using Holdout.Game.Flow.Levels;

namespace Holdout.Game.Arena.Hero;

/// <summary>
/// Announces the current hero when a level's player is prepared, so the follow camera can target it. The hero is
/// part of the scene or of the level; nothing is created here.
/// </summary>
public class PlayerLogic : MonoBehaviour
{
    private readonly EventDisposal _disposal = new();

    protected override void Awake()
    {
        EventManager.Add<LevelDataBase?>(MainEnumEvent.PreparePlayer, Initialize).AddTo(_disposal);
        EventManager.Add(MainEnumEvent.GeneratePlayer, GeneratePlayer).AddTo(_disposal);
        EventManager.Add(GameStatesEM.OnFail, OnFail).AddTo(_disposal);
    }

    protected override void OnDestroy() => _disposal.Dispose();

    private void Initialize(LevelDataBase? data) => EventManager.Invoke(MainEnumEvent.GeneratePlayer);

    private void GeneratePlayer()
    {
        var hero = SinglePlayer.Instance;
        EventManager.Invoke<SinglePlayer?>(GenerateEnumEM.SetPlayer, hero == null ? null : hero);
    }

    private void OnFail()
    {
    }
}
