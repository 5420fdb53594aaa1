using Orvanel.Game.Combat.Drawing;

namespace Orvanel.Desktop;

/// <summary>The stroke checker: reads the cases (never more than the checker accepts), prints the results.</summary>
internal static class RuneCommand
{
    public static int Run(DesktopOptions options, TextWriter stdout, TextWriter stderr)
    {
        var path = options.command[2];
        byte[] bytes;
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Read at most one byte past the limit, whatever the file claims its length is.
            var buffer = new byte[RuneCheck.MaxInputBytes + 1];
            int total = 0, read;
            while (total < buffer.Length && (read = file.Read(buffer, total, buffer.Length - total)) > 0) total += read;
            bytes = buffer[..total];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            stderr.WriteLine("Orvanel: cannot read \"" + path + "\": " + e.Message);
            return 2;
        }
        var settings = RuneCheck.BattleSettings(options.screenHeight ?? 960, options.angle, options.tolerance);
        var result = RuneCheck.Run(bytes, settings, out var error);
        if (result is null)
        {
            stderr.WriteLine("Orvanel: " + path + ": " + error + ".");
            return 2;
        }
        stdout.WriteLine(result);
        return 0;
    }
}
