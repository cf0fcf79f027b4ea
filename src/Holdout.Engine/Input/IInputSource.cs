namespace Holdout.Engine.Input;

/// <summary>
/// Where input comes from: the platform's devices, or a script in tests and the autoplay bot.
/// <see cref="Read"/> fills a snapshot that was cleared just before with what is held right now.
/// </summary>
public interface IInputSource
{
    void Read(InputSnapshot snapshot);
}
