/*
 * Holds the analytics switches; autosave counts only while variable tracking is on too.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Foundation.Config;

public sealed class AnalyticsConfig : ObjectConfig<AnalyticsConfig>
{
    public bool EnableVariableTracking = true;
    [SerializeField] private bool _isAutoSave = true;

    public bool IsAutoSave => EnableVariableTracking && _isAutoSave;
}
