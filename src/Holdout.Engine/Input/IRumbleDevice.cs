namespace Holdout.Engine.Input;

/// <summary>A gamepad's rumble motors. A device without a pad connected does nothing.</summary>
public interface IRumbleDevice
{
    /// <summary>Shakes the pad for <paramref name="seconds"/>; strengths 0..1 for the low and high frequency motors.</summary>
    void Rumble(float low, float high, float seconds);

    /// <summary>Stops whatever rumble is running.</summary>
    void StopRumble();
}
