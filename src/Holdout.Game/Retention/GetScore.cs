/*
 * Measures a quest by how far the variable's added or reduced total has moved since the quest was
 * given, so amounts from before it do not count.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Retention;

/// <summary>Gain an amount of the variable since the quest was given (or lose it, when not positive).</summary>
[Serializable]
public sealed class GetScore : ICompleteType
{
    public bool IsPositiveOrNegative = true;
    [SerializeField] private float _targetScore = 1f;

    public GetScore()
    {
    }

    public GetScore(float targetScore, bool isPositiveOrNegative = true)
    {
        _targetScore = targetScore;
        IsPositiveOrNegative = isPositiveOrNegative;
    }

    public float TargetScore => _targetScore;

    public float StartValue(VariableData startData, VariableData currentData) => 0f;

    /// <summary>
    /// If AddValue was 120 at the start and is 150 now, the value is 30; with a target of 60
    /// progress is 0.5.
    /// </summary>
    public float Value(VariableData startData, VariableData currentData) => IsPositiveOrNegative
        ? currentData.AddValue - startData.AddValue
        : currentData.ReducedValue - startData.ReducedValue;

    public float Progress(VariableData startData, VariableData currentData) => Quest.Ratio(Value(startData, currentData), _targetScore);
}
