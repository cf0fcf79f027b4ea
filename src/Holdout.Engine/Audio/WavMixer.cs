namespace Holdout.Engine.Audio;

/// <summary>
/// Mixes what a device plays into a 16-bit stereo WAV stream at 44.1 kHz, as speakers would hear it: every voice
/// at its volume, loops wrapping, mono clips in the centre. A peak limiter on the sum keeps every sample below
/// full scale however busy the moment: the gain drops at once to what the loudest sample allows and recovers
/// over <see cref="ReleaseSeconds"/>, so a crowd of hits is louder but never clips. A steady offset is filtered out
/// first, as speakers would.
/// The sizes in the header are written when the mixer is disposed; until then the file is a WAV of unknown length.
/// </summary>
public sealed class WavMixer : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    /// <summary>The loudest sample written: about −1 dBFS.</summary>
    public const float Ceiling = 0.89f;

    public const float ReleaseSeconds = 0.25f;

    private const int HeaderBytes = 44;
    private const float DcPole = 0.997f;

    private readonly Stream _stream;
    private readonly float _release = 1f - MathF.Exp(-1f / (ReleaseSeconds * SampleRate));
    private byte[] _bytes = new byte[4096 * Channels * 2];
    private double _pendingFrames;
    private float _gain = 1f;
    private float _dcInLeft, _dcInRight, _dcOutLeft, _dcOutRight;
    private bool _disposed;

    public WavMixer(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        if (!stream.CanWrite || !stream.CanSeek) throw new ArgumentException("The mix needs a stream it can write and seek.", nameof(stream));
        _stream = stream;
        _stream.Write(new byte[HeaderBytes]);
    }

    /// <summary>Creates (or replaces) the file and its folder.</summary>
    public static WavMixer Create(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        return new WavMixer(new FileStream(full, FileMode.Create, FileAccess.ReadWrite, FileShare.Read));
    }

    /// <summary>Stereo frames written so far.</summary>
    public long FramesWritten { get; private set; }

    /// <summary>The loudest sample so far, before the limiter (1 would be full scale).</summary>
    public float PeakBeforeLimiter { get; private set; }

    /// <summary>
    /// Writes <paramref name="seconds"/> of the voices as they stand, from their current positions; the device
    /// moves them on afterwards. Fractions of a sample carry over to the next call, so the length stays exact.
    /// </summary>
    public void Mix(VoiceTable voices, float seconds)
    {
        ArgumentNullException.ThrowIfNull(voices);
        if (_disposed || !(seconds > 0f)) return;
        _pendingFrames += seconds * (double)SampleRate;
        int frames = (int)_pendingFrames;
        _pendingFrames -= frames;
        int done = 0;
        while (done < frames)
        {
            int chunk = Math.Min(frames - done, _bytes.Length / (Channels * 2));
            Render(voices, done, chunk);
            _stream.Write(_bytes, 0, chunk * Channels * 2);
            done += chunk;
        }
        FramesWritten += frames;
    }

    private void Render(VoiceTable voices, int offset, int frames)
    {
        var bytes = _bytes.AsSpan();
        for (int f = 0; f < frames; f++)
        {
            float left = 0f, right = 0f;
            float t = (offset + f) / (float)SampleRate;
            for (int v = 0; v < voices.Count; v++)
            {
                ref var voice = ref voices[v];
                var clip = voice.Clip!;
                if (voice.Volume <= 0f || clip.FrameCount == 0) continue;
                float at = voice.Position + t;
                if (at >= clip.Length)
                {
                    if (!voice.Loop || clip.Length <= 0f) continue;
                    at %= clip.Length;
                }
                int index = Math.Min(clip.FrameCount - 1, (int)(at * clip.SampleRate));
                var samples = clip.Samples;
                // A balance, not a constant-power law: the centre stays as loud as before and a voice moved aside
                // fades from the far speaker only.
                float toLeft = voice.Volume * MathF.Min(1f, 1f - voice.Pan), toRight = voice.Volume * MathF.Min(1f, 1f + voice.Pan);
                if (clip.Channels == 1)
                {
                    left += samples[index] * toLeft;
                    right += samples[index] * toRight;
                }
                else
                {
                    left += samples[index * 2] * toLeft;
                    right += samples[index * 2 + 1] * toRight;
                }
            }
            // Speakers pass no steady offset (lopsided square waves carry one): a gentle high-pass at about 20 Hz.
            float l = left - _dcInLeft + DcPole * _dcOutLeft;
            float r = right - _dcInRight + DcPole * _dcOutRight;
            _dcInLeft = left;
            _dcInRight = right;
            _dcOutLeft = left = l;
            _dcOutRight = right = r;
            float peak = MathF.Max(MathF.Abs(left), MathF.Abs(right));
            if (peak > PeakBeforeLimiter) PeakBeforeLimiter = peak;
            if (peak * _gain > Ceiling) _gain = Ceiling / peak;
            int at16 = f * Channels * 2;
            Write16(bytes, at16, left * _gain);
            Write16(bytes, at16 + 2, right * _gain);
            _gain += (1f - _gain) * _release;
        }
    }

    private static void Write16(Span<byte> bytes, int at, float value)
    {
        int s = (int)MathF.Round(Math.Clamp(value, -1f, 1f) * 32767f);
        bytes[at] = (byte)s;
        bytes[at + 1] = (byte)(s >> 8);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        try
        {
            long data = FramesWritten * Channels * 2;
            uint dataSize = (uint)Math.Min(data, uint.MaxValue - HeaderBytes);
            var header = new byte[HeaderBytes];
            var w = new BinaryWriter(new MemoryStream(header));
            w.Write("RIFF"u8);
            w.Write(dataSize + HeaderBytes - 8);
            w.Write("WAVE"u8);
            w.Write("fmt "u8);
            w.Write(16);
            w.Write((short)1); // PCM
            w.Write((short)Channels);
            w.Write(SampleRate);
            w.Write(SampleRate * Channels * 2);
            w.Write((short)(Channels * 2));
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(dataSize);
            _stream.Position = 0;
            _stream.Write(header);
            _stream.Flush();
        }
        finally
        {
            _stream.Dispose();
        }
    }
}
