namespace Holdout.Engine.Audio;

/// <summary>One play request seen by the silent device: what, how loud, looped or not, and when (device seconds).</summary>
public readonly record struct AudioPlayRecord(int Voice, AudioClip Clip, float Volume, bool Loop, double DeviceTime);
