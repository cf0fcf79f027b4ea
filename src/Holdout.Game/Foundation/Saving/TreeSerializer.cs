using System.Text;
using Holdout.Engine.Logging;

namespace Holdout.Game.Foundation.Saving;

/// <summary>
/// What the three file formats share: a value becomes a <see cref="SaveValue"/> tree, the tree becomes bytes in
/// memory, and only a complete encoding reaches the stream, so a value that cannot be saved writes nothing at
/// all (the file store then keeps the old file). Every error is logged, never thrown: a failed read gives the
/// type's default.
/// </summary>
public abstract class TreeSerializer : ISerializer
{
    /// <summary>The format's name in messages.</summary>
    protected abstract string FormatName { get; }

    public void Serialize<T>(T obj, Stream stream, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            var tree = SaveValueConverter.ToValue(obj, typeof(T));
            var bytes = Encode(tree, encoding ?? Encoding.UTF8);
            stream.Write(bytes, 0, bytes.Length);
        }
        catch (Exception e)
        {
            Debug.LogError($"{FormatName} save of a {obj?.GetType().Name ?? typeof(T).Name} failed: {e.Message}");
        }
    }

    public T Deserialize<T>(Stream stream, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            var tree = Decode(buffer.ToArray(), encoding ?? Encoding.UTF8);
            return (T)SaveValueConverter.FromValue(tree, typeof(T))!;
        }
        catch (Exception e)
        {
            Debug.LogError($"{FormatName} read of a {typeof(T).Name} failed{NameOf(stream)}: {e.Message}");
            return default!;
        }
    }

    internal abstract byte[] Encode(SaveValue tree, Encoding encoding);

    internal abstract SaveValue Decode(byte[] bytes, Encoding encoding);

    private static string NameOf(Stream stream) => stream is FileStream file ? " (" + file.Name + ")" : "";
}
