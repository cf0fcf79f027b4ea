using Holdout.Engine.Core;
using Holdout.Engine.Serialization;

namespace Holdout.Engine.Particles;

/// <summary>
/// Says how a particle system on the same object is drawn: camera-facing soft discs, tinted by each particle's
/// colour, blended over or added to the scene, optionally cut from a sheet of cells, with the vertex streams its material reads. The platform's
/// renderer walks the enabled renderers (<see cref="GetActive"/>) and draws their systems' live particles.
/// </summary>
public sealed class ParticleSystemRenderer : MonoBehaviour
{
    private static readonly WorldLocal<List<ParticleSystemRenderer>> s_enabled = new(() => new List<ParticleSystemRenderer>());

    private static List<ParticleSystemRenderer> Registered => s_enabled.Value;

    /// <summary>Resource path of the texture the quads sample (a symbol sheet for text); empty for plain quads.</summary>
    public string Texture = "";

    /// <summary>Cells across and down the texture, for materials that pick cells.</summary>
    public int SheetColumns = 1;
    public int SheetRows = 1;

    /// <summary>
    /// When set, the sheet is a glyph sheet the platform draws from the game's font at start-up: these
    /// characters fill its cells row by row from the top-left. A renderer with both custom-data streams then
    /// draws each particle as the text packed into its custom data (cells as decimal digits, three per value).
    /// </summary>
    public string SheetCharacters = "";

    /// <summary>
    /// Glow: the particles' colours add to what is behind them (sparks, flashes, glitter), so a burst lights up
    /// the ground it is over; off, they cover it by their alpha (blood, dust).
    /// </summary>
    public bool Additive;

    [SerializeField]
    private List<ParticleSystemVertexStream> _vertexStreams = new()
    {
        ParticleSystemVertexStream.Position,
        ParticleSystemVertexStream.Normal,
        ParticleSystemVertexStream.Color,
        ParticleSystemVertexStream.UV,
    };

    private ParticleSystem? _system;
    private int _slot = -1;

    /// <summary>The particle system this renderer draws (the one on its object).</summary>
    public ParticleSystem? System => _system is not null && !_system.IsDestroyed ? _system : _system = GetComponent<ParticleSystem>();

    public int ActiveVertexStreamCount => _vertexStreams.Count;

    public static int ActiveCount => Registered.Count;

    public static ParticleSystemRenderer GetActive(int index) => Registered[index];

    public void GetActiveVertexStreams(List<ParticleSystemVertexStream> streams)
    {
        ArgumentNullException.ThrowIfNull(streams);
        streams.Clear();
        streams.AddRange(_vertexStreams);
    }

    /// <summary>Replaces the stream list; each stream once, and positions first, as materials expect.</summary>
    public void SetActiveVertexStreams(List<ParticleSystemVertexStream> streams)
    {
        ArgumentNullException.ThrowIfNull(streams);
        for (int i = 0; i < streams.Count; i++)
        {
            if (!Enum.IsDefined(streams[i]))
                throw new ArgumentException($"Particle renderer on '{Name}': stream {(int)streams[i]} is not a vertex stream.", nameof(streams));
            for (int j = 0; j < i; j++)
                if (streams[j] == streams[i])
                    throw new ArgumentException($"Particle renderer on '{Name}': stream {streams[i]} is listed twice.", nameof(streams));
        }
        if (streams.Count == 0 || streams[0] != ParticleSystemVertexStream.Position)
            throw new ArgumentException($"Particle renderer on '{Name}': the first vertex stream must be {ParticleSystemVertexStream.Position}.", nameof(streams));
        _vertexStreams.Clear();
        _vertexStreams.AddRange(streams);
    }

    public bool HasVertexStream(ParticleSystemVertexStream stream) => _vertexStreams.Contains(stream);

    protected override void OnEnable()
    {
        if (_slot >= 0) return;
        _slot = Registered.Count;
        Registered.Add(this);
    }

    protected override void OnDisable()
    {
        if (_slot < 0 || _slot >= Registered.Count || !ReferenceEquals(Registered[_slot], this)) return;
        var last = Registered[^1];
        Registered[_slot] = last;
        last._slot = _slot;
        Registered.RemoveAt(Registered.Count - 1);
        _slot = -1;
    }
}
