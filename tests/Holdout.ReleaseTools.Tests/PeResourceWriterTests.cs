/*
 * Sends executables from PeFixture through PeFile.Read and WithResources and checks the outcome.
 * WithResources gives bytes, so each result is read again before its sections, directories and
 * resources can be inspected. Layouts supplies files that must be accepted and Refusals those that
 * must be rejected, while IconAndVersion is the set of resources written in both cases. The last
 * two tests call ResourceSection directly, for the sort order and for duplicates.
 */
using System.Buffers.Binary;

namespace Holdout.ReleaseTools.Tests;

public class PeResourceWriterTests
{
    /// <summary>
    /// One icon per Windows size, the group that lists them, and a version block. It holds no other
    /// types, so a test that wants to keep old entries has to add them.
    /// </summary>
    private static List<Win32Resource> IconAndVersion(string version = "0.2.0")
    {
        var resources = new List<Win32Resource>(IconGroup.Build(Pictures.Icon(Pictures.WindowsSizes)))
        {
            new(Win32Resource.Version, 1, Win32Resource.EnglishUs, VersionBlock.ForApplication("Holdout", version, "Copyright (C) the makers", "Holdout.exe").ToBytes()),
        };
        return resources;
    }

    /// <summary>
    /// Resource entries store image addresses, so the section is built for 0x2000, the address
    /// PeFixture gives to the section after .text. The version block is there to be replaced; the
    /// entries of types 10 and 24 are there to be kept.
    /// </summary>
    private static byte[] OldResources() => ResourceSection.Build(
    [
        new(Win32Resource.Version, 1, 0, VersionBlock.ForApplication(".NET Runtime", "10.0.12", "Microsoft", "apphost.exe").ToBytes()),
        new(10, ResourceKey.Named("MINIDUMP_AUXILIARY_PROVIDER"), 0x0409, PeFixture.Fill(900, 0x5A)),
        new(24, 1, 0x0409, PeFixture.Fill(40, 0x4D)),
    ], 0x2000);

    /// <summary>
    /// The layouts vary what follows the resources: relocations, trailing data, both or nothing.
    /// The text names the layout in failure messages.
    /// </summary>
    public static TheoryData<string, PeFixture> Layouts() => new()
    {
        { "resources before the relocations, a bundle after them", new PeFixture { OldResources = OldResources(), Trailer = PeFixture.Fill(3000, 0xB7) } },
        { "resources as the last section", new PeFixture { OldResources = OldResources(), Relocations = false } },
        { "no resources yet (the plain apphost)", new PeFixture { Subsystem = 3 } },
        { "no resources and no relocations", new PeFixture { Relocations = false, Trailer = PeFixture.Fill(100, 0x99) } },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Written_resources_read_back_and_the_rest_of_the_file_is_intact(string layout, PeFixture fixture)
    {
        var original = fixture.Build();
        var before = PeFile.Read(original);
        // The old icons and version are dropped here, and the rest is passed in again beside the
        // new entries. Otherwise the version block would be there twice.
        var kept = before.Resources().Where(r => !r.IsIconOrVersion).ToList();
        var written = before.WithResources([.. kept, .. IconAndVersion()]);
        var after = PeFile.Read(written);

        Assert.Equal(fixture.Subsystem, after.Subsystem);
        var resources = after.Resources();
        var group = Assert.Single(resources, r => r.Type == Win32Resource.GroupIcon);
        var entries = IconGroup.Read(group.Data);
        Assert.Equal(Pictures.WindowsSizes, entries.Select(e => e.Size));
        // Follows each row of the group as Windows does: its number must lead to exactly one icon,
        // with the picture of that size and the length the row states.
        foreach (var (size, id, length) in entries)
        {
            var icon = Assert.Single(resources, r => r.Type == Win32Resource.Icon && r.Name == id);
            Assert.Equal(Pictures.Png(size), icon.Data);
            Assert.Equal(icon.Data.Length, length);
        }
        var version = VersionBlock.Read(Assert.Single(resources, r => r.Type == Win32Resource.Version).Data);
        // "0.2.0" is filled up to four parts in the numeric version, while the ProductVersion text
        // stays as given.
        Assert.Equal(new Version(0, 2, 0, 0), version.FileVersion);
        Assert.Equal("Holdout", version["ProductName"]);
        Assert.Equal("0.2.0", version["ProductVersion"]);
        Assert.Equal("Copyright (C) the makers", version["LegalCopyright"]);
        // The runtime's own entries of other types survive, byte for byte.
        foreach (var old in kept)
            Assert.Equal(old.Data, Assert.Single(resources, r => r.Type == old.Type && r.Name == old.Name).Data);

        // Code does not move (its addresses are baked in); every section still lies in the file and in the image in
        // order, without overlap; the image size covers the last one.
        Assert.Equal(before.Sections[0], after.Sections[0]);
        // 0x300 is the length of the fixture's code without its padding.
        Assert.Equal(original.AsSpan((int)before.Sections[0].RawPointer, 0x300).ToArray(), written.AsSpan((int)after.Sections[0].RawPointer, 0x300).ToArray());
        for (int i = 1; i < after.Sections.Count; i++)
        {
            var (previous, section) = (after.Sections[i - 1], after.Sections[i]);
            // A gap between sections is allowed here, an overlap is not. The virtual size is not
            // rounded, so the alignment is checked separately below.
            Assert.True(section.VirtualAddress >= previous.VirtualAddress + previous.VirtualSize, $"{layout}: {section.Name} overlaps {previous.Name} in the image");
            Assert.True(section.RawPointer >= previous.RawPointer + previous.RawSize, $"{layout}: {section.Name} overlaps {previous.Name} in the file");
            Assert.Equal(0u, section.VirtualAddress % PeFixture.SectionAlignment);
            Assert.Equal(0u, section.RawPointer % PeFixture.FileAlignment);
        }
        var last = after.Sections[^1];
        // Rounds the end of the last section up to a full 0x1000: an end at 0x3150 gives an image
        // size of 0x4000.
        Assert.Equal((last.VirtualAddress + last.VirtualSize + 0xFFF) / 0x1000 * 0x1000, after.SizeOfImage);
        var rsrc = Assert.Single(after.Sections, s => s.Name == ".rsrc");
        Assert.Equal(rsrc.VirtualAddress, after.Directory(2).Rva);
        // The imports lie inside .text, which stays in place, so their entry must be unchanged.
        Assert.Equal(before.Directory(1), after.Directory(1));

        // The relocations move with the resources, and their directory entry follows them.
        if (fixture.Relocations)
        {
            var reloc = Assert.Single(after.Sections, s => s.Name == ".reloc");
            Assert.Equal(reloc.VirtualAddress, after.Directory(5).Rva);
            Assert.Equal(PeFixture.Fill((int)PeFixture.RelocationBytes, 0xE1), written.AsSpan((int)reloc.RawPointer, (int)PeFixture.RelocationBytes).ToArray());
        }
        // The bundle stays behind the last section, where the host looks for it from the end.
        Assert.Equal(fixture.Trailer, written.AsSpan(written.Length - fixture.Trailer.Length).ToArray());
        // The length must add up exactly, so no stray bytes sit between the last section and the
        // trailer.
        Assert.Equal((long)last.RawPointer + last.RawSize + fixture.Trailer.Length, written.Length);
        // The PE checksum is computed without its own four bytes, which is why its offset is
        // passed in.
        Assert.Equal(PeFile.Checksum(written, after.ChecksumOffset), after.CheckSum);
    }

    [Theory]
    [InlineData(PeFile.SubsystemConsole, PeFile.SubsystemGui)]
    [InlineData(PeFile.SubsystemGui, PeFile.SubsystemConsole)]
    public void The_subsystem_is_set_when_asked_and_nothing_else_of_the_header_changes(ushort from, ushort to)
    {
        var fixture = new PeFixture { Subsystem = from, OldResources = OldResources() };
        // Without the second argument the file keeps its own subsystem; this result is the
        // baseline for the switched one.
        var plain = PeFile.Read(fixture.Build()).WithResources(IconAndVersion());
        var switched = PeFile.Read(fixture.Build()).WithResources(IconAndVersion(), to);
        Assert.Equal(from, PeFile.Read(plain).Subsystem);
        var read = PeFile.Read(switched);
        Assert.Equal(to, read.Subsystem);
        Assert.Equal(PeFile.Checksum(switched, read.ChecksumOffset), read.CheckSum);
        // Apart from the subsystem and the checksum that covers it, the two files are the same.
        var (a, b) = (plain.ToArray(), switched.ToArray());
        // The 2-byte subsystem directly follows the 4-byte checksum in the optional header. Both
        // are zeroed in both copies, and everything left must be equal.
        foreach (var field in new[] { read.ChecksumOffset, read.ChecksumOffset + 4 })
        {
            Array.Clear(a, field, field == read.ChecksumOffset ? 4 : 2);
            Array.Clear(b, field, field == read.ChecksumOffset ? 4 : 2);
        }
        Assert.Equal(a, b);
    }

    [Fact]
    public void Writing_twice_gives_the_same_file_as_writing_once()
    {
        var fixture = new PeFixture { OldResources = OldResources(), Trailer = PeFixture.Fill(50, 1) };
        var once = PeFile.Read(fixture.Build()).WithResources(IconAndVersion());
        // The second pass starts from a file that already has the new resources, so a section
        // added again, growing padding or a shifted trailer would show as a difference.
        var twice = PeFile.Read(once).WithResources(IconAndVersion());
        Assert.Equal(once, twice);
    }

    [Fact]
    public void A_larger_icon_later_moves_the_relocations_further()
    {
        var first = PeFile.Read(new PeFixture { OldResources = OldResources() }.Build()).WithResources(IconAndVersion());
        // Number 99 lies clear of the icon numbers, which IconGroup counts up from 1, so the extra
        // entry does not clash with them.
        var big = new List<Win32Resource>(IconAndVersion()) { new(Win32Resource.Icon, 99, 0, new byte[0x3000]) };
        var second = PeFile.Read(PeFile.Read(first).WithResources(big));
        var reloc = second.Sections.Single(s => s.Name == ".reloc");
        // The resource section now holds more than 0x3000 bytes, so the relocations must start at
        // least that far behind its beginning.
        Assert.True(reloc.VirtualAddress >= second.Sections.Single(s => s.Name == ".rsrc").VirtualAddress + 0x3000);
        Assert.Equal(reloc.VirtualAddress, second.Directory(5).Rva);
    }

    /// <summary>
    /// Each row holds a layout name, the file, and a part of the expected message. The last file
    /// has no resource section, so it would need a new table row, but its table already ends where
    /// the headers do.
    /// </summary>
    public static TheoryData<string, PeFixture, string> Refusals() => new()
    {
        { "signed", new PeFixture { OldResources = OldResources(), Signed = true }, "signed" },
        { "data after the resources", new PeFixture { OldResources = OldResources(), SectionAfterResources = ".data2" }, "'.data2' follows the resources" },
        { "resources inside another section", new PeFixture { OldResources = OldResources(), ResourceSectionName = ".rdata" }, "inside the section '.rdata'" },
        { "no room for a section", new PeFixture { SpareHeaderRows = 0 }, "no room for another section" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Files_it_cannot_change_safely_are_refused_with_the_reason(string layout, PeFixture fixture, string message)
    {
        // Build reports its own trouble with an InvalidOperationException, and Assert.Throws wants
        // the exact type, so a broken fixture cannot pass as a refusal.
        var error = Assert.Throws<InvalidDataException>(() => PeFile.Read(fixture.Build()).WithResources(IconAndVersion()));
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{layout}: {error.Message}");
    }

    /// <summary>
    /// The second case has the right letters but ends after them, so the length has to be checked
    /// as well.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 }, "no MZ header")]
    [InlineData(new byte[] { (byte)'M', (byte)'Z' }, "no MZ header")]
    public void What_is_not_an_executable_is_named_so(byte[] bytes, string message)
    {
        Assert.Contains(message, Assert.Throws<InvalidDataException>(() => PeFile.Read(bytes)).Message);
    }

    [Fact]
    public void A_missing_pe_signature_is_named()
    {
        var bytes = new PeFixture().Build();
        // 0x40 is where the fixture puts the PE header when it has spare rows, so this overwrites
        // the P of the signature.
        bytes[0x40] = (byte)'X';
        Assert.Contains("no PE signature", Assert.Throws<InvalidDataException>(() => PeFile.Read(bytes)).Message);
    }

    [Fact]
    public void The_inspector_reports_what_windows_will_show()
    {
        // The fixture's default subsystem is 2, hence "gui" below, and 1.4.2 is shown with a
        // fourth part, 0.
        var written = PeFile.Read(new PeFixture().Build()).WithResources(IconAndVersion("1.4.2"));
        var text = Program.Describe(PeFile.Read(written));
        Assert.Contains("subsystem: gui", text);
        Assert.Contains("icon 1: 16 24 32 48 64 256", text);
        Assert.Contains("ProductName: Holdout", text);
        Assert.Contains("version: 1.4.2.0", text);
    }

    [Fact]
    public void Resource_names_and_numbers_are_sorted_for_the_loaders_binary_search()
    {
        // The entries are given out of order on purpose. Named types must come first, by name,
        // then the numbered ones by value, so 3 stands before 16, which a comparison as text would
        // reverse.
        var section = ResourceSection.Build(
        [
            new(16, 1, 0, [1]), new(3, 2, 0, [2]), new(3, 1, 0, [3]), new(ResourceKey.Named("ZED"), 1, 0, [4]), new(ResourceKey.Named("ALPHA"), 1, 0, [5]),
        ], 0x5000);
        var root = section.AsSpan();
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(root[12..])); // named types first
        // Types 3 and 16 make two entries: the root lists each type once, although type 3 has two
        // resources.
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(root[14..]));
        var order = ResourceSection.Read(section, 0x5000).Select(r => $"{r.Type}/{r.Name}");
        Assert.Equal(["ALPHA/1", "ZED/1", "3/1", "3/2", "16/1"], order);
    }

    [Fact]
    public void Two_resources_with_the_same_type_name_and_language_are_refused()
    {
        // The data differs, but type, name and language alone identify a resource, so the second
        // entry counts as a duplicate.
        Assert.Throws<ArgumentException>(() => ResourceSection.Build([new(3, 1, 0, [1]), new(3, 1, 0, [2])], 0x1000));
    }
}
