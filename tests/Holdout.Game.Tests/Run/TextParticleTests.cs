/*
 * Tests how a text becomes one particle: each character is looked up as a cell of a ten by ten
 * symbol grid, and the cells are packed as decimal digits into the particle's custom data for the
 * text material to read. The first tests check lookup and packing alone; the later ones call
 * SpawnParticle and read the result from the particle system. Most expected numbers follow from a
 * character's index in Table, so changing its order changes them.
 */
using System.Numerics;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Particles;
using Holdout.Game.Run.DamageNumbers;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Run;

public sealed class TextParticleTests : IDisposable
{
    // The digits, the letters, then a plus sign at index 36.
    private const string Table = "0123456789abcdefghijklmnopqrstuvwxyz+-!";

    private readonly GameWorld _world = new();
    private readonly TextRendererParticleSystem _text;
    private readonly ParticleSystem _system;

    public TextParticleTests()
    {
        var go = new GameObject("Texts");
        // Kept inactive until the texture data is set, so the components do not start half
        // configured.
        go.SetActive(false);
        _system = go.AddComponent<ParticleSystem>();
        _system.PlayOnAwake = false;
        _system.StartLifetime = 2f;
        // Without speed, a particle stays where its text was spawned and its position can be
        // compared exactly.
        _system.StartSpeed = 0f;
        _system.Shape = new ParticleShape { Type = ParticleShapeType.Point };
        go.AddComponent<ParticleSystemRenderer>();
        _text = go.AddComponent<TextRendererParticleSystem>();
        _text.textureData = new SymbolsTextureData { chars = Table };
        go.SetActive(true);
    }

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData('0', 0, 9)]
    [InlineData('9', 9, 9)]
    [InlineData('a', 0, 8)]
    [InlineData('A', 0, 8)]
    [InlineData('z', 5, 6)]
    [InlineData('+', 6, 6)]
    [InlineData('?', 0, 0)]
    public void A_character_is_drawn_by_its_cell_counted_from_the_bottom_left(char c, int x, int y)
    {
        // x is the index modulo 10 and y is 9 minus the index divided by 10. The plus sign at 36
        // gives (6, 9 - 3) = (6, 6). A character not in the table falls back to (0, 0).
        Assert.Equal(new Vector2(x, y), _text.textureData.GetTextureCoordinates(c));
    }

    [Fact]
    public void The_first_occurrence_of_a_character_wins_and_cases_share_it()
    {
        var data = new SymbolsTextureData { chars = "aBbA" };
        // In "aBbA" the capital A finds the a at index 0, and b finds the B at index 1, so the
        // later two entries are never reached.
        Assert.Equal(new Vector2(0, 9), data.GetTextureCoordinates('A'));
        Assert.Equal(new Vector2(1, 9), data.GetTextureCoordinates('b'));
    }

    [Theory]
    [InlineData(new float[0], 0f)]
    [InlineData(new float[] { 6, 6 }, 660000f)]
    [InlineData(new float[] { 6, 6, 1, 9 }, 661900f)]
    [InlineData(new float[] { 6, 6, 1, 9, 2, 9 }, 661929f)]
    [InlineData(new float[] { 9, 9, 9, 9, 9, 9 }, 999999f)]
    public void Up_to_three_cells_pack_into_six_exact_decimal_digits(float[] coordinates, float expected)
    {
        var cells = new Vector2[coordinates.Length / 2];
        // Attributes cannot hold vectors, so the cells arrive as a flat list of x, y pairs.
        for (int i = 0; i < cells.Length; i++) cells[i] = new Vector2(coordinates[2 * i], coordinates[2 * i + 1]);
        // Each cell gives two digits, the first cell the highest: (6,6), (1,9), (2,9) make 661929,
        // and missing cells count as 00. Even 999999 is below 2^24, so a float holds it exactly.
        Assert.Equal(expected, TextRendererParticleSystem.PackFloat(cells));
        Assert.Equal(0f, TextRendererParticleSystem.PackFloat(null));
    }

    [Fact]
    public void A_group_cut_by_the_end_of_the_cells_packs_what_is_there_and_leaves_the_rest_zero()
    {
        var cells = new[] { new Vector2(1, 2), new Vector2(3, 4), new Vector2(5, 6), new Vector2(7, 8) };
        // From cell 0, three cells fill X and the fourth starts Y as 780000. From cell 1, only 34,
        // 56 and 78 are left for X. A full vector holds twelve cells.
        Assert.Equal(new Vector4(123456f, 780000f, 0f, 0f), TextRendererParticleSystem.CreateCustomData(cells, 0));
        Assert.Equal(new Vector4(345678f, 0f, 0f, 0f), TextRendererParticleSystem.CreateCustomData(cells, 1));
    }

    [Fact]
    public void Plus_twelve_packs_its_three_cells_and_its_length_into_the_particle()
    {
        // A size of null means 1, so the particle is as wide as the text has characters: (3, 1,
        // 1).
        _text.SpawnParticle(new Vector3(1, 2, 3), "+12", Color.Yellow, null);
        var p = Assert.Single(_system.Particles.ToArray());
        Assert.Equal(661929f, p.Custom1.X);
        Assert.Equal(Vector4.Zero with { X = 661929f }, p.Custom1);
        // The length sits in the last two digits of W, which are otherwise zero for so short a
        // text.
        Assert.Equal(3f, p.Custom2.W);
        Assert.Equal(new Vector3(3, 1, 1), p.StartSize);
        Assert.Equal(Color.Yellow, p.StartColor);
        Assert.Equal(new Vector3(1, 2, 3), p.Position);
    }

    [Fact]
    public void The_first_emission_adds_the_streams_the_text_material_reads_keeping_the_others()
    {
        // The streams are added by emitting, so a text must be spawned before they are read. Their
        // order is compared as well.
        _text.SpawnParticle(Vector3.Zero, "a", Color.White, null);
        var streams = new List<ParticleSystemVertexStream>();
        _text.GetComponent<ParticleSystemRenderer>()!.GetActiveVertexStreams(streams);
        Assert.Equal(new[]
        {
            ParticleSystemVertexStream.Position, ParticleSystemVertexStream.Normal, ParticleSystemVertexStream.Color,
            ParticleSystemVertexStream.UV, ParticleSystemVertexStream.UV2, ParticleSystemVertexStream.Custom1XYZW,
            ParticleSystemVertexStream.Custom2XYZW,
        }, streams);
    }

    [Fact]
    public void A_long_message_keeps_its_first_23_characters_and_an_empty_one_is_a_particle_of_no_width()
    {
        _text.SpawnParticle(Vector3.Zero, new string('9', 30), Color.White, 2f);
        _text.SpawnParticle(Vector3.Zero, "", Color.White, null);
        var particles = _system.Particles.ToArray();
        // 23 characters at size 2 make a width of 46.
        Assert.Equal(new Vector3(46, 2, 2), particles[0].StartSize);
        Assert.Equal(23f, particles[0].Custom2.W % 100f);
        // Characters 12–22 fill the second vector; the 24th cell holds only the length.
        Assert.Equal(999999f, particles[0].Custom2.X);
        // W holds characters 21 and 22 as 9999, followed by the length 23 in the place of a 24th
        // cell, which is why the text is cut at 23.
        Assert.Equal(999900f + 23f, particles[0].Custom2.W);
        // No characters give no width, but height and depth keep the default size and the particle
        // is still emitted.
        Assert.Equal(Vector3.Zero with { Y = 1, Z = 1 }, particles[1].StartSize);
        Assert.Equal(Vector4.Zero, particles[1].Custom2);
    }

    [Fact]
    public void Each_text_writes_its_cells_into_its_own_particle_only()
    {
        _text.SpawnParticle(Vector3.Zero, "1", Color.White, null);
        _text.SpawnParticle(Vector3.Zero, "2", Color.White, null);
        var particles = _system.Particles.ToArray();
        // "1" is cell (1, 9) and "2" is cell (2, 9), each followed by four zeros. The first value
        // must survive the second emission.
        Assert.Equal(190000f, particles[0].Custom1.X);
        Assert.Equal(290000f, particles[1].Custom1.X);
    }

    [Theory]
    [InlineData(2.5f, "+2")]
    [InlineData(3.5f, "+4")]
    [InlineData(-0.4f, null)]
    [InlineData(0.49f, null)]
    [InlineData(-3.6f, "-4")]
    [InlineData(12f, "+12")]
    public void A_signed_amount_rounds_to_even_and_shows_nothing_for_zero(float amount, string? expected)
    {
        // Halves go to the even neighbour, so 2.5 becomes 2 and 3.5 becomes 4. The sign is judged
        // after rounding: -0.4 becomes zero and gives null, not "-0".
        Assert.Equal(expected, TextRendererParticleSystem.SignedText(amount));
        _text.SpawnParticle(Vector3.Zero, amount, Color.White, null);
        // A null text emits no particle at all, unlike the empty string, which emits one without
        // width.
        Assert.Equal(expected is null ? 0 : 1, _system.ParticleCount);
        if (expected is not null) Assert.Equal(expected.Length, (int)_system.Particles[0].StartSize.X);
    }

    [Fact]
    public void The_test_text_is_hello_world_in_red_at_the_components_place()
    {
        _text.Transform.Position = new Vector3(4, 0, 0);
        _text.TestText();
        var p = _system.Particles[0];
        // The width is the character count, 12, at the default size of 1.
        Assert.Equal(12f, p.StartSize.X);
        Assert.Equal(Color.Red, p.StartColor);
        Assert.Equal(new Vector3(4, 0, 0), p.Position);
    }
}
