/*
 * Checks the static SaveManager from config lookup to stored value. The first tests run on the
 * shipped save config that a GameWorld makes available, with Preferences read directly to see what
 * the back end stored. The failure tests then lay a TempContent over that world, which points the
 * content root at an empty folder and unloads cached resources, so the next Load has to find its
 * config there.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Persistence;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Saving;

public sealed class SaveManagerTests : IDisposable
{
    private readonly GameWorld _w = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void The_service_comes_from_the_shipped_save_config_and_values_round_trip()
    {
        Assert.IsType<PlayerPrefsSaveService>(SaveManager.InternalService);
        // Loading an absent key hands back the caller's default and stores nothing, which the
        // HasKey check on the next line proves.
        Assert.Equal(7, SaveManager.Load("never", 7));
        Assert.False(SaveManager.HasKey("never"));
        SaveManager.Save("LevelIndex", 4);
        Assert.True(SaveManager.HasKey("LevelIndex"));
        Assert.Equal(4, SaveManager.Load("LevelIndex", 0));
        Assert.Equal(4, Preferences.GetInt("LevelIndex", 0));
        SaveManager.DeleteKey("LevelIndex");
        Assert.False(SaveManager.HasKey("LevelIndex"));
        Assert.Equal(-3, SaveManager.Load("LevelIndex", -3));
        Assert.Empty(SaveManager.GetAllKeys());
        SaveManager.SaveRaw("raw", 3);
        Assert.Equal(3, SaveManager.LoadRaw("raw"));
        SaveManager.DeleteAll();
        Assert.Equal(0, Preferences.Store.Count);
    }

    [Fact]
    public void A_producer_is_evaluated_once_per_save()
    {
        int calls = 0;
        SaveManager.Save("p", () => { calls++; return 9; });
        Assert.Equal(1, calls);
        Assert.Equal(9, SaveManager.Load("p", 0));
    }

    [Fact]
    public void A_missing_save_config_fails_with_the_configuration_error()
    {
        // The folder holds no config, so Load throws while finding its service and never gets as
        // far as returning the default 1.
        using var content = new TempContent();
        var e = Assert.Throws<ContentException>(() => SaveManager.Load("k", 1));
        Assert.StartsWith("Configs/SaveConfig.asset.json: the file is missing", e.Message);
        Assert.EndsWith("Name Holdout.Game.Foundation.Saving.SaveConfig is taken!", e.Message);
    }

    [Fact]
    public void A_save_config_naming_an_unknown_back_end_fails_naming_the_file()
    {
        using var content = new TempContent();
        content.Write("Configs/SaveConfig.asset.json", "{ \"$type\": \"SaveConfig\", \"Backend\": { \"$type\": \"CloudSaveService\" } }");
        // Any exception type is accepted here; only the two names in the message are pinned.
        var e = Assert.ThrowsAny<Exception>(() => SaveManager.Load("k", 1));
        Assert.Contains("SaveConfig", e.Message);
        Assert.Contains("CloudSaveService", e.Message);
    }
}
