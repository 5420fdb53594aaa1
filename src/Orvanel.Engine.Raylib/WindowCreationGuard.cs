using System.Runtime.InteropServices;
using System.Text;

namespace Orvanel.Engine.Raylib;

/// <summary>
/// Guards the making of the window against a display that goes away after <see cref="DisplayProbe"/> found it.
/// Raylib then carries on with a half-made graphics context and crashes, and Xlib's own handler for a lost
/// connection ends the process with a message of its own. While the window is being made, both end the
/// process with the game's one sentence and exit code 2 instead. Linux only; elsewhere nothing is changed.
/// </summary>
internal static unsafe partial class WindowCreationGuard
{
    public const string DisplayLost =
        "Orvanel needs a graphical display, and the display closed while the window was opening.";

    private const int SigBus = 7, SigSegv = 11;
    // Room for the C library's struct sigaction on every Linux (152 bytes on x86-64 and arm64).
    private const int SigactionBytes = 512;

    private static byte* s_message;
    private static int s_length;

    public static T Run<T>(Func<T> create)
    {
        if (!OperatingSystem.IsLinux()) return create();
        Prepare();
        nint oldIo = 0;
        bool io = false;
        try
        {
            oldIo = XSetIOErrorHandler((nint)(delegate* unmanaged[Cdecl]<nint, int>)&OnDisplayLost);
            io = true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No Xlib: raylib will say it cannot open a window.
        }
        byte* oldSegv = stackalloc byte[SigactionBytes];
        byte* oldBus = stackalloc byte[SigactionBytes];
        bool segv = Install(SigSegv, oldSegv);
        bool bus = Install(SigBus, oldBus);
        try
        {
            return create();
        }
        finally
        {
            if (bus) _ = sigaction(SigBus, oldBus, null);
            if (segv) _ = sigaction(SigSegv, oldSegv, null);
            if (io) _ = XSetIOErrorHandler(oldIo);
        }
    }

    private static void Prepare()
    {
        if (s_message != null) return;
        byte[] text = Encoding.UTF8.GetBytes(DisplayLost + "\n");
        s_message = (byte*)NativeMemory.Alloc((nuint)text.Length);
        text.CopyTo(new Span<byte>(s_message, text.Length));
        s_length = text.Length;
    }

    private static bool Install(int signal, byte* old)
    {
        try
        {
            byte* action = stackalloc byte[SigactionBytes];
            new Span<byte>(action, SigactionBytes).Clear();
            // sa_handler is the first member; an empty mask and no flags.
            *(nint*)action = (nint)(delegate* unmanaged[Cdecl]<int, void>)&OnCrash;
            return sigaction(signal, action, old) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    // Runs on the crashing thread: only write and _exit, on bytes prepared beforehand.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void OnCrash(int signal)
    {
        _ = write(2, s_message, (nuint)s_length);
        _exit(2);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static int OnDisplayLost(nint display)
    {
        _ = write(2, s_message, (nuint)s_length);
        _exit(2);
        return 0;
    }

    [LibraryImport("libc", SetLastError = true)]
    private static partial int sigaction(int signal, byte* action, byte* old);

    [LibraryImport("libc")]
    private static partial nint write(int fd, byte* buffer, nuint count);

    [LibraryImport("libc")]
    private static partial void _exit(int status);

    [LibraryImport("libX11.so.6")]
    private static partial nint XSetIOErrorHandler(nint handler);
}
