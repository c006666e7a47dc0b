using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace DesertDrive.Engine.Raylib;

/// <summary>
/// Keeps the sound library's own error lines off the terminal while the device is first opened:
/// without a sound card ALSA prints some forty lines before the game can say, in one, that it
/// stays silent. The default handler comes back right after, so later errors still show.
/// </summary>
internal static unsafe class AlsaErrors
{
    [DllImport("libasound.so.2", EntryPoint = "snd_lib_error_set_handler")]
    private static extern int SetHandler(IntPtr handler);

    // the handler is variadic in C; the fixed arguments arrive in registers, the rest are never read
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    /// <summary>Runs <paramref name="open"/> with ALSA's errors silenced (where there is ALSA).</summary>
    public static void Quietly(Action open)
    {
        bool silenced = false;
        if (OperatingSystem.IsLinux())
        {
            try
            {
                delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void> h = &Ignore;
                silenced = SetHandler((IntPtr)h) == 0;
            }
            catch (DllNotFoundException) { }
            catch (EntryPointNotFoundException) { }
        }
        try { open(); }
        finally
        {
            if (silenced) SetHandler(IntPtr.Zero);
        }
    }
}
