namespace Holdout.Game.Controls;

/// <summary>
/// One thing the player can rebind: the engine's named button it drives (<see cref="Holdout.Engine.Input.InputActions"/>),
/// the name it is stored under ("Controls." + <see cref="Id"/>) and the string key of its label. A <see cref="Required"/> action keeps at
/// least one key, so no one can unbind their way out of the menus.
/// </summary>
public sealed record ControlAction(string Id, string Button, string LabelKey, bool Required)
{
    public string StoreKey => ControlBindings.KeyPrefix + Id;
}
