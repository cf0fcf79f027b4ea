/*
 * A yes-or-no test on a value, which subclasses supply through IsMet.
 */
namespace Holdout.Game.Foundation.Triggers;

[Serializable]
public abstract class GenericCondition<T>
{
    public abstract bool IsMet(T other);
}
