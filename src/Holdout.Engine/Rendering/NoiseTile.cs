namespace Holdout.Engine.Rendering;

/// <summary>
/// A square of tileable value noise, four octaves in the four channels of each pixel (R: 4 cells across the tile,
/// G: 8, B: 16, A: 32), smoothly interpolated and wrapping at the edges, so a renderer can sample it with repeat
/// instead of hashing per pixel. Made from a seed in code; the same bytes on every machine.
/// </summary>
public static class NoiseTile
{
    /// <summary>Cells across the tile in each channel, R to A.</summary>
    public static ReadOnlySpan<int> Cells => [4, 8, 16, 32];

    /// <summary>RGBA bytes, <paramref name="size"/> × <paramref name="size"/>, rows from the top.</summary>
    public static byte[] Build(int size, int seed)
    {
        if (size < 32 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), size, "The tile's size must be a power of two, at least 32.");
        var pixels = new byte[size * size * 4];
        var random = new Random(seed);
        var cells = Cells;
        for (int channel = 0; channel < 4; channel++)
        {
            int n = cells[channel];
            var lattice = new float[n * n];
            for (int i = 0; i < lattice.Length; i++) lattice[i] = (float)random.NextDouble();
            float perPixel = n / (float)size;
            for (int y = 0; y < size; y++)
            {
                float fy = y * perPixel;
                int y0 = (int)fy;
                float ty = Smooth(fy - y0);
                int row0 = (y0 % n) * n, row1 = ((y0 + 1) % n) * n;
                for (int x = 0; x < size; x++)
                {
                    float fx = x * perPixel;
                    int x0 = (int)fx;
                    float tx = Smooth(fx - x0);
                    int c0 = x0 % n, c1 = (x0 + 1) % n;
                    float top = lattice[row0 + c0] + (lattice[row0 + c1] - lattice[row0 + c0]) * tx;
                    float bottom = lattice[row1 + c0] + (lattice[row1 + c1] - lattice[row1 + c0]) * tx;
                    float v = top + (bottom - top) * ty;
                    pixels[(y * size + x) * 4 + channel] = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
                }
            }
        }
        return pixels;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);
}
