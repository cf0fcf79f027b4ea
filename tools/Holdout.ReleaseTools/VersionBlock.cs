using System.Buffers.Binary;
using System.Text;

namespace Holdout.ReleaseTools;

/// <summary>
/// The RT_VERSION resource (VS_VERSIONINFO) that Explorer's Details tab and the crash reporters read: the
/// version as numbers, and a string table in English (United States, Unicode) with the product's name, its
/// version as text and the copyright. Every node is a length, a value length, a type, a UTF-16 key and its
/// value, each part starting on a 32-bit boundary.
/// </summary>
public sealed record VersionBlock(Version FileVersion, IReadOnlyList<KeyValuePair<string, string>> Strings)
{
    private const uint FixedSignature = 0xFEEF04BD;
    private const string StringTableKey = "040904B0"; // en-US, code page 1200 (UTF-16)

    /// <summary>The usual strings of an application's version block.</summary>
    public static VersionBlock ForApplication(string product, string version, string copyright, string fileName)
    {
        var numbers = Numeric(version);
        return new VersionBlock(numbers,
        [
            new("CompanyName", product),
            new("FileDescription", product),
            new("FileVersion", numbers.ToString()),
            new("InternalName", product),
            new("LegalCopyright", copyright),
            new("OriginalFilename", fileName),
            new("ProductName", product),
            new("ProductVersion", version),
        ]);
    }

    /// <summary>"1.2.3-beta+abc" as 1.2.3.0: the numbers Windows compares; the text keeps the rest.</summary>
    public static Version Numeric(string version)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(version);
        var core = version.Split('-', '+')[0];
        var parts = core.Split('.');
        if (parts.Length is < 1 or > 4) throw new FormatException($"'{version}' is not a version of one to four numbers.");
        var numbers = new int[4];
        for (int i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out numbers[i]) || numbers[i] > ushort.MaxValue)
                throw new FormatException($"'{version}' is not a version of numbers from 0 to 65535.");
        return new Version(numbers[0], numbers[1], numbers[2], numbers[3]);
    }

    public string? this[string key]
    {
        get
        {
            foreach (var pair in Strings) if (pair.Key == key) return pair.Value;
            return null;
        }
    }

    public byte[] ToBytes()
    {
        var fixedInfo = new byte[52];
        var span = fixedInfo.AsSpan();
        BinaryPrimitives.WriteUInt32LittleEndian(span, FixedSignature);
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], 0x00010000);
        uint ms = (uint)(FileVersion.Major << 16 | FileVersion.Minor), ls = (uint)(FileVersion.Build << 16 | FileVersion.Revision);
        BinaryPrimitives.WriteUInt32LittleEndian(span[8..], ms);
        BinaryPrimitives.WriteUInt32LittleEndian(span[12..], ls);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], ms);
        BinaryPrimitives.WriteUInt32LittleEndian(span[20..], ls);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], 0x3F);       // flags mask
        BinaryPrimitives.WriteUInt32LittleEndian(span[32..], 0x00040004); // VOS_NT_WINDOWS32
        BinaryPrimitives.WriteUInt32LittleEndian(span[36..], 1);          // VFT_APP

        var table = new Node(StringTableKey, null, false, [.. Strings.Select(s => new Node(s.Key, Text(s.Value), true, []))]);
        var translation = new byte[4];
        BinaryPrimitives.WriteUInt16LittleEndian(translation, Win32Resource.EnglishUs);
        BinaryPrimitives.WriteUInt16LittleEndian(translation.AsSpan(2), 1200);
        var root = new Node("VS_VERSION_INFO", fixedInfo, false,
        [
            new Node("StringFileInfo", null, true, [table]),
            new Node("VarFileInfo", null, true, [new Node("Translation", translation, false, [])]),
        ]);
        using var stream = new MemoryStream();
        root.Write(stream);
        return stream.ToArray();
    }

    /// <summary>Reads a block back: the numbers of its fixed part and every string of its string tables.</summary>
    public static VersionBlock Read(ReadOnlySpan<byte> data)
    {
        var root = Node.Read(data, 0, out _);
        if (root.Key != "VS_VERSION_INFO" || root.Value is null || root.Value.Length < 52 || BinaryPrimitives.ReadUInt32LittleEndian(root.Value) != FixedSignature)
            throw new InvalidDataException("the version resource is not a VS_VERSIONINFO block.");
        uint ms = BinaryPrimitives.ReadUInt32LittleEndian(root.Value.AsSpan(8)), ls = BinaryPrimitives.ReadUInt32LittleEndian(root.Value.AsSpan(12));
        var strings = new List<KeyValuePair<string, string>>();
        foreach (var child in root.Children)
            if (child.Key == "StringFileInfo")
                foreach (var table in child.Children)
                    foreach (var entry in table.Children)
                        strings.Add(new(entry.Key, entry.Value is null ? "" : Encoding.Unicode.GetString(entry.Value).TrimEnd('\0')));
        return new VersionBlock(new Version((int)(ms >> 16), (int)(ms & 0xFFFF), (int)(ls >> 16), (int)(ls & 0xFFFF)), strings);
    }

    private static byte[] Text(string value) => Encoding.Unicode.GetBytes(value + "\0");

    private sealed record Node(string Key, byte[]? Value, bool IsText, IReadOnlyList<Node> Children)
    {
        public void Write(MemoryStream stream)
        {
            long start = stream.Position;
            stream.Write(new byte[6]);
            stream.Write(Encoding.Unicode.GetBytes(Key + "\0"));
            Pad(stream);
            if (Value is not null) stream.Write(Value);
            foreach (var child in Children)
            {
                Pad(stream);
                child.Write(stream);
            }
            long end = stream.Position;
            var buffer = stream.GetBuffer();
            BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan((int)start), checked((ushort)(end - start)));
            // A text value's length counts UTF-16 characters (its terminator included), any other value's bytes.
            int valueLength = Value is null ? 0 : IsText ? Value.Length / 2 : Value.Length;
            BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan((int)start + 2), (ushort)valueLength);
            BinaryPrimitives.WriteUInt16LittleEndian(buffer.AsSpan((int)start + 4), (ushort)(IsText ? 1 : 0));
        }

        private static void Pad(MemoryStream stream)
        {
            while (stream.Position % 4 != 0) stream.WriteByte(0);
        }

        public static Node Read(ReadOnlySpan<byte> data, int start, out int end)
        {
            if (start + 6 > data.Length) throw new InvalidDataException("the version resource is cut short.");
            int length = BinaryPrimitives.ReadUInt16LittleEndian(data[start..]);
            int valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data[(start + 2)..]);
            bool isText = BinaryPrimitives.ReadUInt16LittleEndian(data[(start + 4)..]) == 1;
            end = start + length;
            if (length < 6 || end > data.Length) throw new InvalidDataException($"a version node at {start} claims {length} bytes, past the resource's end.");
            int keyEnd = start + 6;
            while (keyEnd + 1 < end && (data[keyEnd] != 0 || data[keyEnd + 1] != 0)) keyEnd += 2;
            var key = Encoding.Unicode.GetString(data[(start + 6)..keyEnd]);
            int position = Align(keyEnd + 2);
            byte[]? value = null;
            int valueBytes = isText ? valueLength * 2 : valueLength;
            if (valueBytes > 0)
            {
                if (position + valueBytes > end) throw new InvalidDataException($"the value of version node '{key}' runs past the node.");
                value = data.Slice(position, valueBytes).ToArray();
                position += valueBytes;
            }
            var children = new List<Node>();
            for (position = Align(position); position < end; position = Align(position))
                children.Add(Read(data[..end], position, out position));
            return new Node(key, value, isText, children);
        }

        private static int Align(int position) => (position + 3) & ~3;
    }
}
