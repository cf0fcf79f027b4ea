using System.Text;

namespace Holdout.Game.Foundation.Saving;

/// <summary>How the file store turns a value into bytes and back.</summary>
public interface ISerializer
{
    void Serialize<T>(T obj, Stream stream, Encoding encoding);

    T Deserialize<T>(Stream stream, Encoding encoding);
}
