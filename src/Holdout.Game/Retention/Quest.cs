using Holdout.Engine.Content;
using Holdout.Engine.Serialization;
using Holdout.Game.Meta.Rewards;

namespace Holdout.Game.Retention;

/// <summary>
/// One kind of quest (a data asset): a goal over a tracked variable, its reward and its lifetime. Records of
/// given quests (<see cref="QuestData"/>) find the asset again by its name.
/// </summary>
public sealed class Quest : ScriptableObject
{
    public string HeaderName = "";
    public string Description = "";
    [SerializeReference] public ICompleteType? CompletionType;
    public TrackingVariable AttachedVariable = new();
    [SerializeReference] public IReward? Reward;
    [SerializeReference] public ILifeTime? LifeTime;
    /// <summary>The variable counts seconds: bars read minutes and seconds ("2:30/5:00").</summary>
    public bool ShowAsTime;

    /// <summary>value / target; a target of 0 or less counts as reached as soon as the value is not negative.</summary>
    internal static float Ratio(float value, float target) => target > 0f ? value / target : value >= 0f ? 1f : 0f;

    public ICompleteType RequireCompletionType() =>
        CompletionType ?? throw new InvalidOperationException($"The quest '{Name}' has no CompletionType.");
}
