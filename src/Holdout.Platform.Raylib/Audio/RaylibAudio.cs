using Holdout.Engine.Audio;
using Holdout.Engine.Core;
using Holdout.Engine.Logging;
using Raylib_cs;

namespace Holdout.Platform.Raylib.Audio;

/// <summary>
/// Opens the sound card through Raylib, or falls back to the silent device when there is none (or the
/// native library cannot load). The game then runs exactly the same, and the log says once that sound is off.
/// </summary>
public static class RaylibAudio
{
    [ProcessWide("the machine has no sound card for the whole process: said once")]
    private static bool s_toldSoundIsOff;

    /// <summary>A Raylib device when a sound card opens, else a silent one.</summary>
    public static IAudioDevice CreateDevice()
    {
        // Asking again after a failure would only repeat the driver's complaints.
        if (s_toldSoundIsOff) return new SilentAudioDevice();
        try
        {
            AlsaErrors.Silence();
            RaylibLog.Install();
            // The library's own failure lines would only repeat what the game says below.
            using (RaylibLog.Muted()) Raylib_cs.Raylib.InitAudioDevice();
            if (Raylib_cs.Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice();
            SoundIsOff("no audio device could be opened");
        }
        catch (DllNotFoundException e)
        {
            SoundIsOff("the audio library could not be loaded (" + e.Message + ")");
        }
        return new SilentAudioDevice();
    }

    private static void SoundIsOff(string why)
    {
        if (s_toldSoundIsOff) return;
        s_toldSoundIsOff = true;
        Debug.Log($"Sound is off: {why}. The game goes on without sound.");
    }
}
