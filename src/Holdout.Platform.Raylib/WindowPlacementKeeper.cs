using Holdout.Engine.Core;
using Holdout.Engine.Persistence;

namespace Holdout.Platform.Raylib;

/// <summary>
/// Writes the window's placement to the preferences store once it has settled (not on every frame of a drag),
/// and once more when the game ends, so the next session opens the window where this one left it.
/// </summary>
public sealed class WindowPlacementKeeper : IEngineSystem
{
    /// <summary>Frames a new placement must hold before it is written.</summary>
    public const int SettleFrames = 30;

    private readonly Func<WindowPlacement?> _current;
    // The world's store when the keeper is made: the last save comes after the world has ended.
    private readonly PreferencesStore _store;
    private WindowPlacement? _saved;
    private WindowPlacement? _pending;
    private int _stableFrames;

    public WindowPlacementKeeper(RaylibWindow window)
        : this(() => window.IsOpen ? window.Placement : null)
    {
        ArgumentNullException.ThrowIfNull(window);
    }

    /// <param name="current">The window's placement now, or null when there is no window to read.</param>
    public WindowPlacementKeeper(Func<WindowPlacement?> current)
    {
        _current = current ?? throw new ArgumentNullException(nameof(current));
        _store = Preferences.Store;
        _saved = WindowPlacement.Load(_store);
    }

    void IEngineSystem.EndFrame() => Observe();

    /// <summary>Looks at the window once; writes the placement when it has held for <see cref="SettleFrames"/>.</summary>
    public void Observe()
    {
        var now = _current();
        if (now is null || now == _saved)
        {
            _pending = null;
            return;
        }
        if (now != _pending)
        {
            _pending = now;
            _stableFrames = 0;
        }
        if (++_stableFrames >= SettleFrames) Write(now.Value);
    }

    /// <summary>Writes the placement now if it differs from the saved one (the game is ending).</summary>
    public void SaveNow()
    {
        if (_current() is { } now && now != _saved) Write(now);
    }

    private void Write(WindowPlacement placement)
    {
        placement.Save(_store);
        _saved = placement;
        _pending = null;
    }
}
