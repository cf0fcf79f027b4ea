namespace Holdout.Game.Events.Assets;

/// <summary>A data-asset event without a payload.</summary>
public sealed class VoidGameEvent : GameEventBase<Void>
{
    public void Invoke() => Invoke(default);
}
