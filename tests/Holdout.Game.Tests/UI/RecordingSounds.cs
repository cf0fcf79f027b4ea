/*
 * Stands in for the sound system in tests by logging the key of each one-shot effect request in
 * call order, repeats included, while loop calls leave no entry and a random lookup finds nothing.
 */
using Holdout.Game.Audio;

namespace Holdout.Game.Tests.UI;

/// <summary>A sound system that only remembers which effects were asked for.</summary>
public sealed class RecordingSounds : ISoundSystem
{
    public List<string> Played { get; } = new();

    public int Count(string key) => Played.Count(p => p == key);

    public void PlayFx(string key) => Played.Add(key);
    public void PlayFx(string key, Action? endAction) => Played.Add(key);
    public void PlayUnplayedFx(string key) => Played.Add(key);
    public void PlayNonRepeatingFx(string key) => Played.Add(key);
    public void PlayLoopFx(string key) { }
    public void StopLoop(string key) { }
    public SoundEntry? GetRandomSound(string key) => null;
}
