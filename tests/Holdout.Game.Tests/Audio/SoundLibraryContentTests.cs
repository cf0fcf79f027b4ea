/*
 * Checks the sound library that ships with the game, the rule that ties clip names to sound keys,
 * and the refusal of malformed library assets. The shipped library is loaded through Resources and
 * examined entry by entry, while the malformed ones are written to temporary content first.
 * Resources are unloaded before and after each test, so an asset cached by one cannot answer a
 * load in another.
 */
using Holdout.Engine.Content;
using Holdout.Game.Audio;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Audio;

/// <summary>The shipped sound library: every name the game plays is there, each with a few variants.</summary>
public sealed class SoundLibraryContentTests : IDisposable
{
    private readonly GameWorld _world = new();

    public SoundLibraryContentTests() => Resources.UnloadAll();

    public void Dispose()
    {
        Resources.UnloadAll();
        _world.Dispose();
    }

    [Fact]
    public void Every_played_name_has_two_to_four_rendered_variants_named_after_it()
    {
        var library = Resources.Load<SoundConfig>("Configs/SoundConfig")!;
        // ToDictionary throws on a repeated key, so this line also requires that no two shipped
        // entries share a name.
        var byKey = library.GetAllSound().ToDictionary(e => e.Key);
        string[] played =
        {
            "Click", "EnemyHit", "EnemyDie", "Win", "Lose", "Upgrade_Successful",
            "KnifeThrow", "WhipCrack", "BombLand", "OrbPickup", "MedkitPickup", "LevelUp", "HeroHurt", "ChampionAppear",
        };
        foreach (var name in played)
        {
            Assert.True(byKey.TryGetValue(name, out var entry), $"no sound '{name}'");
            Assert.InRange(entry!.Clips!.Count, 2, 4);
            Assert.All(entry.Clips, c => Assert.Equal(name, SoundEntry.KeyOfClip(c.Name)));
            // Variant names must differ within an entry, because code that avoids repeats tells
            // clips apart by name.
            Assert.Equal(entry.Clips.Count, entry.Clips.Select(c => c.Name).Distinct().Count());
            Assert.All(entry.Clips, c => Assert.True(c.Length is > 0.02f and < 3f, $"{c.Name} lasts {c.Length} s"));
        }
        // Whatever else the library holds follows the same rule, so repeats never sound identical.
        foreach (var entry in library.GetAllSound())
            Assert.True(entry.Clips!.Count is >= 2 and <= 4, $"'{entry.Key}' has {entry.Clips.Count} variants; give it 2 to 4");
    }

    /// <summary>
    /// Only a trailing space, hash and number is cut off, and only when some name is left before
    /// it: "Big Boom #12" gives "Big Boom", but " #3" stays whole.
    /// </summary>
    [Theory]
    [InlineData("EnemyHit #2", "EnemyHit")]
    [InlineData("Big Boom #12", "Big Boom")]
    [InlineData("RunLoop", "RunLoop")]
    [InlineData("Odd #", "Odd #")]
    [InlineData("Odd #x", "Odd #x")]
    [InlineData(" #3", " #3")]
    public void A_clip_name_leads_back_to_its_sound(string clip, string key) => Assert.Equal(key, SoundEntry.KeyOfClip(clip));

    [Theory]
    [InlineData("""{ "$type": "SoundConfig", "_sounds": [ { "Key": "", "Variants": [] } ] }""", "Key")]
    [InlineData("""{ "$type": "SoundConfig", "_sounds": [ { "Key": "A", "Volume": 2 } ] }""", "Volume")]
    [InlineData("""{ "$type": "SoundConfig", "_sounds": [ { "Key": "A", "Variants": [ { "Decay": -1 } ] } ] }""", "Decay")]
    public void A_malformed_entry_is_refused_with_its_place_named(string json, string field)
    {
        // The asset must be written before the load, and the error must name both the asset and
        // the offending field.
        using var content = new TempContent();
        content.Write("Configs/BadSounds.asset.json", json);
        var e = Assert.Throws<ContentException>(() => Resources.Load<SoundConfig>("Configs/BadSounds"));
        Assert.Contains("BadSounds", e.Message);
        Assert.Contains(field, e.Message);
    }
}
