using Holdout.Engine.Core;

namespace Holdout.Game.Arena.Threats;

/// <summary>Where a level's threat tells the player what is coming: the HUD's <see cref="ThreatBanner"/> shows each line.</summary>
public static class ThreatNews
{
    private static readonly WorldLocal<Listeners> s_listeners = new(() => new Listeners());

    /// <summary>Raised with a line for the player (a warning, a start, an arrival).</summary>
    public static event Action<string>? Announced
    {
        add => s_listeners.Value.Announced += value;
        remove => s_listeners.Value.Announced -= value;
    }

    public static void Announce(string line)
    {
        if (!string.IsNullOrWhiteSpace(line)) s_listeners.Value.Announced?.Invoke(line);
    }

    private sealed class Listeners
    {
        public Action<string>? Announced;
    }
}
