using System.Text;

namespace Holdout.Engine.Audio;

/// <summary>A looping piece of music: instruments playing note patterns at one tempo. Content sets it.</summary>
[Serializable]
public sealed class MusicPattern
{
    /// <summary>Beats per minute.</summary>
    public float Tempo = 120f;

    /// <summary>Pattern steps in one beat (4: each token is a sixteenth note).</summary>
    public int StepsPerBeat = 4;

    /// <summary>0..1, over every track.</summary>
    public float Volume = 0.6f;

    public List<MusicTrack> Tracks = new();

    internal void AppendKey(StringBuilder key)
    {
        key.Add(Tempo).Add(StepsPerBeat).Add(Volume);
        if (Tracks is null) return;
        for (int i = 0; i < Tracks.Count; i++) Tracks[i]?.AppendKey(key);
    }
}
