namespace Holdout.Game.Retention;

/// <summary>Variable keys built from a member: the type's full name, a dot, the member's name.</summary>
public static class AnalyticsExtensions
{
    public static string GetMemberKey<T>(string nameOfVariable) => typeof(T).FullName + "." + nameOfVariable;

    /// <summary>The same key; the value is ignored (it lets a call site name the member through nameof on a value).</summary>
    public static string GetMemberKey<T>(string nameOfVariable, T value) => GetMemberKey<T>(nameOfVariable);
}
