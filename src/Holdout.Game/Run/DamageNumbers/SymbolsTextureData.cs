using System.Numerics;

namespace Holdout.Game.Run.DamageNumbers;

/// <summary>
/// Which cell of a 10 × 10 symbol sheet draws each character. The character at index i is cell
/// (i mod 10, 9 − i div 10), counted from the sheet's left and bottom edges as texture coordinates are, so the
/// first ten characters are the top row. Upper and lower case share a cell; the first occurrence wins; a
/// character not listed is the bottom-left cell (0, 0). Only the first 100 characters fit the sheet.
/// </summary>
[Serializable]
public class SymbolsTextureData
{
    public const int Columns = 10;
    public const int Rows = 10;

    /// <summary>The sheet the cells are cut from (a resource path); drawing reads it, this code does not.</summary>
    public string texture = "";

    /// <summary>The characters in cell order. Content writes them as one text.</summary>
    public string chars = "";

    [NonSerialized] private Dictionary<char, Vector2>? charsDict;

    public void Initialize()
    {
        var map = new Dictionary<char, Vector2>();
        var list = chars ?? "";
        for (int i = 0; i < list.Length; i++)
        {
            char c = char.ToLowerInvariant(list[i]);
            map.TryAdd(c, new Vector2(i % Columns, Rows - 1 - i / Columns));
        }
        charsDict = map;
    }

    public Vector2 GetTextureCoordinates(char c)
    {
        if (charsDict is null) Initialize();
        return charsDict!.TryGetValue(char.ToLowerInvariant(c), out var cell) ? cell : Vector2.Zero;
    }
}
