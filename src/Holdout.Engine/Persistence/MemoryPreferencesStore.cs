namespace Holdout.Engine.Persistence;

/// <summary>Preferences that live as long as the process: for tests and runs that must not touch the player's data.</summary>
public sealed class MemoryPreferencesStore : PreferencesStore
{
    protected override void Persist(string key, PreferenceValue value) { }

    protected override void PersistDelete(string key) { }

    protected override void PersistDeleteAll() { }
}
