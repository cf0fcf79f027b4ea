using Holdout.Engine.Core;

namespace Holdout.Engine.Logging;

/// <summary>One line of the engine log. <see cref="Exception"/> is set for <see cref="LogLevel.Exception"/>.</summary>
public sealed record LogEntry(LogLevel Level, string Message, EngineObject? Context, Exception? Exception)
{
    public override string ToString()
    {
        string prefix = Level switch
        {
            LogLevel.Warning => "warning: ",
            LogLevel.Error => "error: ",
            LogLevel.Exception => "exception: ",
            _ => "",
        };
        string where = Context is null ? "" : $" [{Context.Name}]";
        return Exception is null ? prefix + Message + where : prefix + Exception + where;
    }
}
