namespace Holdout.Engine.Core;

/// <summary>Wall-clock seconds since start; injectable so tests and headless runs control real time too.</summary>
public interface IClock
{
    double Seconds { get; }
}
