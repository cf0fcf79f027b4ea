/*
 * Tests the short form in which content writes a class as one bare value, which goes into the
 * field named by ScalarForm. ScalarHolder is the asset being loaded, and its fields cover the
 * cases: a number form, a text form, a class without the attribute and a class whose attribute
 * names no field. Each test writes JSON into a TempContent folder and loads it through Resources.
 */
using Holdout.Engine.Content;
using Holdout.Engine.Serialization;
using Holdout.Engine.Tests.Support;

namespace Holdout.Engine.Tests.Content;

/// <summary>A class that content may write as a bare number: its one-value form.</summary>
[Collection(ProcessWideState.Name)]
public sealed class ScalarFormTests : IDisposable
{
    private readonly TempContent _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void A_bare_value_sets_the_named_field_and_the_object_form_still_reads()
    {
        _content.Write("A.asset.json", """{"$type": "ScalarHolder", "Range": 4.5, "Named": {"Amount": 2, "Unit": "s"}, "Label": "x"}""");
        var holder = Resources.Load<ScalarHolder>("A")!;
        // The bare 4.5 reaches only Amount; Unit keeps its initial "m".
        Assert.Equal((4.5f, "m"), (holder.Range.Amount, holder.Range.Unit));
        Assert.Equal((2f, "s"), (holder.Named.Amount, holder.Named.Unit));
        Assert.Equal("x", holder.Label.Text);
    }

    [Theory]
    [InlineData("""{"$type": "ScalarHolder", "Plain": 3}""", "Plain", "expected an object with the fields of PlainRecord")]
    [InlineData("""{"$type": "ScalarHolder", "Broken": 3}""", "Broken", "no such serialised field")]
    [InlineData("""{"$type": "ScalarHolder", "Range": "far"}""", "Range", "far")]
    public void A_bare_value_where_no_one_value_form_fits_names_the_field(string json, string field, string reason)
    {
        _content.Write("B.asset.json", json);
        var e = Assert.Throws<ContentException>(() => Resources.Load<ScalarHolder>("B"));
        // The path stops at the holder's field: a bad value for Range is reported as Range, not as
        // Range.Amount.
        Assert.Equal(field, e.FieldPath);
        Assert.Contains(reason, e.Message);
    }
}

public sealed class ScalarHolder : ScriptableObject
{
    public Measured Range = new();
    public Measured Named = new();
    public Caption Label = new();
    public PlainRecord Plain = new();
    /// <summary>
    /// The wrong name in this class's attribute does no harm until content writes a bare value
    /// here: the first test loads a ScalarHolder without touching it.
    /// </summary>
    public Misnamed Broken = new();
}

[Serializable]
[ScalarForm(nameof(Amount))]
public sealed class Measured
{
    public float Amount;
    public string Unit = "m";
}

[Serializable]
[ScalarForm(nameof(Text))]
public sealed class Caption
{
    public string Text = "";
}

[Serializable]
public sealed class PlainRecord
{
    public float Amount;
}

[Serializable]
[ScalarForm("Missing")]
public sealed class Misnamed
{
    public float Amount;
}
