using Holdout.Engine.Core;
using Holdout.Game.Retention;

namespace Holdout.Game.Meta.Achievements;

/// <summary>Checks the achievements while the play scene runs: all of them when it starts, then each on its variable's change.</summary>
public sealed class AchievementWatcher : MonoBehaviour
{
    private Action<VariableData>? _onVariable;

    protected override void OnEnable()
    {
        VariableTracker.DataChange += _onVariable ??= data => AchievementBook.CheckVariable(data.Key);
        AchievementBook.CheckAll();
    }

    protected override void OnDisable() => VariableTracker.DataChange -= _onVariable;
}
