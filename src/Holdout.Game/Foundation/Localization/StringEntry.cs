namespace Holdout.Game.Foundation.Localization;

/// <summary>One key's words in one language: a plain text, or a text per plural form (<see cref="Text"/> is then "other").</summary>
public sealed class StringEntry
{
    private readonly string?[]? _forms;

    public StringEntry(string text)
    {
        Text = text;
    }

    public StringEntry(IReadOnlyDictionary<PluralCategory, string> forms)
    {
        ArgumentNullException.ThrowIfNull(forms);
        _forms = new string?[Enum.GetValues<PluralCategory>().Length];
        foreach (var (category, text) in forms) _forms[(int)category] = text;
        Text = forms.TryGetValue(PluralCategory.Other, out var other) ? other
            : forms.TryGetValue(PluralCategory.Many, out var many) ? many
            : forms.Values.First();
    }

    public string Text { get; }

    public bool IsPlural => _forms is not null;

    /// <summary>The form for <paramref name="category"/>; "other" where the table gave none.</summary>
    public string Form(PluralCategory category) => _forms?[(int)category] ?? Text;

    /// <summary>The forms the table gave, for checks.</summary>
    public IEnumerable<(PluralCategory Category, string Text)> Forms()
    {
        if (_forms is null)
        {
            yield return (PluralCategory.Other, Text);
            yield break;
        }
        for (int i = 0; i < _forms.Length; i++)
            if (_forms[i] is { } text) yield return ((PluralCategory)i, text);
    }
}
