using Holdout.Engine.Content;
using Holdout.Engine.Core;
using Holdout.Engine.Mathematics;
using Holdout.Engine.Rendering;
using Holdout.Game.Tests.Support;
using Holdout.Game.UI.Accessibility;
using static Holdout.Game.Tests.Accessibility.ColourVision;

namespace Holdout.Game.Tests.Accessibility;

/// <summary>The colour-blind palette keeps apart, under each common deficiency, the colours a player must tell apart.</summary>
public sealed class PaletteTests : IDisposable
{
    /// <summary>ΔE below which two colours are taken as one at a glance.</summary>
    private const float Apart = 15f;

    private static readonly Deficiency[] Deficiencies = [Deficiency.None, Deficiency.Protanopia, Deficiency.Deuteranopia, Deficiency.Tritanopia];

    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    private static void AssertApart(string what, Color a, Color b)
    {
        foreach (var deficiency in Deficiencies)
        {
            float d = Distance(a, b, deficiency);
            Assert.True(d >= Apart, $"{what}: ΔE {d:0.0} under {deficiency}");
        }
    }

    [Fact]
    public void The_simulation_finds_the_confusion_it_is_there_to_find()
    {
        // A red health bar against a green one: far apart to most eyes, nearly one colour without green cones.
        var red = Color.FromHex("#D03030FF");
        var green = Color.FromHex("#30A030FF");
        Assert.True(Distance(red, green, Deficiency.None) > 60f);
        Assert.True(Distance(red, green, Deficiency.Deuteranopia) < 10f);
    }

    [Fact]
    public void Health_bars_and_a_cards_after_value_stand_apart_from_what_they_sit_on()
    {
        var palette = PaletteConfig.Instance;
        AssertApart("enemy health on its back", palette.EnemyHealth, palette.BarBack);
        AssertApart("boss health on its back", palette.BossHealth, palette.BarBack);
        AssertApart("hero health on its back", palette.HeroHealth, palette.BarBack);
        AssertApart("hero health against enemy health", palette.HeroHealth, palette.EnemyHealth);
        AssertApart("enemy health against boss health", palette.EnemyHealth, palette.BossHealth);
        // The card's now value is white, and the card is a dark slate.
        AssertApart("after value against the now value", palette.Better, Color.White);
        AssertApart("after value on the card", palette.Better, Color.FromHex("#2C3348FF"));
        Assert.NotEqual(palette.RiseMark, palette.FallMark);
        Assert.False(string.IsNullOrWhiteSpace(palette.RiseMark));
    }

    [Fact]
    public void Enemy_kinds_of_one_shape_have_colour_blind_colours_apart_from_each_other()
    {
        // A modelled body is its own shape (the silhouette tests keep every model apart); a plain one is its primitive.
        var byShape = new Dictionary<string, List<(string Name, Color Colour)>>();
        foreach (var enemy in Resources.LoadAll<GameObject>("Arena/Enemies"))
        {
            var tint = enemy.GetComponentsInChildren<PaletteTint>(true).FirstOrDefault(t => t.Role == PaletteRole.Body);
            // Every enemy kind brings its colour-blind colour (its shots need none: they are not told apart by kind).
            Assert.True(tint is not null || enemy.GetComponent<Holdout.Game.Arena.Enemies.Enemy>() is null, $"{enemy.Name} has no colour-blind body colour");
            if (tint is null) continue;
            var body = tint.Renderer!;
            string shape = body.Model is { } model ? model.Name : body.Shape.ToString();
            if (!byShape.TryGetValue(shape, out var list)) byShape[shape] = list = new();
            // A kind may be listed under more than one folder (the horde's copies): one entry per kind.
            if (!list.Exists(k => k.Name == enemy.Name)) list.Add((enemy.Name, tint.ColourBlind));
        }
        Assert.True(byShape.Values.Sum(l => l.Count) >= 10, "the shipped enemies carry their colour-blind colours");
        foreach (var (shape, kinds) in byShape)
            for (int i = 0; i < kinds.Count; i++)
                for (int j = i + 1; j < kinds.Count; j++)
                    AssertApart($"{shape}: {kinds[i].Name} and {kinds[j].Name}", kinds[i].Colour, kinds[j].Colour);
    }
}
