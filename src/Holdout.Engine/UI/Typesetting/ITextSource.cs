namespace Holdout.Engine.UI.Typesetting;

/// <summary>
/// Where labels find the words behind a key: the game's string tables. <see cref="Version"/> moves whenever the
/// words change (another language was chosen), so a label that shows a key looks it up again then and only then.
/// </summary>
public interface ITextSource
{
    /// <summary>Changes whenever any lookup may answer differently than before.</summary>
    int Version { get; }

    /// <summary>The text for <paramref name="key"/>; never null (a missing key answers something visible, as the key itself).</summary>
    string Lookup(string key);
}
