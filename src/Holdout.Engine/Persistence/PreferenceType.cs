namespace Holdout.Engine.Persistence;

/// <summary>The type of a stored preference; the numbers are what the store file holds.</summary>
public enum PreferenceType
{
    Int = 1,
    Float = 2,
    String = 3,
}
