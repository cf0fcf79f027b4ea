/*
 * Splits a track's text on white space and walks the tokens once, one step each, with TryFrequency
 * turning note names into Hz. Notes come out in rising step order without overlapping, and the
 * music renderer relies on that order when it stops at the first note past the loop's end. A bad
 * token throws with the music, track and 1-based step.
 */
namespace Holdout.Engine.Audio;

/// <summary>Reads a track's note tokens into notes with a start step, a length in steps and a frequency.</summary>
internal static class NoteParser
{
    public readonly record struct Note(int Step, int Length, double Frequency);

    public static List<Note> Parse(string musicName, int trackIndex, MusicTrack track, out int stepCount)
    {
        var notes = new List<Note>();
        string where = $"Music '{musicName}', track {trackIndex} '{track.Name}'";
        var tokens = (track.Notes ?? "").Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        stepCount = tokens.Length;
        for (int step = 0; step < tokens.Length; step++)
        {
            string token = tokens[step];
            if (token == ".") continue;
            if (token == "-")
            {
                // The last note must end exactly at this step, so a hold after a rest throws as
                // well. In "C4 -" the hold at step 1 finds 0 + 1 = 1, and the note's length
                // becomes 2.
                if (notes.Count == 0 || notes[^1].Step + notes[^1].Length != step)
                    throw new FormatException($"{where}, step {step + 1}: '-' holds a note, but no note sounds before it.");
                var last = notes[^1];
                notes[^1] = last with { Length = last.Length + 1 };
                continue;
            }
            if (!TryFrequency(token, out double frequency))
                throw new FormatException($"{where}, step {step + 1}: '{token}' is not a note (write C4, F#3, Bb5, '.' for a rest or '-' to hold).");
            notes.Add(new Note(step, 1, frequency));
        }
        return notes;
    }

    /// <summary>Equal temperament, A4 = 440 Hz; octaves 0..8.</summary>
    public static bool TryFrequency(string token, out double frequency)
    {
        frequency = 0;
        if (token.Length < 2 || token.Length > 3) return false;
        int semitone = char.ToUpperInvariant(token[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        // Checked before the accidental is applied, because Cb also brings the value to -1 and is
        // valid: Cb4 becomes 60 - 1 = 59, the same pitch as B3.
        if (semitone < 0) return false;
        int i = 1;
        if (token.Length == 3)
        {
            if (token[1] == '#') semitone++;
            else if (token[1] == 'b') semitone--;
            else return false;
            i = 2;
        }
        char octaveChar = token[i];
        if (octaveChar < '0' || octaveChar > '8') return false;
        // C4 gives 60 and A4 gives 69, where the exponent below is 0 and the result 440 Hz.
        int midi = (octaveChar - '0' + 1) * 12 + semitone;
        frequency = 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);
        return true;
    }
}
