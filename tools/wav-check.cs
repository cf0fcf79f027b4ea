// Checks a mix written with --audio-out: where sound starts, the longest stretch of digital silence after that,
// clipped samples, and whether left and right differ. Run: dotnet run tools/wav-check.cs -- FILE.wav [--max-gap-ms 5]
// Exit 0 when the mix passes (no gap past the limit, nothing clipped, left differs from right), 1 when it does not.
using System.Buffers.Binary;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: dotnet run tools/wav-check.cs -- FILE.wav [--max-gap-ms MS]");
    return 2;
}
double maxGapMs = 5;
for (int i = 1; i < args.Length; i++)
    if (args[i] == "--max-gap-ms" && i + 1 < args.Length) maxGapMs = double.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture);

var bytes = File.ReadAllBytes(args[0]);
if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32BigEndian(bytes) != 0x52494646 /* RIFF */)
{
    Console.Error.WriteLine($"{args[0]}: not a RIFF WAV file");
    return 2;
}
int channels = 0, rate = 0, bits = 0, dataAt = -1, dataLength = 0;
for (int at = 12; at + 8 <= bytes.Length;)
{
    string id = System.Text.Encoding.ASCII.GetString(bytes, at, 4);
    int size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
    if (id == "fmt ")
    {
        channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 10));
        rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 12));
        bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(at + 22));
    }
    else if (id == "data")
    {
        dataAt = at + 8;
        // A file cut short (the game killed before it wrote the sizes) is read as far as it goes.
        dataLength = size <= 0 || dataAt + size > bytes.Length ? bytes.Length - dataAt : size;
        break;
    }
    at += 8 + size + (size & 1);
}
if (dataAt < 0 || bits != 16 || channels is < 1 or > 2)
{
    Console.Error.WriteLine($"{args[0]}: expected 16-bit PCM, mono or stereo (found {bits}-bit, {channels} channels)");
    return 2;
}

int frames = dataLength / (2 * channels);
short Sample(int frame, int channel) => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(dataAt + (frame * channels + channel) * 2));

int start = -1, longest = 0, longestAt = 0, run = 0, clipped = 0, differ = 0, gapsOver = 0;
double sumL = 0, sumR = 0;
int peak = 0;
for (int f = 0; f < frames; f++)
{
    short l = Sample(f, 0), r = channels == 2 ? Sample(f, 1) : l;
    if (l != r) differ++;
    if (l is short.MaxValue or short.MinValue) clipped++;
    if (r is short.MaxValue or short.MinValue && channels == 2) clipped++;
    peak = Math.Max(peak, Math.Max(Math.Abs((int)l), Math.Abs((int)r)));
    sumL += (double)l * l;
    sumR += (double)r * r;
    bool silent = l == 0 && r == 0;
    if (start < 0)
    {
        if (!silent) start = f;
        continue;
    }
    if (silent) run++;
    else
    {
        if (run > longest) { longest = run; longestAt = f - run; }
        if (run * 1000.0 / rate > maxGapMs) gapsOver++;
        run = 0;
    }
}
// Silence running to the very end is the game closing, not a gap in the music.
double ms(int n) => n * 1000.0 / rate;
static double Db(double power) => power <= 0 ? double.NegativeInfinity : 10 * Math.Log10(power);
Console.WriteLine($"length            {frames / (double)rate:F2} s, {rate} Hz, {channels} channel(s)");
Console.WriteLine($"sound starts at   {(start < 0 ? "never" : $"{start / (double)rate:F3} s")}");
Console.WriteLine($"longest silence   {ms(longest):F1} ms (at {longestAt / (double)rate:F3} s); {gapsOver} stretch(es) over {maxGapMs} ms");
Console.WriteLine($"peak              {peak / 32768.0:F3}; clipped samples {clipped}");
Console.WriteLine($"RMS left / right  {Db(sumL / Math.Max(1, frames) / (32768.0 * 32768.0)):F1} / {Db(sumR / Math.Max(1, frames) / (32768.0 * 32768.0)):F1} dB");
Console.WriteLine($"left differs      {100.0 * differ / Math.Max(1, frames):F1} % of frames");
bool ok = start >= 0 && gapsOver == 0 && clipped == 0 && differ > 0;
Console.WriteLine(ok ? "pass" : "FAIL");
return ok ? 0 : 1;
