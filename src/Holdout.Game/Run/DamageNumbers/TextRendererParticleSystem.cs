using System.Globalization;
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>
/// Shows short texts (up to 23 characters) as single particles of the particle system on its object: the
/// characters' sheet cells are packed as decimal digits into the particle's two custom vectors, and the
/// particle material decodes them and draws the glyphs side by side, one unit of width per character.
/// </summary>
public class TextRendererParticleSystem : MonoBehaviour
{
    public const int MaxLength = 23;

    public SymbolsTextureData textureData = new();

    private ParticleSystemRenderer? particleSystemRenderer;
    private ParticleSystem? particleSystem;

    // Reused for every emission, so showing a text allocates nothing beyond its string.
    private readonly Vector2[] _texCoords = new Vector2[MaxLength + 1];
    private readonly List<Vector4> _customData = new();
    private readonly List<ParticleSystemVertexStream> _streams = new();

    public void SpawnParticle(Vector3 position, string message, Color color, float? startSize = null)
    {
        message ??= "";
        var texCoords = _texCoords;
        Array.Clear(texCoords);
        int length = Math.Min(MaxLength, message.Length);
        texCoords[^1] = new Vector2(0, length);
        for (int i = 0; i < length; i++) texCoords[i] = textureData.GetTextureCoordinates(message[i]);

        var custom1 = CreateCustomData(texCoords, 0);
        var custom2 = CreateCustomData(texCoords, 12);

        if (particleSystem is null) particleSystem = GetComponent<ParticleSystem>();
        if (particleSystem is null)
            throw new InvalidOperationException($"TextRendererParticleSystem on '{GameObject.Name}' needs a ParticleSystem on its object.");
        if (particleSystemRenderer is null)
        {
            particleSystemRenderer = GetComponent<ParticleSystemRenderer>();
            if (particleSystemRenderer is not null)
            {
                AddStreams(particleSystemRenderer);
                // The drawn sheet is made from the same characters the cells were looked up in.
                particleSystemRenderer.SheetCharacters = textureData.chars ?? "";
                particleSystemRenderer.SheetColumns = SymbolsTextureData.Columns;
                particleSystemRenderer.SheetRows = SymbolsTextureData.Rows;
            }
        }

        var system = particleSystem;
        var size = new Vector3(length, 1f, 1f);
        if (startSize.HasValue) size *= startSize.Value * system.StartSizeMultiplier;
        var emit = new EmitParams
        {
            StartColor = color,
            Position = position,
            ApplyShapeToPosition = true,
            StartSize3D = size,
        };
        // A full system drops the text rather than writing its cells over another particle.
        if (system.Emit(emit, 1) == 0) return;

        WriteLast(system, ParticleSystemCustomData.Custom1, custom1);
        WriteLast(system, ParticleSystemCustomData.Custom2, custom2);
    }

    /// <summary>A signed whole number: rounded to the nearest (halves to even), nothing for 0, "+" before a positive one.</summary>
    public void SpawnParticle(Vector3 position, float amount, Color color, float? startSize = null)
    {
        string? text = SignedText(amount);
        if (text is null) return;
        SpawnParticle(position, text, color, startSize);
    }

    public void TestText() => SpawnParticle(Transform.Position, "Hello world!", Color.Red, null);

    /// <summary>The text a signed amount shows, or null when it rounds to 0.</summary>
    public static string? SignedText(float amount)
    {
        double rounded = Math.Round((double)amount, MidpointRounding.ToEven);
        if (rounded == 0 || double.IsNaN(rounded)) return null;
        string digits = rounded.ToString("0", CultureInfo.InvariantCulture);
        return rounded > 0 ? "+" + digits : digits;
    }

    /// <summary>Up to three cells as the decimal digits x0 y0 x1 y1 x2 y2 (0 for none).</summary>
    public static float PackFloat(Vector2[]? vecs)
    {
        if (vecs is null || vecs.Length == 0) return 0f;
        float result = vecs[0].X * 100000f + vecs[0].Y * 10000f;
        if (vecs.Length > 1) result += vecs[1].X * 1000f + vecs[1].Y * 100f;
        if (vecs.Length > 2) result += vecs[2].X * 10f + vecs[2].Y;
        return result;
    }

    /// <summary>Component k packs the cells at offset + 3k … offset + 3k + 2; a group cut by the array's end packs what is there.</summary>
    public static Vector4 CreateCustomData(Vector2[] texCoords, int offset)
    {
        ArgumentNullException.ThrowIfNull(texCoords);
        var data = Vector4.Zero;
        for (int k = 0; k < 4; k++)
        {
            int start = offset + 3 * k;
            if (start >= texCoords.Length) break;
            float packed = Pack(texCoords, start, Math.Min(3, texCoords.Length - start));
            switch (k)
            {
                case 0: data.X = packed; break;
                case 1: data.Y = packed; break;
                case 2: data.Z = packed; break;
                default: data.W = packed; break;
            }
        }
        return data;
    }

    // PackFloat over a slice, without making the three-element array it would take.
    private static float Pack(Vector2[] cells, int start, int count)
    {
        float result = cells[start].X * 100000f + cells[start].Y * 10000f;
        if (count > 1) result += cells[start + 1].X * 1000f + cells[start + 1].Y * 100f;
        if (count > 2) result += cells[start + 2].X * 10f + cells[start + 2].Y;
        return result;
    }

    private void AddStreams(ParticleSystemRenderer renderer)
    {
        renderer.GetActiveVertexStreams(_streams);
        AddMissing(ParticleSystemVertexStream.UV2);
        AddMissing(ParticleSystemVertexStream.Custom1XYZW);
        AddMissing(ParticleSystemVertexStream.Custom2XYZW);
        renderer.SetActiveVertexStreams(_streams);
    }

    private void AddMissing(ParticleSystemVertexStream stream)
    {
        if (!_streams.Contains(stream)) _streams.Add(stream);
    }

    private void WriteLast(ParticleSystem system, ParticleSystemCustomData stream, Vector4 value)
    {
        int count = system.GetCustomParticleData(_customData, stream);
        if (count == 0) return;
        _customData[count - 1] = value;
        system.SetCustomParticleData(_customData, stream);
    }
}
