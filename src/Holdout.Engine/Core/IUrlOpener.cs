namespace Holdout.Engine.Core;

/// <summary>Hands a checked web address to the system; replaceable so tests see what would open.</summary>
public interface IUrlOpener
{
    void Open(Uri url);
}
