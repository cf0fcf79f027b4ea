using System.Text;

namespace Holdout.Engine.Audio;

/// <summary>
/// One instrument of a music loop. <see cref="Notes"/> holds one token per step, separated by spaces:
/// a note (C4, F#3, Bb5), "." for a rest, "-" to hold the note before. A track shorter than the loop
/// repeats from its start.
/// </summary>
[Serializable]
public sealed class MusicTrack
{
    public string Name = "";
    public Waveform Wave = Waveform.Square;
    public float Duty = 0.5f;

    /// <summary>0..1, before the pattern's own volume.</summary>
    public float Volume = 0.5f;

    /// <summary>Seconds each note takes to rise.</summary>
    public float Attack = 0.005f;

    /// <summary>Seconds each note rings after it ends; a tail past the loop's end wraps to its start.</summary>
    public float Release = 0.05f;

    /// <summary>Semitones each note falls over its length (a sine with a deep drop is a kick drum).</summary>
    public float Drop;

    public string Notes = "";

    internal void AppendKey(StringBuilder key)
    {
        key.Append(Name).Append('|');
        key.Add((int)Wave).Add(Duty).Add(Volume).Add(Attack).Add(Release).Add(Drop);
        key.Append(Notes).Append(';');
    }
}
