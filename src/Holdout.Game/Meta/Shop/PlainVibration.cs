using Holdout.Engine.Core;
using Holdout.Engine.Input;
using Holdout.Game.Audio;

namespace Holdout.Game.Meta.Shop;

/// <summary>
/// The plain vibration the shop plays on a purchase, straight to the device rather than through the haptics
/// service: a brief rumble of the gamepad, or whatever device is plugged in here. The player's vibration switch
/// silences it like every other vibration.
/// </summary>
public static class PlainVibration
{
    public const float PeekSeconds = 0.08f;

    /// <summary>The device's short "peek" buzz, when one replaces the pad's rumble.</summary>
    public static Action? PeekDevice
    {
        get => Device.ValueOrNull;
        set => Device.Set(value);
    }

    private static readonly WorldLocal<Action> Device = new();

    public static void VibratePeek()
    {
        if (!AudioSettings.VibrationEnabled) return;
        if (Device.ValueOrNull is { } device) device();
        else Input.Rumble(0.3f, 0.5f, PeekSeconds);
    }
}
