/*
 * Checks the WAV file the mixer writes while a silent audio device plays voices into it. Record
 * wires a WavMixer to a memory stream, lets the test start its voices, steps the device through
 * the time asked for and disposes it; Samples then turns the bytes after the header into
 * interleaved left and right values. The pan limits are tested on a device without a mixer, since
 * they need only the stored value.
 */
using Holdout.Engine.Audio;

namespace Holdout.Engine.Tests.Audio;

public sealed class WavMixerTests
{
    private static AudioClip Sine(string name, float seconds, float frequency = 440f, float amplitude = 1f)
    {
        var samples = new float[(int)(seconds * 44100)];
        // The 0.1 s tone at 440 Hz holds exactly 44 cycles, so it loops without a jump at the
        // seam.
        for (int i = 0; i < samples.Length; i++) samples[i] = amplitude * MathF.Sin(2f * MathF.PI * frequency * i / 44100f);
        return new AudioClip(name, samples, 44100);
    }

    private static AudioClip Square(string name, float seconds, int seed)
    {
        var samples = new float[(int)(seconds * 44100)];
        // Each seed gets its own pitch and starting point: seed 0 repeats every 60 samples, seed
        // 23 every 221. The voices therefore drift against each other and their sum keeps
        // changing.
        int period = 60 + seed * 7;
        for (int i = 0; i < samples.Length; i++) samples[i] = (i + seed * 13) % period < period / 2 ? 1f : -1f;
        return new AudioClip(name, samples, 44100);
    }

    /// <summary>Plays through a silent device for <paramref name="seconds"/> at 60 frames a second; returns the file's bytes.</summary>
    private static byte[] Record(float seconds, Action<SilentAudioDevice> start)
    {
        var stream = new MemoryStream();
        var keep = new KeepOpen(stream);
        var device = new SilentAudioDevice(mix: new WavMixer(keep));
        start(device);
        int frames = (int)MathF.Round(seconds * 60f);
        // One update covers 44100 / 60 = 735 frames of sound.
        for (int i = 0; i < frames; i++) device.Update(1f / 60f);
        // The device must be disposed before the bytes are taken, so that the recording is
        // finished and its header can be checked.
        device.Dispose();
        return stream.ToArray();
    }

    private static short[] Samples(byte[] wav)
    {
        // Skips the 44-byte header; each sample takes two bytes. BlockCopy counts in bytes, hence
        // the doubled length.
        var samples = new short[(wav.Length - 44) / 2];
        Buffer.BlockCopy(wav, 44, samples, 0, samples.Length * 2);
        return samples;
    }

    [Fact]
    public void The_file_is_a_stereo_16_bit_wav_of_exactly_the_time_played()
    {
        var wav = Record(2f, _ => { });
        var header = new BinaryReader(new MemoryStream(wav));
        Assert.Equal("RIFF", new string(header.ReadChars(4)));
        // A RIFF size leaves out the first 8 bytes, the tag and the size itself. The reads below
        // follow the header's field order, so none can be moved.
        Assert.Equal(wav.Length - 8, header.ReadInt32());
        Assert.Equal("WAVEfmt ", new string(header.ReadChars(8)));
        Assert.Equal(16, header.ReadInt32());
        Assert.Equal((short)1, header.ReadInt16());
        Assert.Equal((short)2, header.ReadInt16());
        Assert.Equal(44100, header.ReadInt32());
        Assert.Equal(44100 * 4, header.ReadInt32());
        Assert.Equal((short)4, header.ReadInt16());
        Assert.Equal((short)16, header.ReadInt16());
        Assert.Equal("data", new string(header.ReadChars(4)));
        // 2 s of 44100 frames at 4 bytes each. No voice was started, so silence too must be
        // written at full length.
        Assert.Equal(2 * 44100 * 4, header.ReadInt32());
        Assert.All(Samples(wav), s => Assert.Equal(0, s));
    }

    [Fact]
    public void A_voice_is_heard_at_its_volume_on_both_sides_and_a_loop_keeps_going()
    {
        var wav = Record(1f, d => d.Play(Sine("tone", 0.1f), 0.5f, loop: true, 0f));
        var samples = Samples(wav);
        // The last half second, well past the filter settling: a sine of amplitude 0.5 on both channels.
        int peak = 0;
        for (int i = samples.Length / 2; i < samples.Length; i += 2)
        {
            Assert.Equal(samples[i], samples[i + 1]);
            // The cast to int comes first because Math.Abs throws on the lowest short, which has
            // no positive counterpart.
            peak = Math.Max(peak, Math.Abs((int)samples[i]));
        }
        Assert.InRange(peak / 32767f, 0.48f, 0.51f);
    }

    [Theory]
    [InlineData(0f, 0.5f, 0.5f)]
    [InlineData(-1f, 0.5f, 0f)]
    [InlineData(1f, 0f, 0.5f)]
    [InlineData(-0.5f, 0.5f, 0.25f)]
    [InlineData(0.5f, 0.25f, 0.5f)]
    public void A_placed_voice_fades_from_the_far_speaker_only(float pan, float left, float right)
    {
        // The near side keeps the full volume and the far side is scaled by 1 - |pan|: at pan -0.5
        // and volume 0.5, left stays 0.5 and right gets 0.5 x 0.5 = 0.25.
        var wav = Record(1f, d => d.SetPan(d.Play(Sine("tone", 0.1f), 0.5f, loop: true, 0f), pan));
        var samples = Samples(wav);
        int peakLeft = 0, peakRight = 0;
        for (int i = samples.Length / 2; i < samples.Length; i += 2)
        {
            peakLeft = Math.Max(peakLeft, Math.Abs((int)samples[i]));
            peakRight = Math.Max(peakRight, Math.Abs((int)samples[i + 1]));
        }
        Assert.Equal(left, peakLeft / 32767f, 0.015f);
        Assert.Equal(right, peakRight / 32767f, 0.015f);
    }

    [Fact]
    public void A_pan_outside_the_speakers_is_held_at_the_side_and_a_bad_one_is_the_centre()
    {
        var device = new SilentAudioDevice();
        int voice = device.Play(Sine("tone", 1f), 1f, loop: true, 0f);
        device.SetPan(voice, -3f);
        Assert.Equal(-1f, device.GetPan(voice));
        // NaN fails every comparison, so limiting to -1..1 would not catch it; it needs a case of
        // its own.
        device.SetPan(voice, float.NaN);
        Assert.Equal(0f, device.GetPan(voice));
        device.Stop(voice);
        Assert.Equal(0f, device.GetPan(voice));
    }

    [Fact]
    public void A_one_shot_ends_with_its_clip_and_a_muted_voice_is_silent()
    {
        var wav = Record(0.5f, d =>
        {
            d.Play(Sine("short", 0.1f), 0.8f, loop: false, 0f);
            d.Play(Sine("muted", 1f, 220f), 0f, loop: true, 0f);
        });
        var samples = Samples(wav);
        // An index into interleaved samples, hence the doubling. It lies 0.1 s past the end of the
        // short clip, and the small band below leaves room for the filter to settle.
        int after = (int)(0.2f * 44100) * 2;
        Assert.Contains(samples.Take(after), s => Math.Abs((int)s) > 10000);
        Assert.All(samples.Skip(after), s => Assert.InRange((int)s, -200, 200));
    }

    [Fact]
    public void The_busiest_moment_never_reaches_full_scale()
    {
        var wav = Record(1.5f, d =>
        {
            // 24 full-scale voices could add up to 24 times the range if they were simply summed.
            for (int i = 0; i < 24; i++) d.Play(Square("hit" + i, 1f, i), 1f, loop: false, 0f);
        });
        var samples = Samples(wav);
        int limit = (int)(WavMixer.Ceiling * 32767f) + 1;
        Assert.All(samples, s => Assert.InRange((int)s, -limit, limit));
        // The mix must also come close to the ceiling, so turning everything far down would not
        // pass.
        Assert.Contains(samples, s => Math.Abs((int)s) > limit - 400);
    }

    /// <summary>Lets the test read the bytes after the mixer closed its stream.</summary>
    private sealed class KeepOpen(MemoryStream inner) : Stream
    {
        /// <summary>
        /// Every member forwards to the inner stream, but Dispose is not overridden, so closing the
        /// wrapper leaves the inner stream open.
        /// </summary>
        public override bool CanRead => inner.CanRead;
        public override bool CanSeek => inner.CanSeek;
        public override bool CanWrite => inner.CanWrite;
        public override long Length => inner.Length;
        public override long Position { get => inner.Position; set => inner.Position = value; }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => inner.Read(buffer, offset, count);
        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);
        public override void SetLength(long value) => inner.SetLength(value);
        public override void Write(byte[] buffer, int offset, int count) => inner.Write(buffer, offset, count);
    }
}
