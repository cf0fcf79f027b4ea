using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Holdout.Engine.Core;

namespace Holdout.Platform.Raylib.Audio;

/// <summary>
/// On Linux the sound library's driver layer (ALSA) prints its own complaints straight to the terminal while the
/// audio device is probed — some thirty lines on a machine without a sound card. Its error handler is pointed at
/// nothing before the probe; the game then says once, in its own words, that sound is off.
/// </summary>
public static class AlsaErrors
{
    [ProcessWide("the native sound library's error handler is replaced once per process")]
    private static bool s_done;

    public static unsafe void Silence()
    {
        if (s_done) return;
        s_done = true;
        if (!OperatingSystem.IsLinux()) return;
        // Kept loaded for the life of the process, so the audio backend that opens it later shares this handler.
        if (!NativeLibrary.TryLoad("libasound.so.2", out var library)) return;
        if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out var setHandler)) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setHandler;
        set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
    }

    // The handler is variadic in C; the fixed arguments are all it needs to take to say nothing.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format)
    {
    }
}
