/*
 * Tests how configuration classes find their JSON assets under Configs, by class name, and how the
 * loaded object is shared. Most tests create a TempContent and write just the assets they need, so
 * a missing or mismatched file can be staged; the shipped-content test creates none and reads the
 * real assets. ProbeConfig is a small class made for these tests, and its Value defaults to 1,
 * which shows whether a value came from the file.
 */
using Holdout.Engine.Content;
using Holdout.Game.Flow.Startup;
using Holdout.Game.Foundation.Config;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Config;

public sealed class ObjectConfigTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Instance_loads_the_asset_once_and_returns_the_same_object()
    {
        using var content = new TempContent();
        // 7 differs from the field's default of 1, so reading it back proves the file was used.
        content.Write("Configs/ProbeConfig.asset.json", "{ \"$type\": \"ProbeConfig\", \"Value\": 7 }");
        var first = ProbeConfig.Instance;
        // Deleting the file shows the second access does not read it again.
        File.Delete(Path.Combine(content.Root, "Configs/ProbeConfig.asset.json"));
        Assert.Same(first, ProbeConfig.Instance);
        Assert.Equal(7, first.Value);
        Assert.Equal("ProbeConfig", first.Name);
    }

    [Fact]
    public void A_missing_asset_fails_with_the_qualified_name_on_every_access()
    {
        using var content = new TempContent();
        // The second pass shows that a failed load is not remembered as an empty result: the same
        // full message comes again.
        for (int i = 0; i < 2; i++)
        {
            // The path first, so the player or designer knows which file; then the established message.
            var e = Assert.Throws<ContentException>(() => ProbeConfig.Instance);
            Assert.StartsWith($"Configs/ProbeConfig.asset.json: the file is missing (looked for {Path.Combine(content.Root, "Configs", "ProbeConfig.asset.json")}).", e.Message);
            Assert.EndsWith("Name Holdout.Game.Tests.Config.ProbeConfig is taken!", e.Message);
        }
        content.Write("Configs/ProbeConfig.asset.json", "{ \"$type\": \"ProbeConfig\" }");
        // The asset leaves Value out, so the field initializer's 1 remains.
        Assert.Equal(1, ProbeConfig.Instance.Value); // the failure cached nothing
    }

    [Fact]
    public void An_asset_of_another_configuration_class_is_a_clear_error()
    {
        using var content = new TempContent();
        // The file is where ProbeConfig looks but declares another class. The error must name both
        // the type found and the type wanted.
        content.Write("Configs/ProbeConfig.asset.json", "{ \"$type\": \"ApplicationConfig\" }");
        var e = Assert.Throws<InvalidOperationException>(() => ProbeConfig.Instance);
        Assert.Contains("Holdout.Game.Flow.Startup.ApplicationConfig", e.Message);
        Assert.Contains("ProbeConfig", e.Message);
    }

    [Fact]
    public void GetConfig_reads_through_the_factory_without_touching_the_instance()
    {
        using var content = new TempContent();
        content.Write("Configs/ProbeConfig.asset.json", "{ \"$type\": \"ProbeConfig\" }");
        // The factory is called before Instance is first read, and all three routes must still
        // hand back one object.
        var viaFactory = ProbeConfig.GetConfig();
        Assert.Same(viaFactory, ProbeConfig.Instance);
        Assert.Same(viaFactory, ObjectConfig.GetConfig(typeof(ProbeConfig)));
    }

    [Fact]
    public void GetAllConfigs_lists_every_configuration_class_or_fails_when_one_is_missing()
    {
        using var content = new TempContent();
        var types = ObjectConfigLocator.ConfigTypes();
        Assert.Contains(typeof(ApplicationConfig), types);
        Assert.Contains(typeof(SaveConfig), types);
        Assert.Contains(typeof(ProbeConfig), types);
        // No assets have been written yet, so the call has to throw instead of returning a partial
        // list.
        Assert.Throws<ContentException>(() => ObjectConfigLocator.GetAllConfigs());

        // An asset with nothing but its type is enough to load. The full type name is used here,
        // where other tests use the short one; both resolve.
        foreach (var type in types) content.Write($"Configs/{type.Name}.asset.json", $"{{ \"$type\": \"{type.FullName}\" }}");
        var all = ObjectConfigLocator.GetAllConfigs();
        Assert.Equal(types.Count, all.Count);
        // Results come back in the order of ConfigTypes, so the two lists can be paired by index.
        for (int i = 0; i < types.Count; i++) Assert.IsType(types[i], all[i]);
    }

    [Fact]
    public void The_shipped_content_has_an_asset_for_every_configuration_class()
    {
        foreach (var type in ObjectConfigLocator.ConfigTypes())
        {
            // The walk also finds configuration classes in the test assembly, such as ProbeConfig,
            // which have no shipped asset.
            if (type.Assembly != typeof(ObjectConfig).Assembly) continue;
            Assert.IsType(type, ObjectConfig.GetConfig(type));
        }
        Assert.Equal(60, ApplicationConfig.Instance.TargetFrameRate);
        Assert.Equal("Game", LoadingConfig.Instance.GameSceneName);
        Assert.IsType<PlayerPrefsSaveService>(SaveConfig.Instance.Backend);
        Assert.IsType<JsonSerializer>(SaveConfig.Instance.Serializer);
    }

    [Fact]
    public void Derived_switches_need_the_master_switch()
    {
        using var content = new TempContent();
        // Only the master switch is written, yet quests and the skins shop must both read as off.
        content.Write("Configs/MetaGameConfig.asset.json", "{ \"$type\": \"MetaGameConfig\", \"EnableMetaGame\": false }");
        content.Write("Configs/AnalyticsConfig.asset.json", "{ \"$type\": \"AnalyticsConfig\", \"_isAutoSave\": false }");
        Assert.False(MetaGameConfig.Instance.EnableQuests);
        Assert.False(MetaGameConfig.Instance.EnableSkinsShop);
        // Variable tracking is absent from the JSON and stays on, so turning auto save off does
        // not affect it.
        Assert.True(AnalyticsConfig.Instance.EnableVariableTracking);
        Assert.False(AnalyticsConfig.Instance.IsAutoSave);
    }

    [Fact]
    public void Metadata_sorts_by_order_then_name_and_undefined_sorts_after()
    {
        var items = new List<ConfigAttribute>
        {
            new("b", 2), new("z", ConfigAttribute.UndefinedOrderId), new("a", 2), new("c", 1),
        };
        // Drops "z", whose undefined order is -1. The rest sort as c (order 1), then a and b,
        // which share order 2 and fall back to their names.
        var sorted = items.Where(i => i.OrderId != -1).ToList();
        sorted.Sort((x, y) => x.CompareTo(y));
        Assert.Equal(new[] { "c", "a", "b" }, sorted.Select(i => i.Name));
        // A plain numeric comparison would put -1 before 5; an undefined order must come last
        // instead. A value that is not an attribute also sorts after.
        Assert.Equal(-1, new ConfigAttribute("q", 5).CompareTo(new ConfigAttribute("z")));
        Assert.Equal(-1, new ConfigAttribute("q", 5).CompareTo("not an attribute"));
        Assert.Equal(typeof(ApplicationConfig), new SubConfigAttribute(typeof(ApplicationConfig), "sub", 1).Parent);
        // The parent has to be a configuration class, so string is refused on construction.
        Assert.Throws<ArgumentException>(() => new SubConfigAttribute(typeof(string), "sub"));
        Assert.Equal("Core", ConfigGroupAttribute.DefaultGroup);
    }
}
