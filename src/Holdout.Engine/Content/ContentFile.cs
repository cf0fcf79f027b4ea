namespace Holdout.Engine.Content;

/// <summary>The bytes of one content file and its name, for turning byte offsets into line numbers.</summary>
internal sealed class ContentFile
{
    private int[]? _lineStarts;

    public ContentFile(string displayPath, byte[] bytes)
    {
        DisplayPath = displayPath;
        Bytes = bytes;
    }

    /// <summary>Path below the content root with extension, as messages show it.</summary>
    public string DisplayPath { get; }

    public byte[] Bytes { get; }

    public int LineOf(int offset)
    {
        _lineStarts ??= FindLineStarts(Bytes);
        int index = Array.BinarySearch(_lineStarts, offset);
        return index >= 0 ? index + 1 : ~index;
    }

    public ContentException Error(string reason, ContentValue? at, string? fieldPath, Exception? inner = null) =>
        new(reason, DisplayPath, at is null ? 0 : LineOf(at.Offset), fieldPath, inner);

    private static int[] FindLineStarts(byte[] bytes)
    {
        var starts = new List<int> { 0 };
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        return starts.ToArray();
    }
}
