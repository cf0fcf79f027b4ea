using System.Buffers.Binary;
using System.Text;

namespace Holdout.ReleaseTools;

/// <summary>
/// A Windows executable (PE32 or PE32+) read far enough to find and replace its resources: the headers' fields
/// that say where things are, the section table, and the resources the data directory points at.
/// </summary>
public sealed class PeFile
{
    public const ushort SubsystemGui = 2;
    public const ushort SubsystemConsole = 3;

    private const int ResourceDirectory = 2, SecurityDirectory = 4;
    private const int SectionHeaderSize = 40;
    private const uint ResourceCharacteristics = 0x40000040; // initialised data, readable

    private readonly byte[] _bytes;
    private readonly int _coff, _optional, _sectionTable, _directories, _directoryCount;

    public bool IsPe32Plus { get; }
    public ushort Subsystem => BinaryPrimitives.ReadUInt16LittleEndian(_bytes.AsSpan(_optional + 68));
    public uint SectionAlignment => U32(_optional + 32);
    public uint FileAlignment => U32(_optional + 36);
    public uint SizeOfImage => U32(_optional + 56);
    public uint SizeOfHeaders => U32(_optional + 60);
    public uint CheckSum => U32(_optional + 64);
    public IReadOnlyList<PeSection> Sections { get; }

    private PeFile(byte[] bytes)
    {
        _bytes = bytes;
        if (bytes.Length < 0x40 || bytes[0] != 'M' || bytes[1] != 'Z') throw new InvalidDataException("not a Windows executable (no MZ header).");
        int pe = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(0x3C));
        if (pe < 0 || pe + 24 > bytes.Length || !bytes.AsSpan(pe, 4).SequenceEqual("PE\0\0"u8)) throw new InvalidDataException("not a Windows executable (no PE signature).");
        _coff = pe + 4;
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(_coff + 2));
        int optionalSize = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(_coff + 16));
        _optional = _coff + 20;
        ushort magic = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(_optional));
        IsPe32Plus = magic switch
        {
            0x20B => true,
            0x10B => false,
            _ => throw new InvalidDataException($"unknown optional header (magic 0x{magic:X})."),
        };
        _directories = _optional + (IsPe32Plus ? 112 : 96);
        _directoryCount = (int)U32(_directories - 4);
        if (_directoryCount <= ResourceDirectory) throw new InvalidDataException("the executable's header has no resource directory entry.");
        _sectionTable = _optional + optionalSize;
        if (_sectionTable + sectionCount * SectionHeaderSize > bytes.Length) throw new InvalidDataException("the section table runs past the file.");
        var sections = new List<PeSection>();
        for (int i = 0; i < sectionCount; i++)
        {
            int at = _sectionTable + i * SectionHeaderSize;
            var name = Encoding.ASCII.GetString(bytes, at, 8).TrimEnd('\0');
            sections.Add(new PeSection(name, U32(at + 8), U32(at + 12), U32(at + 16), U32(at + 20), U32(at + 36)));
        }
        Sections = sections;
    }

    public static PeFile Read(byte[] bytes) => new(bytes ?? throw new ArgumentNullException(nameof(bytes)));

    public (uint Rva, uint Size) Directory(int index) =>
        index < _directoryCount ? (U32(_directories + 8 * index), U32(_directories + 8 * index + 4)) : (0, 0);

    /// <summary>The resources the resource directory points at; none when it points nowhere.</summary>
    public IReadOnlyList<Win32Resource> Resources()
    {
        var (rva, size) = Directory(ResourceDirectory);
        if (rva == 0 || size == 0) return [];
        var section = Sections.FirstOrDefault(s => s.Holds(rva)) ?? throw new InvalidDataException($"the resource directory's address 0x{rva:X} is in no section.");
        uint offset = rva - section.VirtualAddress;
        uint available = Math.Min(section.RawSize, (uint)Math.Max(0, _bytes.Length - (long)section.RawPointer));
        if (offset >= available) throw new InvalidDataException("the resource directory lies past the section's data in the file.");
        return ResourceSection.Read(_bytes.AsSpan((int)(section.RawPointer + offset), (int)(available - offset)), rva);
    }

    /// <summary>
    /// The file with its resources replaced by <paramref name="resources"/>. The old .rsrc section is rebuilt where
    /// it was; sections after it (in an apphost only .reloc, which nothing addresses but the data directory) move
    /// up or down with it, and data after the last section (a single-file bundle) keeps its place after them.
    /// Without a .rsrc section one is added at the end. The headers are fixed to match: section table, sizes,
    /// data directory and checksum.
    /// </summary>
    /// <param name="subsystem">The subsystem to give the file (<see cref="SubsystemGui"/> opens no console), or null to keep its own.</param>
    public byte[] WithResources(IReadOnlyList<Win32Resource> resources, ushort? subsystem = null)
    {
        ArgumentNullException.ThrowIfNull(resources);
        if (Directory(SecurityDirectory).Size != 0)
            throw new InvalidDataException("the executable is signed; changing its resources would break the signature (add resources before signing).");
        uint fileAlign = FileAlignment, sectionAlign = SectionAlignment;
        if (fileAlign == 0 || sectionAlign == 0) throw new InvalidDataException("the executable's alignment fields are zero.");

        var (resourceRva, _) = Directory(ResourceDirectory);
        int index = resourceRva == 0 ? -1 : Sections.ToList().FindIndex(s => s.Holds(resourceRva));
        if (index < 0) index = Sections.ToList().FindIndex(s => s.Name == ".rsrc");
        if (index >= 0 && Sections[index].Name != ".rsrc")
            throw new InvalidDataException($"the resources are inside the section '{Sections[index].Name}', which holds other data too.");
        bool added = index < 0;
        var sections = Sections.ToList();
        long imageEnd = sections.Count == 0 ? SizeOfHeaders : sections.Max(s => (long)s.RawPointer + s.RawSize);
        if (added)
        {
            if (_sectionTable + (sections.Count + 1) * SectionHeaderSize > SizeOfHeaders)
                throw new InvalidDataException("the executable's headers have no room for another section.");
            var last = sections[^1];
            sections.Add(new PeSection(".rsrc", 0, Align(last.VirtualAddress + Math.Max(last.VirtualSize, 1), sectionAlign), 0, (uint)Align((uint)imageEnd, fileAlign), ResourceCharacteristics));
            index = sections.Count - 1;
        }
        for (int i = index + 1; i < sections.Count; i++)
            if (sections[i].Name != ".reloc")
                throw new InvalidDataException($"the section '{sections[i].Name}' follows the resources, and only relocations can be moved safely.");

        var old = sections[index];
        var rsrc = ResourceSection.Build(resources, old.VirtualAddress);
        var rebuilt = old with { VirtualSize = (uint)rsrc.Length, RawSize = Align((uint)rsrc.Length, fileAlign) };

        using var output = new MemoryStream();
        output.Write(_bytes, 0, (int)Math.Min(old.RawPointer, imageEnd));
        while (output.Length < old.RawPointer) output.WriteByte(0);
        output.Write(rsrc);
        Pad(output, rebuilt.RawPointer + rebuilt.RawSize);
        sections[index] = rebuilt;

        var moves = new List<(PeSection Before, PeSection After)>();
        for (int i = index + 1; i < sections.Count; i++)
        {
            var previous = sections[i - 1];
            var before = Sections[i];
            var after = before with
            {
                VirtualAddress = Align(previous.VirtualAddress + Math.Max(previous.VirtualSize, 1), sectionAlign),
                RawPointer = before.RawSize == 0 ? 0 : (uint)output.Length,
            };
            if (before.RawSize != 0)
            {
                output.Write(_bytes, (int)before.RawPointer, (int)Math.Min(before.RawSize, _bytes.Length - before.RawPointer));
                Pad(output, after.RawPointer + after.RawSize);
            }
            sections[i] = after;
            moves.Add((before, after));
        }
        if (imageEnd < _bytes.Length) output.Write(_bytes, (int)imageEnd, (int)(_bytes.Length - imageEnd)); // the bundle or other trailing data

        var result = output.ToArray();
        var span = result.AsSpan();
        for (int i = 0; i < sections.Count; i++) WriteSection(span, i, sections[i]);
        BinaryPrimitives.WriteUInt16LittleEndian(span[(_coff + 2)..], (ushort)sections.Count);

        // Data directories that point into a moved section follow it (the relocations' own, above all).
        for (int d = 0; d < _directoryCount; d++)
        {
            if (d == SecurityDirectory) continue; // a file offset, not an address; refused above when set
            uint rva = U32(_directories + 8 * d);
            foreach (var (before, after) in moves)
                if (rva != 0 && before.Holds(rva)) BinaryPrimitives.WriteUInt32LittleEndian(span[(_directories + 8 * d)..], rva - before.VirtualAddress + after.VirtualAddress);
        }
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_directories + 8 * ResourceDirectory)..], rebuilt.VirtualAddress);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_directories + 8 * ResourceDirectory + 4)..], (uint)rsrc.Length);

        var end = sections[^1];
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_optional + 56)..], Align(end.VirtualAddress + Math.Max(end.VirtualSize, 1), sectionAlign));
        long initialised = U32(_optional + 8) + (long)rebuilt.RawSize - old.RawSize;
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_optional + 8)..], (uint)Math.Max(0, initialised));
        if (subsystem is { } chosen) BinaryPrimitives.WriteUInt16LittleEndian(span[(_optional + 68)..], chosen);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_optional + 64)..], 0);
        BinaryPrimitives.WriteUInt32LittleEndian(span[(_optional + 64)..], Checksum(result, _optional + 64));
        return result;
    }

    /// <summary>The PE checksum: 16-bit one's-complement sum of the file (its own field as zero) plus its length.</summary>
    public static uint Checksum(ReadOnlySpan<byte> file, int checksumOffset)
    {
        ulong sum = 0;
        for (int i = 0; i + 1 < file.Length; i += 2)
        {
            if (i == checksumOffset || i == checksumOffset + 2) continue;
            sum += BinaryPrimitives.ReadUInt16LittleEndian(file[i..]);
            sum = (sum & 0xFFFF) + (sum >> 16);
        }
        if ((file.Length & 1) != 0) sum += file[^1];
        sum = (sum & 0xFFFF) + (sum >> 16);
        sum = (sum & 0xFFFF) + (sum >> 16);
        return (uint)sum + (uint)file.Length;
    }

    /// <summary>The offset of the checksum field, for callers that check it.</summary>
    public int ChecksumOffset => _optional + 64;

    private void WriteSection(Span<byte> file, int index, PeSection section)
    {
        var at = file.Slice(_sectionTable + index * SectionHeaderSize, SectionHeaderSize);
        if (index >= Sections.Count) at.Clear();
        var name = new byte[8];
        Encoding.ASCII.GetBytes(section.Name, name);
        name.CopyTo(at);
        BinaryPrimitives.WriteUInt32LittleEndian(at[8..], section.VirtualSize);
        BinaryPrimitives.WriteUInt32LittleEndian(at[12..], section.VirtualAddress);
        BinaryPrimitives.WriteUInt32LittleEndian(at[16..], section.RawSize);
        BinaryPrimitives.WriteUInt32LittleEndian(at[20..], section.RawPointer);
        BinaryPrimitives.WriteUInt32LittleEndian(at[36..], section.Characteristics);
    }

    private static void Pad(MemoryStream stream, long length)
    {
        while (stream.Length < length) stream.WriteByte(0);
    }

    private static uint Align(uint value, uint alignment) => (value + alignment - 1) / alignment * alignment;

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32LittleEndian(_bytes.AsSpan(offset));
}
