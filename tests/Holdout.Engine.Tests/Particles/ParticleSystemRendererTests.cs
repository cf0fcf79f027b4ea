/*
 * Pins down how ParticleSystemRenderer keeps its vertex stream list and its static list of
 * renderers to draw. Each test opens its own TestWorld before it creates objects and disposes it
 * on leaving. The stream tests pass lists in and read them back, while the drawing test follows
 * the static count as objects are switched off and destroyed.
 */
using Holdout.Engine.Core;
using Holdout.Engine.Particles;
using Holdout.Engine.Tests.Support;
using Stream = Holdout.Engine.Particles.ParticleSystemVertexStream;

namespace Holdout.Engine.Tests.Particles;

public class ParticleSystemRendererTests
{
    [Fact]
    public void Missing_streams_are_appended_after_the_existing_ones_in_order()
    {
        using var w = new TestWorld();
        var go = new GameObject("text");
        go.AddComponent<ParticleSystem>();
        var renderer = go.AddComponent<ParticleSystemRenderer>();
        var streams = new List<Stream>();
        renderer.GetActiveVertexStreams(streams);
        Assert.Equal(new[] { Stream.Position, Stream.Normal, Stream.Color, Stream.UV }, streams);
        foreach (var s in new[] { Stream.UV2, Stream.Custom1XYZW, Stream.Custom2XYZW })
            if (!streams.Contains(s)) streams.Add(s);
        renderer.SetActiveVertexStreams(streams);
        // The list still holds seven entries here, so the equality below also proves that the
        // getter replaces the contents instead of appending to them.
        renderer.GetActiveVertexStreams(streams);
        Assert.Equal(new[] { Stream.Position, Stream.Normal, Stream.Color, Stream.UV, Stream.UV2, Stream.Custom1XYZW, Stream.Custom2XYZW }, streams);
        Assert.Same(go.GetComponent<ParticleSystem>(), renderer.System);
    }

    [Theory]
    [InlineData(new[] { Stream.Position, Stream.Color, Stream.Color }, "listed twice")]
    [InlineData(new[] { Stream.Color }, "must be Position")]
    [InlineData(new Stream[0], "must be Position")]
    public void A_stream_list_a_material_could_not_read_is_refused(Stream[] streams, string expected)
    {
        using var w = new TestWorld();
        var renderer = new GameObject("fx").AddComponent<ParticleSystemRenderer>();
        var e = Assert.Throws<ArgumentException>(() => renderer.SetActiveVertexStreams(streams.ToList()));
        Assert.Contains(expected, e.Message);
        // Four is the size of the default list, so a refused list must not be stored even in part.
        Assert.Equal(4, renderer.ActiveVertexStreamCount);
    }

    [Fact]
    public void Only_enabled_renderers_on_active_objects_are_listed_for_drawing()
    {
        using var w = new TestWorld();
        var a = new GameObject("a").AddComponent<ParticleSystemRenderer>();
        var b = new GameObject("b").AddComponent<ParticleSystemRenderer>();
        Assert.Equal(2, ParticleSystemRenderer.ActiveCount);
        a.GameObject.SetActive(false);
        Assert.Equal(1, ParticleSystemRenderer.ActiveCount);
        Assert.Same(b, ParticleSystemRenderer.GetActive(0));
        // A frame runs before the count is read, so the test only asks that the renderer is gone
        // by the end of that frame.
        EngineObject.Destroy(b.GameObject);
        w.Frame();
        Assert.Equal(0, ParticleSystemRenderer.ActiveCount);
    }
}
