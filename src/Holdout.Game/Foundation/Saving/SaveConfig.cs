/*
 * Holds the chosen save service and serializer, by default the preferences store and JSON, and
 * hands them out through ISaveConfiguration.
 */
using Holdout.Engine.Serialization;
using Holdout.Game.Foundation.Config;

namespace Holdout.Game.Foundation.Saving;

/// <summary>Which save service the facade uses; content picks the classes ("$type") of both members.</summary>
public sealed class SaveConfig : ObjectConfig<SaveConfig>, ISaveConfiguration
{
    [SerializeReference] public IRawSaveService? Backend = new PlayerPrefsSaveService();
    [SerializeReference] public ISerializer? Serializer = new JsonSerializer();

    /// <summary>
    /// The public field may be null; reading through the interface throws instead, so SaveManager
    /// gets a clear error rather than a null service.
    /// </summary>
    IRawSaveService ISaveConfiguration.Backend =>
        Backend ?? throw new InvalidOperationException($"{ResourcePath ?? "SaveConfig"} sets no Backend: choose a save service.");

    ISerializer ISaveConfiguration.Serializer =>
        Serializer ?? throw new InvalidOperationException($"{ResourcePath ?? "SaveConfig"} sets no Serializer.");
}
