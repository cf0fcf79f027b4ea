namespace Holdout.Game.Events;

/// <summary>
/// Turns an enumeration value into its event key: the member's name, or its decimal digits when the value
/// names no member. The enumeration's type is not part of the key, so equal names are one event.
/// </summary>
public static class EventKey
{
    public static string Of(Enum key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key.ToString();
    }
}
