using System.Text;
using Holdout.Engine.Persistence;

namespace Holdout.Game.Foundation.Saving;

/// <summary>Values as the JSON text of their serialisable fields, through the engine's JSON utility.</summary>
[Serializable]
public sealed class JsonSerializer : ISerializer
{
    public void Serialize<T>(T obj, Stream stream, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(stream);
        var bytes = encoding.GetBytes(JsonUtility.ToJson(obj));
        stream.Write(bytes, 0, bytes.Length);
    }

    public T Deserialize<T>(Stream stream, Encoding encoding)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var reader = new StreamReader(stream, encoding, detectEncodingFromByteOrderMarks: false, leaveOpen: true);
        return JsonUtility.FromJson<T>(reader.ReadToEnd());
    }
}
