using Holdout.Engine.Rendering;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Holdout.Platform.Raylib;

/// <summary>The engine's <see cref="NoiseTile"/> uploaded once as a repeating, smoothly filtered texture.</summary>
internal static unsafe class NoiseTexture
{
    // Large enough that a path's edge, a narrow band of the broadest octave, spans several texels on screen.
    public const int Size = 1024;

    public static Texture2D Upload(int seed)
    {
        var pixels = NoiseTile.Build(Size, seed);
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var texture = RL.LoadTextureFromImage(image);
            RL.SetTextureFilter(texture, TextureFilter.Bilinear);
            RL.SetTextureWrap(texture, TextureWrap.Repeat);
            return texture;
        }
    }
}
