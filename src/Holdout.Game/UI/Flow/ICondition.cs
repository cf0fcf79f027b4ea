/*
 * Declares a yes-or-no test that its implementer answers through Check.
 */
namespace Holdout.Game.UI.Flow;

public interface ICondition
{
    bool Check();
}
