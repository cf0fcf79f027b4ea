/*
 * Measures a quest by the variable's highest value, either in full or only the part above the
 * maximum it had when the quest was given.
 */
using Holdout.Engine.Serialization;

namespace Holdout.Game.Retention;

/// <summary>Reach a maximum: the variable's best, above its best when given if attached to the start score.</summary>
[Serializable]
public sealed class MaxScore : ICompleteType
{
    [SerializeField] private float _targetScore = 1f;
    [SerializeField] private bool _isAttachedToStartScore;

    public MaxScore()
    {
    }

    public MaxScore(float targetScore, bool isAttachedToStartScore)
    {
        _targetScore = targetScore;
        _isAttachedToStartScore = isAttachedToStartScore;
    }

    public float TargetScore => _targetScore;

    public float StartValue(VariableData startData, VariableData currentData) => _isAttachedToStartScore ? startData.MaxValue : 0f;

    /// <summary>
    /// With a start maximum of 40, a current one of 45 and a target of 10, attached gives 5 and
    /// progress 0.5; unattached gives 45, already complete.
    /// </summary>
    public float Value(VariableData startData, VariableData currentData) => currentData.MaxValue - StartValue(startData, currentData);

    public float Progress(VariableData startData, VariableData currentData) => Quest.Ratio(Value(startData, currentData), _targetScore);
}
