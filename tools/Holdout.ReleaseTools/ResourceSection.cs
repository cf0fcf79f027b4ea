using System.Buffers.Binary;

namespace Holdout.ReleaseTools;

/// <summary>
/// The bytes of a .rsrc section: the three-level directory (type, number, language) every Windows loader walks,
/// then the data entries, then the data. Offsets inside the directory count from the section's start; a data
/// entry names its data by image address (RVA), so the section is built for the address it will sit at.
/// </summary>
public static class ResourceSection
{
    private const uint SubdirectoryFlag = 0x80000000, NameFlag = 0x80000000;
    private const int DirectorySize = 16, EntrySize = 8, DataEntrySize = 16;

    public static byte[] Build(IReadOnlyList<Win32Resource> resources, uint sectionRva)
    {
        ArgumentNullException.ThrowIfNull(resources);
        // The loader searches each level's entries by binary search: they must be in the order ResourceKey sorts.
        var byType = resources.GroupBy(r => r.Type).OrderBy(g => g.Key)
            .Select(t => (t.Key, Names: t.GroupBy(r => r.Name).OrderBy(g => g.Key).Select(n => (n.Key, Languages: n.OrderBy(r => r.Language).ToList())).ToList()))
            .ToList();
        foreach (var (type, names) in byType)
            foreach (var (name, languages) in names)
                for (int i = 1; i < languages.Count; i++)
                    if (languages[i].Language == languages[i - 1].Language)
                        throw new ArgumentException($"two resources of type {type}, name {name}, language {languages[i].Language}.", nameof(resources));

        int directories = DirectorySize + byType.Count * EntrySize;
        foreach (var (_, names) in byType)
        {
            directories += DirectorySize + names.Count * EntrySize;
            foreach (var (_, languages) in names) directories += DirectorySize + languages.Count * EntrySize;
        }
        // The names' strings (a length, then UTF-16) follow the directories, then the data entries, then the data.
        var texts = new Dictionary<string, int>(StringComparer.Ordinal);
        int strings = directories, stringEnd = strings;
        foreach (var (type, names) in byType)
        {
            if (type.IsText && texts.TryAdd(type.Text!, stringEnd)) stringEnd += 2 + 2 * type.Text!.Length;
            foreach (var (name, _) in names)
                if (name.IsText && texts.TryAdd(name.Text!, stringEnd)) stringEnd += 2 + 2 * name.Text!.Length;
        }
        int dataEntries = Align8(stringEnd);
        int data = dataEntries + resources.Count * DataEntrySize;
        int total = data;
        foreach (var resource in resources) total = Align8(total) + resource.Data.Length;

        var bytes = new byte[Align8(total)];
        foreach (var (text, at) in texts)
        {
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), (ushort)text.Length);
            System.Text.Encoding.Unicode.GetBytes(text, bytes.AsSpan(at + 2));
        }
        int nextDirectory = 0, nextDataEntry = dataEntries, nextData = data;
        int WriteDirectory(IEnumerable<ResourceKey> keys)
        {
            int at = nextDirectory, named = 0, numbered = 0;
            foreach (var key in keys) if (key.IsText) named++; else numbered++;
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + 12), (ushort)named);
            BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at + 14), (ushort)numbered);
            nextDirectory += DirectorySize + (named + numbered) * EntrySize;
            return at;
        }
        void WriteEntry(int directory, int index, ResourceKey key, uint target)
        {
            var entry = bytes.AsSpan(directory + DirectorySize + index * EntrySize);
            BinaryPrimitives.WriteUInt32LittleEndian(entry, key.IsText ? NameFlag | (uint)texts[key.Text!] : key.Number);
            BinaryPrimitives.WriteUInt32LittleEndian(entry[4..], target);
        }

        int root = WriteDirectory(byType.Select(t => t.Key));
        for (int t = 0; t < byType.Count; t++)
        {
            var (type, names) = byType[t];
            int typeDirectory = WriteDirectory(names.Select(n => n.Key));
            WriteEntry(root, t, type, (uint)typeDirectory | SubdirectoryFlag);
            for (int n = 0; n < names.Count; n++)
            {
                var (name, languages) = names[n];
                int nameDirectory = WriteDirectory(languages.Select(l => (ResourceKey)l.Language));
                WriteEntry(typeDirectory, n, name, (uint)nameDirectory | SubdirectoryFlag);
                for (int l = 0; l < languages.Count; l++)
                {
                    var resource = languages[l];
                    nextData = Align8(nextData);
                    var entry = bytes.AsSpan(nextDataEntry, DataEntrySize);
                    BinaryPrimitives.WriteUInt32LittleEndian(entry, sectionRva + (uint)nextData);
                    BinaryPrimitives.WriteUInt32LittleEndian(entry[4..], (uint)resource.Data.Length);
                    resource.Data.CopyTo(bytes, nextData);
                    WriteEntry(nameDirectory, l, resource.Language, (uint)nextDataEntry);
                    nextDataEntry += DataEntrySize;
                    nextData += resource.Data.Length;
                }
            }
        }
        return bytes;
    }

    /// <summary>Every resource a section holds, by number or by name.</summary>
    /// <param name="rsrc">The section's bytes as the image maps them (its start is <paramref name="sectionRva"/>).</param>
    public static IReadOnlyList<Win32Resource> Read(ReadOnlySpan<byte> rsrc, uint sectionRva)
    {
        var found = new List<Win32Resource>();
        var path = new ResourceKey[3];
        Walk(rsrc, sectionRva, 0, 0, path, found);
        return found;
    }

    private static void Walk(ReadOnlySpan<byte> rsrc, uint sectionRva, int directory, int level, ResourceKey[] path, List<Win32Resource> found)
    {
        if (level > 2 || directory + DirectorySize > rsrc.Length) throw new InvalidDataException($"the resource directory at {directory} lies outside the section or too deep.");
        int named = BinaryPrimitives.ReadUInt16LittleEndian(rsrc[(directory + 12)..]);
        int numbered = BinaryPrimitives.ReadUInt16LittleEndian(rsrc[(directory + 14)..]);
        for (int i = 0; i < named + numbered; i++)
        {
            int at = directory + DirectorySize + i * EntrySize;
            if (at + EntrySize > rsrc.Length) throw new InvalidDataException("a resource directory runs past the section.");
            uint name = BinaryPrimitives.ReadUInt32LittleEndian(rsrc[at..]);
            uint target = BinaryPrimitives.ReadUInt32LittleEndian(rsrc[(at + 4)..]);
            path[level] = (name & NameFlag) != 0 ? ResourceKey.Named(Text(rsrc, (int)(name & ~NameFlag))) : (ushort)name;
            if ((target & SubdirectoryFlag) != 0)
            {
                Walk(rsrc, sectionRva, (int)(target & ~SubdirectoryFlag), level + 1, path, found);
                continue;
            }
            if (level != 2 || target + DataEntrySize > rsrc.Length) throw new InvalidDataException($"a resource data entry at {target} is misplaced.");
            uint rva = BinaryPrimitives.ReadUInt32LittleEndian(rsrc[(int)target..]);
            int size = (int)BinaryPrimitives.ReadUInt32LittleEndian(rsrc[((int)target + 4)..]);
            long offset = (long)rva - sectionRva;
            if (offset < 0 || offset + size > rsrc.Length) throw new InvalidDataException($"resource {path[0]}/{path[1]} points outside the resource section.");
            found.Add(new Win32Resource(path[0], path[1], path[2].Number, rsrc.Slice((int)offset, size).ToArray()));
        }
    }

    private static string Text(ReadOnlySpan<byte> rsrc, int at)
    {
        if (at + 2 > rsrc.Length) throw new InvalidDataException($"a resource name at {at} lies outside the section.");
        int length = BinaryPrimitives.ReadUInt16LittleEndian(rsrc[at..]);
        if (at + 2 + 2 * length > rsrc.Length) throw new InvalidDataException($"a resource name at {at} runs past the section.");
        return System.Text.Encoding.Unicode.GetString(rsrc.Slice(at + 2, 2 * length));
    }

    private static int Align8(int value) => (value + 7) & ~7;
}
