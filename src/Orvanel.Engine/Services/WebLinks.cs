using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Orvanel.Engine;

/// <summary>
/// Opens a web address in the player's browser. Only absolute http and https addresses with a host and
/// without user names or passwords are accepted. The address is handed to the system's opener as one
/// argument (xdg-open on Linux, open on macOS, the shell's URL handler on Windows), never through a
/// command line a shell would parse. The address is not logged, as it may carry tokens; only its host is.
/// </summary>
public static class WebLinks
{
    public const int MaxLength = 4096;

    private static readonly object s_gate = new();
    private static Func<ProcessStartInfo, bool> s_launcher = StartProcess;

    /// <summary>Replaces what starts the opener (tests use this so that nothing is launched); null restores it.</summary>
    public static void SetLauncher(Func<ProcessStartInfo, bool>? launcher)
    {
        lock (s_gate) s_launcher = launcher ?? StartProcess;
    }

    /// <summary>True if <paramref name="url"/> may be opened; <paramref name="uri"/> is its parsed form.</summary>
    public static bool TryParse(string? url, [NotNullWhen(true)] out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(url) || url.Length > MaxLength) return false;
        foreach (char c in url)
        {
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        }
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(parsed.Host) || parsed.UserInfo.Length > 0) return false;
        uri = parsed;
        return true;
    }

    /// <summary>How the opener is started for <paramref name="uri"/> on <paramref name="os"/>.</summary>
    public static ProcessStartInfo CreateStartInfo(Uri uri, OSPlatform os)
    {
        ArgumentNullException.ThrowIfNull(uri);
        if (os == OSPlatform.Windows)
            // The shell picks the handler for the http(s) scheme; the scheme was checked before.
            return new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
        var info = new ProcessStartInfo(os == OSPlatform.OSX ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(uri.AbsoluteUri);
        return info;
    }

    /// <summary>Opens <paramref name="url"/>; false (with a log line) if it is refused or the opener failed.</summary>
    public static bool Open(string? url)
    {
        if (!TryParse(url, out var uri))
        {
            Log.Warn("Web link: refused an address that is not an absolute http or https address.");
            return false;
        }
        Func<ProcessStartInfo, bool> launcher;
        lock (s_gate) launcher = s_launcher;
        try
        {
            if (launcher(CreateStartInfo(uri, CurrentOs()))) return true;
            Log.Warn("Web link: the browser did not start for " + uri.Host + ".");
            return false;
        }
        catch (Exception e)
        {
            Log.Warn("Web link: cannot open a page on " + uri.Host + " (" + e.Message + ").");
            return false;
        }
    }

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        // The shell may hand the address to a running browser and start no process: that is success.
        return true;
    }

    private static OSPlatform CurrentOs()
    {
        if (OperatingSystem.IsWindows()) return OSPlatform.Windows;
        if (OperatingSystem.IsMacOS()) return OSPlatform.OSX;
        return OSPlatform.Linux;
    }
}
