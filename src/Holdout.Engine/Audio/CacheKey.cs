using System.Text;

namespace Holdout.Engine.Audio;

/// <summary>
/// Writes parameter values into a synthesiser cache key. Floats go in as their exact bits, which is both
/// exact (no rounding in text) and allocation-free, so a cache hit costs no garbage.
/// </summary>
internal static class CacheKey
{
    public static StringBuilder Add(this StringBuilder key, float value) =>
        key.Append(BitConverter.SingleToInt32Bits(value)).Append('|');

    public static StringBuilder Add(this StringBuilder key, int value) => key.Append(value).Append('|');
}
