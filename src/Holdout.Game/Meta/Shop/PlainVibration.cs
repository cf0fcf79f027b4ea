using Holdout.Engine.Core;

namespace Holdout.Game.Meta.Shop;

/// <summary>
/// The plain vibration the shop plays on a purchase, straight to the device rather than through the haptics
/// switch. Nothing vibrates until a device is plugged in here.
/// </summary>
public static class PlainVibration
{
    /// <summary>The device's short "peek" buzz, when there is one.</summary>
    public static Action? PeekDevice
    {
        get => Device.ValueOrNull;
        set => Device.Set(value);
    }

    private static readonly WorldLocal<Action> Device = new();

    public static void VibratePeek() => Device.ValueOrNull?.Invoke();
}
