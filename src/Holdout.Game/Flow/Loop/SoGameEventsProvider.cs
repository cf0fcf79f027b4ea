using Holdout.Engine.Core;
using Holdout.Engine.Serialization;
using Holdout.Game.Events.Assets;

namespace Holdout.Game.Flow.Loop;

/// <summary>Raises data-asset events when the run starts and ends, for content that listens to assets rather than event keys.</summary>
public sealed class SoGameEventsProvider : MonoBehaviour
{
    [SerializeField] private VoidGameEvent? _gameStarted;
    [SerializeField] private VoidGameEvent? _gameEnded;
    private GameStateHandler? _handler;

    protected override void Awake() => _handler = GetComponent<GameStateHandler>();

    protected override void OnEnable()
    {
        if (_handler is null) return;
        _handler.Started += OnStarted;
        _handler.Ended += OnEnded;
    }

    protected override void OnDisable()
    {
        if (_handler is null) return;
        _handler.Started -= OnStarted;
        _handler.Ended -= OnEnded;
    }

    private void OnStarted() => _gameStarted?.Invoke();

    private void OnEnded() => _gameEnded?.Invoke();
}
