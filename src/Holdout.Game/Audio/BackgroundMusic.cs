using Holdout.Engine.Audio;
using Holdout.Engine.Core;

namespace Holdout.Game.Audio;

/// <summary>The music object: its audio source (clip, loop, start set in content) is muted while music is off.</summary>
public sealed class BackgroundMusic : MonoBehaviour
{
    public static BackgroundMusic? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
        if (!SoundPlayer.MusicEnabled) SetMuted(true);
    }

    internal void SetMuted(bool muted)
    {
        var source = GetComponent<AudioSource>();
        if (source is not null) source.Mute = muted;
    }

    internal static void ResetForTests() => Instance = null;
}
