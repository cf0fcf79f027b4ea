using System.Collections.Immutable;
using System.Text;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// A compact binary file format of our own, versioned, that can only ever produce the values the save layer
/// knows (it never names a class to instantiate beyond those <see cref="SaveTypeNames"/> allows).
/// Layout, little-endian: the bytes "HSAV", a format version byte (1), then one node. A node is a kind byte
/// (<see cref="SaveValueKind"/>) followed by: nothing (null, false, true); 8 bytes (integer as int64, real as
/// float64); a string (text; the type name of a typed node, then its node); a count and that many nodes (list);
/// a count and that many name strings each followed by a node (object). Counts and string lengths are 7-bit
/// encoded unsigned integers; strings are UTF-8 (the encoding argument is not used).
/// </summary>
[Serializable]
public sealed class BinarySerializer : TreeSerializer
{
    public const byte FormatVersion = 1;

    private static readonly ImmutableArray<byte> Magic = ImmutableArray.Create("HSAV"u8);

    protected override string FormatName => "Binary";

    internal override byte[] Encode(SaveValue tree, Encoding encoding)
    {
        using var memory = new MemoryStream();
        using (var writer = new BinaryWriter(memory, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Magic.AsSpan());
            writer.Write(FormatVersion);
            Write(writer, tree);
        }
        return memory.ToArray();
    }

    internal override SaveValue Decode(byte[] bytes, Encoding encoding)
    {
        if (bytes.Length < Magic.Length + 1 || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic.AsSpan()))
            throw new FormatException("not a Holdout binary save (the file does not begin with HSAV).");
        if (bytes[Magic.Length] != FormatVersion)
            throw new FormatException($"binary save format {bytes[Magic.Length]} is not known to this build (it reads {FormatVersion}).");
        using var reader = new BinaryReader(new MemoryStream(bytes, Magic.Length + 1, bytes.Length - Magic.Length - 1), Encoding.UTF8);
        var tree = Read(reader, 0);
        if (reader.BaseStream.Position != reader.BaseStream.Length) throw new FormatException("the binary save has bytes after its value.");
        return tree;
    }

    private static void Write(BinaryWriter writer, SaveValue node)
    {
        writer.Write((byte)node.Kind);
        switch (node.Kind)
        {
            case SaveValueKind.Integer: writer.Write(node.Integer); break;
            case SaveValueKind.Real: writer.Write(node.Real); break;
            case SaveValueKind.Text: writer.Write(node.Text); break;
            case SaveValueKind.Typed:
                writer.Write(node.Text);
                Write(writer, node.Items[0]);
                break;
            case SaveValueKind.List:
                writer.Write7BitEncodedInt(node.Items.Count);
                foreach (var item in node.Items) Write(writer, item);
                break;
            case SaveValueKind.Object:
                writer.Write7BitEncodedInt(node.Members.Count);
                foreach (var (name, value) in node.Members)
                {
                    writer.Write(name);
                    Write(writer, value);
                }
                break;
        }
    }

    private static SaveValue Read(BinaryReader reader, int depth)
    {
        if (depth > SaveValueConverter.MaxDepth * 2) throw new FormatException("the binary save nests too deep.");
        try
        {
            var kind = (SaveValueKind)reader.ReadByte();
            switch (kind)
            {
                case SaveValueKind.Null: return SaveValue.Null;
                case SaveValueKind.False: return SaveValue.False;
                case SaveValueKind.True: return SaveValue.True;
                case SaveValueKind.Integer: return SaveValue.OfInteger(reader.ReadInt64());
                case SaveValueKind.Real: return SaveValue.OfReal(reader.ReadDouble());
                case SaveValueKind.Text: return SaveValue.OfText(reader.ReadString());
                case SaveValueKind.Typed:
                    {
                        var name = reader.ReadString();
                        return SaveValue.OfTyped(name, Read(reader, depth + 1));
                    }
                case SaveValueKind.List:
                    {
                        int count = Count(reader);
                        var list = SaveValue.NewList();
                        for (int i = 0; i < count; i++) list.Items.Add(Read(reader, depth + 1));
                        return list;
                    }
                case SaveValueKind.Object:
                    {
                        int count = Count(reader);
                        var obj = SaveValue.NewObject();
                        for (int i = 0; i < count; i++)
                        {
                            var name = reader.ReadString();
                            obj.Members.Add(new(name, Read(reader, depth + 1)));
                        }
                        return obj;
                    }
                default: throw new FormatException($"unknown value kind {(byte)kind} at byte {reader.BaseStream.Position + Magic.Length}.");
            }
        }
        catch (EndOfStreamException) { throw new FormatException("the binary save ends in the middle of a value (a cut-off file?)."); }
    }

    // Every element takes at least one byte, so a count beyond what is left is damage, not a huge list to allocate.
    private static int Count(BinaryReader reader)
    {
        int count = reader.Read7BitEncodedInt();
        long left = reader.BaseStream.Length - reader.BaseStream.Position;
        if (count < 0 || count > left) throw new FormatException($"the binary save claims {count} elements with {left} bytes left.");
        return count;
    }
}
