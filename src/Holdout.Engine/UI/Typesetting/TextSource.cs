using Holdout.Engine.Core;

namespace Holdout.Engine.UI.Typesetting;

/// <summary>
/// The current world's <see cref="ITextSource"/>. A label's string that starts with <see cref="KeyMark"/> names a
/// key ("@settings.sound") and is shown as the source's text for it; "@@" starts a string that really begins with
/// the mark. Without a source installed a key shows as its own name, so nothing is ever blank.
/// </summary>
public static class TextSource
{
    public const char KeyMark = '@';

    private static readonly WorldLocal<Holder> s_current = new(() => new Holder());

    public static ITextSource Current
    {
        get => s_current.Value.Source;
        set => s_current.Value.Source = value ?? KeyNames.Instance;
    }

    /// <summary>Whether <paramref name="text"/> names a key (and is not an escaped mark).</summary>
    public static bool IsKey(string? text) =>
        text is { Length: > 1 } && text[0] == KeyMark && text[1] != KeyMark;

    /// <summary>What <paramref name="text"/> shows: the source's words for a key, the text itself otherwise.</summary>
    public static string Resolve(string? text)
    {
        if (string.IsNullOrEmpty(text) || text[0] != KeyMark) return text ?? "";
        if (text.Length > 1 && text[1] == KeyMark) return text[1..];
        return text.Length == 1 ? text : Current.Lookup(text[1..]);
    }

    // A holder, so the world's end never disposes a source it does not own.
    private sealed class Holder
    {
        public ITextSource Source = KeyNames.Instance;
    }

    private sealed class KeyNames : ITextSource
    {
        public static readonly KeyNames Instance = new();

        public int Version => 0;

        public string Lookup(string key) => key;
    }
}
