/*
 * Assembles the bytes of a synthetic x64 executable from the options set on the object. Build
 * first gives each section an image address, then places the headers, and then walks the sections
 * once to write table rows, directory entries and padded data. Image addresses advance in steps of
 * SectionAlignment and file offsets in steps of FileAlignment, so the two differ for the same
 * section. Header fields that are not set here, the checksum among them, stay zero.
 */
using System.Buffers.Binary;
using System.Text;

namespace Holdout.ReleaseTools.Tests;

/// <summary>
/// A small PE32+ file laid out the way the .NET apphost is: code, then optionally old resources, then the
/// relocations, then optionally trailing data (where a single-file bundle sits). Each section is filled with its
/// own byte, so a test sees whether anything moved or was overwritten.
/// </summary>
public sealed class PeFixture
{
    public const uint SectionAlignment = 0x1000, FileAlignment = 0x200, HeadersSize = 0x400;

    /// <summary>
    /// 2 is the Windows GUI subsystem, 3 the console.
    /// </summary>
    public ushort Subsystem { get; init; } = 2;
    public byte[]? OldResources { get; init; }
    public bool Relocations { get; init; } = true;
    public byte[] Trailer { get; init; } = [];
    /// <summary>
    /// Adds the certificate directory entry only; no certificate data is written.
    /// </summary>
    public bool Signed { get; init; }
    /// <summary>
    /// With another name the resource directory still points at this section, which gives a file
    /// whose resources lie in a section not called .rsrc.
    /// </summary>
    public string ResourceSectionName { get; init; } = ".rsrc";
    /// <summary>How many more sections the headers have room for (besides those the fixture writes).</summary>
    public int SpareHeaderRows { get; init; } = 4;
    /// <summary>
    /// Name of a section to put between the resources and the relocations, or null for none.
    /// </summary>
    public string? SectionAfterResources { get; init; }

    public const uint TextRva = 0x1000, RelocationBytes = 0x150;

    public byte[] Build()
    {
        var sections = new List<(string Name, uint Rva, byte[] Data, uint Characteristics)>();
        sections.Add((".text", TextRva, Fill(0x300, 0xC7), 0x60000020));
        uint rva = 0x2000;
        if (OldResources is not null)
        {
            sections.Add((ResourceSectionName, rva, OldResources, 0x40000040));
            // Resources may need more than one step: 0x1234 bytes move the next section on by
            // 0x2000. The other sections are smaller than 0x1000, so one fixed step does for them.
            rva += Align((uint)OldResources.Length, SectionAlignment);
        }
        if (SectionAfterResources is not null)
        {
            sections.Add((SectionAfterResources, rva, Fill(0x80, 0xDA), 0xC0000040));
            rva += SectionAlignment;
        }
        if (Relocations)
        {
            sections.Add((".reloc", rva, Fill((int)RelocationBytes, 0xE1), 0x42000040));
            rva += SectionAlignment;
        }

        // Without spare rows the PE header sits so late that the section table ends exactly where the headers do.
        int pe = SpareHeaderRows == 0 ? (int)FileAlignment - (4 + 20 + 240) - sections.Count * 40 : 0x40;
        uint headers = SpareHeaderRows == 0 ? FileAlignment : HeadersSize;
        // The signature takes 4 bytes and the COFF header 20. The optional header has 112 bytes
        // before its 16 directories of 8 bytes, 240 in all, which is the size written to the COFF
        // header below.
        int optionalHeader = pe + 4 + 20, directories = optionalHeader + 112, table = directories + 16 * 8;
        if (table + (sections.Count + SpareHeaderRows) * 40 > headers) throw new InvalidOperationException("fixture headers too small");

        using var file = new MemoryStream();
        var header = new byte[HeadersSize];
        header[0] = (byte)'M';
        header[1] = (byte)'Z';
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(0x3C), pe);
        "PE\0\0"u8.CopyTo(header.AsSpan(pe));
        var coff = header.AsSpan(pe + 4);
        BinaryPrimitives.WriteUInt16LittleEndian(coff, 0x8664);
        BinaryPrimitives.WriteUInt16LittleEndian(coff[2..], (ushort)sections.Count);
        BinaryPrimitives.WriteUInt16LittleEndian(coff[16..], 240);
        BinaryPrimitives.WriteUInt16LittleEndian(coff[18..], 0x22);
        var optional = header.AsSpan(optionalHeader);
        BinaryPrimitives.WriteUInt16LittleEndian(optional, 0x20B);
        BinaryPrimitives.WriteUInt32LittleEndian(optional[32..], SectionAlignment);
        BinaryPrimitives.WriteUInt32LittleEndian(optional[36..], FileAlignment);
        // By now rva is the first free address after the last section, which is the image size.
        BinaryPrimitives.WriteUInt32LittleEndian(optional[56..], rva);
        BinaryPrimitives.WriteUInt32LittleEndian(optional[60..], Align(headers, FileAlignment));
        BinaryPrimitives.WriteUInt16LittleEndian(optional[68..], Subsystem);
        BinaryPrimitives.WriteUInt32LittleEndian(optional[108..], 16);

        uint raw = Align(headers, FileAlignment);
        var body = new MemoryStream();
        for (int i = 0; i < sections.Count; i++)
        {
            var (name, sectionRva, data, characteristics) = sections[i];
            var row = header.AsSpan(table + i * 40, 40);
            // The name field has 8 bytes, and the size follows at once, so section names must not
            // be longer.
            Encoding.ASCII.GetBytes(name, row);
            BinaryPrimitives.WriteUInt32LittleEndian(row[8..], (uint)data.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(row[12..], sectionRva);
            BinaryPrimitives.WriteUInt32LittleEndian(row[16..], Align((uint)data.Length, FileAlignment));
            // The body's length before this section is added gives its file offset, so the row
            // must be written before the data.
            BinaryPrimitives.WriteUInt32LittleEndian(row[20..], raw + (uint)body.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(row[36..], characteristics);
            // Directory 2 is the resources and 5 the relocations. Both carry the unpadded length,
            // as the row's virtual size does.
            if (name == ResourceSectionName) Directory(header, directories, 2, sectionRva, (uint)data.Length);
            if (name == ".reloc") Directory(header, directories, 5, sectionRva, (uint)data.Length);
            body.Write(data);
            while (body.Length % FileAlignment != 0) body.WriteByte(0);
        }
        Directory(header, directories, 1, TextRva + 0x100, 0x28); // imports, inside .text: must not move
        // Unlike the other directories, this one holds a file offset and not an image address. It
        // points just behind the last section.
        if (Signed) Directory(header, directories, 4, raw + (uint)body.Length, 0x10);
        // The buffer is always HeadersSize long, but without spare rows only its first 0x200 bytes
        // belong in the file.
        file.Write(header, 0, (int)raw);
        body.WriteTo(file);
        file.Write(Trailer);
        return file.ToArray();
    }

    public static byte[] Fill(int length, byte value)
    {
        var bytes = new byte[length];
        Array.Fill(bytes, value);
        return bytes;
    }

    private static void Directory(byte[] header, int directories, int index, uint rva, uint size)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(directories + 8 * index), rva);
        BinaryPrimitives.WriteUInt32LittleEndian(header.AsSpan(directories + 8 * index + 4), size);
    }

    /// <summary>
    /// Rounds up to a multiple of the alignment: 0x150 becomes 0x200 for 0x200, and an exact
    /// multiple stays as it is.
    /// </summary>
    private static uint Align(uint value, uint alignment) => (value + alignment - 1) / alignment * alignment;
}
