using Holdout.Engine.Audio;
using Holdout.Engine.Core;

namespace Holdout.Game.Audio;

/// <summary>The music object: its audio source (clip, loop, start set in content) is muted while music is off.</summary>
public sealed class BackgroundMusic : MonoBehaviour
{
    private static readonly WorldLocal<BackgroundMusic> InstanceSlot = new();

    public static BackgroundMusic? Instance
    {
        get => InstanceSlot.ValueOrNull;
        private set => InstanceSlot.Set(value);
    }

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
}
