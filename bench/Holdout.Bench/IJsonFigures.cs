namespace Holdout.Bench;

/// <summary>A benchmark whose figures a script can read: added under their names to the <c>--json</c> file.</summary>
public interface IJsonFigures
{
    void AddFigures(Dictionary<string, object> figures);
}
