namespace Holdout.Game.Retention;

/// <summary>How a quest measures its variable: from the data when given (start) to the live data (current).</summary>
public interface ICompleteType
{
    float TargetScore { get; }

    float StartValue(VariableData startData, VariableData currentData);

    float Value(VariableData startData, VariableData currentData);

    float Progress(VariableData startData, VariableData currentData);
}
