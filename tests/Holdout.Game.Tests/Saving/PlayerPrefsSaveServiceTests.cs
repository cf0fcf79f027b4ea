/*
 * Tests the save service that keeps values in Preferences together with an index of its keys,
 * since listing depends on that index. For each new key the index holds a slot number under "ss
 * i." plus the key, and the key's name under "ss." plus the slot number; "ss.keysCount" holds the
 * number of slots used. Deleting a key marks its slot number as -1 and leaves the slot in place.
 * Many tests read these entries directly, so a change to the layout breaks them and would strand
 * existing saves.
 */
using Holdout.Engine.Persistence;
using Holdout.Game.Foundation.Saving;
using Holdout.Game.Tests.Support;

namespace Holdout.Game.Tests.Saving;

public sealed class PlayerPrefsSaveServiceTests : IDisposable
{
    private readonly PlayerPrefsSaveService _service = new();

    private readonly GameWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Serializable]
    public sealed class Record
    {
        public int Level;
        public string Name = "";
        public List<int> Marks = new();
    }

    /// <summary>
    /// Copies the whole store as text, so two moments can be compared. Values are turned into
    /// strings at once and later saves can't alter an earlier snapshot.
    /// </summary>
    private static Dictionary<string, string> Entries()
    {
        var result = new Dictionary<string, string>();
        foreach (var key in Preferences.Store.Keys)
        {
            Preferences.Store.TryGet(key, out var v);
            result[key] = v.ToString()!;
        }
        return result;
    }

    [Fact]
    public void The_first_save_of_a_key_writes_the_value_and_three_index_entries()
    {
        _service.Save("Level", 3);
        // The four entries are the value, the count, the key's slot number and the slot's key
        // name. The first slot is 0, so the count becomes 1.
        Assert.Equal(4, Preferences.Store.Count);
        Assert.Equal(3, Preferences.GetInt("Level", -9));
        Assert.Equal(1, Preferences.GetInt("ss.keysCount", -9));
        Assert.Equal(0, Preferences.GetInt("ss i.Level", -9));
        Assert.Equal("Level", Preferences.GetString("ss.0", "?"));

        var before = Entries();
        _service.Save("Level", 4);
        var after = Entries();
        Assert.Equal(before.Keys.OrderBy(k => k), after.Keys.OrderBy(k => k));
        Assert.Equal(4, Preferences.GetInt("Level", -9));
        // A second save of the same key may change its value alone; a new slot or a higher count
        // would make the key appear twice in listings.
        foreach (var key in before.Keys.Where(k => k != "Level")) Assert.Equal(before[key], after[key]);
    }

    [Fact]
    public void Values_are_stored_by_their_run_time_type()
    {
        _service.Save("i", 5);
        _service.Save("f", 2.5f);
        _service.Save("s", "text");
        _service.Save("b", true);
        Assert.Equal(PreferenceType.Int, Kind("i"));
        Assert.Equal(PreferenceType.Float, Kind("f"));
        Assert.Equal(PreferenceType.String, Kind("s"));
        // Preferences has no boolean type among those checked here, so true is stored as the text
        // "true" and parsed again on load.
        Assert.Equal("true", Preferences.GetString("b", "?"));
        Assert.True(_service.Load("b", false));
    }

    private static PreferenceType Kind(string key)
    {
        Assert.True(Preferences.Store.TryGet(key, out var v));
        return v.Type;
    }

    [Fact]
    public void Records_round_trip_as_json_with_field_names()
    {
        var record = new Record { Level = 2, Name = "Ann", Marks = { 1, 2 } };
        _service.Save("rec", record);
        // The exact text matters: fields appear under their own names and in declaration order,
        // and records already stored depend on those names.
        Assert.Equal("{\"Level\":2,\"Name\":\"Ann\",\"Marks\":[1,2]}", Preferences.GetString("rec", ""));
        var loaded = _service.Load<Record?>("rec", null)!;
        Assert.Equal(2, loaded.Level);
        Assert.Equal("Ann", loaded.Name);
        Assert.Equal(new[] { 1, 2 }, loaded.Marks);
    }

    [Fact]
    public void Loading_missing_or_mistyped_keys_gives_the_default_and_writes_nothing()
    {
        Assert.Equal(7, _service.Load("never", 7));
        var fallback = new Record();
        // The caller gets back its own object, not a copy of it.
        Assert.Same(fallback, _service.Load("never", fallback));
        Assert.Equal(0, Preferences.Store.Count);

        _service.Save("s", "text");
        // A stored string read as a number counts as a mismatch, so the caller's default is
        // returned without an exception.
        Assert.Equal(7, _service.Load("s", 7));
        Assert.Equal(1.5f, _service.Load("s", 1.5f));
    }

    [Fact]
    public void A_damaged_record_fails_naming_the_key_and_stays_stored()
    {
        // The closing brace is missing and Level holds text, so the record can't be parsed. Unlike
        // a missing key, this raises instead of returning the default.
        Preferences.SetString("rec", "{\"Level\": \"not a number\"");
        var e = Assert.Throws<FormatException>(() => _service.Load<Record?>("rec", null));
        Assert.Contains("rec", e.Message);
        Assert.Equal("{\"Level\": \"not a number\"", Preferences.GetString("rec", ""));
    }

    [Fact]
    public void DeleteKey_marks_the_index_and_the_key_is_never_listed_again()
    {
        _service.Save("Level", 3);
        _service.Save("Gold", 10);
        _service.DeleteKey("Level");
        Assert.False(_service.HasKey("Level"));
        // Slot numbers start at 0, so -1 can't be mistaken for a real slot. The slot still holds
        // the name "Level", and the listing skips it because of this mark.
        Assert.Equal(-1, Preferences.GetInt("ss i.Level", 0));
        Assert.Equal("Level", Preferences.GetString("ss.0", ""));
        Assert.Equal(new[] { "Gold" }, _service.GetAllKeys());

        // The index entry already exists, so this is not treated as a first save. The value is
        // stored and can be loaded, but the mark stays at -1 and the count stays at 2.
        _service.Save("Level", 5);
        Assert.Equal(5, _service.Load("Level", 0));
        Assert.Equal(new[] { "Gold" }, _service.GetAllKeys());
        Assert.Equal(2, Preferences.GetInt("ss.keysCount", 0));
    }

    [Fact]
    public void Deleting_a_key_never_saved_hides_it_from_later_listings()
    {
        // The mark is written even though the key has no slot. The later save finds it and adds no
        // slot, so the listing stays empty.
        _service.DeleteKey("Ghost");
        Assert.Equal(-1, Preferences.GetInt("ss i.Ghost", 0));
        _service.Save("Ghost", 1);
        Assert.Equal(1, _service.Load("Ghost", 0));
        Assert.Empty(_service.GetAllKeys());
    }

    [Fact]
    public void GetAllKeys_lists_in_first_save_order_once_per_request_and_DeleteAll_empties_everything()
    {
        _service.Save("b", 1);
        _service.Save("a", 2);
        _service.Save("b", 3);
        // Written without the service, this entry has no slot and must not show up in the listing.
        Preferences.SetInt("direct", 1);
        // "b" was saved again after "a" but keeps its first place, because order follows the slot
        // numbers.
        Assert.Equal(new[] { "b", "a" }, _service.GetAllKeys());

        using var walk = _service.GetAllKeys().GetEnumerator();
        Assert.True(walk.MoveNext());
        // The listing can be walked once per enumerator; a caller that wants to start over has to
        // call GetAllKeys again.
        Assert.Throws<NotSupportedException>(() => walk.Reset());

        _service.DeleteAll();
        Assert.Empty(_service.GetAllKeys());
        // The store is empty, so DeleteAll removed the index and the "direct" entry too. The next
        // key therefore starts at slot 0 again.
        Assert.Equal(0, Preferences.Store.Count);
        _service.Save("c", 1);
        Assert.Equal(0, Preferences.GetInt("ss i.c", -9));
        Assert.Equal(new[] { "c" }, _service.GetAllKeys());
    }

    [Fact]
    public void The_slot_count_survives_a_restart_of_the_process()
    {
        _service.Save("a", 1);
        _world.RestartWorld(); // a new process reads the count back from the store
        // A new service instance must take its count from the store. Starting from 0, it would
        // write "b" over "a" in slot 0 instead of using slot 1.
        new PlayerPrefsSaveService().Save("b", 2);
        Assert.Equal("b", Preferences.GetString("ss.1", ""));
        Assert.Equal(new[] { "a", "b" }, _service.GetAllKeys());
    }

    /// <summary>
    /// The negative rows matter because a reader could use such numbers as defaults to detect a
    /// missing entry. A stored -1 or -2 must still come back as itself.
    /// </summary>
    [Theory]
    [InlineData("int", -1, -1)]
    [InlineData("int", -2, -2)]
    [InlineData("int", 42, 42)]
    [InlineData("float", -1f, -1f)]
    [InlineData("float", -2f, -2f)]
    [InlineData("float", 0.5f, 0.5f)]
    public void LoadRaw_tells_stored_numbers_from_missing_entries(string kind, object stored, object expected)
    {
        // The theory passes its values as object, so they are converted before being stored under
        // the type that the row names.
        if (kind == "int") Preferences.SetInt("k", Convert.ToInt32(stored));
        else Preferences.SetFloat("k", Convert.ToSingle(stored));
        var raw = _service.LoadRaw("k");
        Assert.Equal(expected, raw);
    }

    [Fact]
    public void LoadRaw_of_strings_and_missing_keys()
    {
        Preferences.SetString("s", "hello");
        Assert.Equal("hello", _service.LoadRaw("s"));
        // A missing key gives an empty string here and not null, so LoadRaw alone can't tell it
        // from a stored empty text.
        Assert.Equal("", _service.LoadRaw("missing"));
    }

    [Theory]
    [InlineData(5, PreferenceType.Int)]
    [InlineData("5.5", PreferenceType.Float)]
    [InlineData("abc", PreferenceType.String)]
    [InlineData("12", PreferenceType.Int)]
    public void SaveRaw_parses_integer_then_float_then_keeps_text_and_leaves_the_index(object value, PreferenceType type)
    {
        // The order of attempts decides the type: "12" parses as an integer and stops there, "5.5"
        // fails as an integer but parses as a float, and "abc" fails both and stays text.
        _service.SaveRaw("k", value);
        Assert.Equal(type, Kind("k"));
        // One entry means that no slot was made, so a key saved this way will not be listed.
        Assert.Equal(1, Preferences.Store.Count);
        // The argument here is declared as string, while value above is declared as object. That
        // difference selects the overload, and this one raises.
        Assert.Throws<NotImplementedException>(() => _service.SaveRaw("k", "typed"));
    }
}
