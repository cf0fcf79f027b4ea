using Holdout.Engine.Mathematics;

namespace Holdout.Game.Tests.Accessibility;

/// <summary>
/// How a colour looks to someone with a full colour-vision deficiency (the Machado, Oliveira and Fernandes 2009
/// matrices at severity 1, applied in linear RGB), and how far apart two colours are then (CIE 1976 ΔE in Lab,
/// D65). A ΔE near 2 is barely seen; above about 15 two flat patches read as different colours at a glance.
/// </summary>
public static class ColourVision
{
    public enum Deficiency
    {
        None,
        Protanopia,
        Deuteranopia,
        Tritanopia,
    }

    private static readonly float[][] Protan = [[0.152286f, 1.052583f, -0.204868f], [0.114503f, 0.786281f, 0.099216f], [-0.003882f, -0.048116f, 1.051998f]];
    private static readonly float[][] Deutan = [[0.367322f, 0.860646f, -0.227968f], [0.280085f, 0.672501f, 0.047413f], [-0.011820f, 0.042940f, 0.968881f]];
    private static readonly float[][] Tritan = [[1.255528f, -0.076749f, -0.178779f], [-0.078411f, 0.930809f, 0.147602f], [0.004733f, 0.691367f, 0.303900f]];

    public static float Distance(Color a, Color b, Deficiency deficiency)
    {
        var la = Lab(Simulate(a, deficiency));
        var lb = Lab(Simulate(b, deficiency));
        return MathF.Sqrt((la.L - lb.L) * (la.L - lb.L) + (la.A - lb.A) * (la.A - lb.A) + (la.B - lb.B) * (la.B - lb.B));
    }

    private static (float R, float G, float B) Simulate(Color c, Deficiency deficiency)
    {
        var rgb = (Linear(c.R), Linear(c.G), Linear(c.B));
        var m = deficiency switch
        {
            Deficiency.Protanopia => Protan,
            Deficiency.Deuteranopia => Deutan,
            Deficiency.Tritanopia => Tritan,
            _ => null,
        };
        if (m is null) return rgb;
        float Row(int i) => Math.Clamp(m[i][0] * rgb.Item1 + m[i][1] * rgb.Item2 + m[i][2] * rgb.Item3, 0f, 1f);
        return (Row(0), Row(1), Row(2));
    }

    private static float Linear(float c) => c <= 0.04045f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);

    private static (float L, float A, float B) Lab((float R, float G, float B) c)
    {
        float x = (0.4124f * c.R + 0.3576f * c.G + 0.1805f * c.B) / 0.95047f;
        float y = 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        float z = (0.0193f * c.R + 0.1192f * c.G + 0.9505f * c.B) / 1.08883f;
        static float F(float t) => t > 0.008856f ? MathF.Cbrt(t) : 7.787f * t + 16f / 116f;
        return (116f * F(y) - 16f, 500f * (F(x) - F(y)), 200f * (F(y) - F(z)));
    }
}
