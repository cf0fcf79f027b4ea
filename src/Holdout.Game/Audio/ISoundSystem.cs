namespace Holdout.Game.Audio;

/// <summary>What the scene's sound system offers the sound facade.</summary>
public interface ISoundSystem
{
    void PlayFx(string key);

    void PlayFx(string key, Action? endAction);

    void PlayUnplayedFx(string key);

    /// <summary>As <see cref="PlayUnplayedFx(string)"/>, placed between the speakers (−1 left … +1 right); a system
    /// without stereo plays it in the centre.</summary>
    void PlayUnplayedFx(string key, float pan) => PlayUnplayedFx(key);

    void PlayNonRepeatingFx(string key);

    /// <summary>As <see cref="PlayFx(string)"/>, placed between the speakers; a system without stereo plays it in the centre.</summary>
    void PlayFx(string key, float pan) => PlayFx(key);

    /// <summary>As <see cref="PlayNonRepeatingFx(string)"/>, placed between the speakers.</summary>
    void PlayNonRepeatingFx(string key, float pan) => PlayNonRepeatingFx(key);

    void PlayLoopFx(string key);

    void StopLoop(string key);

    /// <summary>One entry of the named alternatives, or null when the name is unknown.</summary>
    SoundEntry? GetRandomSound(string key);
}
