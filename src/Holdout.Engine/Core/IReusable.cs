namespace Holdout.Engine.Core;

/// <summary>
/// A component with run-time state that a reused copy must lose. Whoever hands an object out again (a pool)
/// first puts its content-set fields back from the original (<see cref="Serialization.ObjectCloner.ResetToOriginal"/>)
/// and then calls this on every component that has it, while the object is inactive: afterwards the component
/// must behave as a fresh copy of the original does.
/// </summary>
public interface IReusable
{
    void ResetForReuse();
}
