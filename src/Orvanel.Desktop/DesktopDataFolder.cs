namespace Orvanel.Desktop;

/// <summary>
/// Where the game keeps its files for this user when no --data-dir is given: the XDG data home on
/// Linux, the roaming application data on Windows, Application Support on macOS.
/// </summary>
internal static class DesktopDataFolder
{
    public const string AppFolder = "Orvanel";

    public static string Resolve() => Resolve(Environment.GetEnvironmentVariable, Platform());

    /// <summary>The folder for a platform ("linux", "windows", "macos") with these environment variables.</summary>
    public static string Resolve(Func<string, string?> environment, string platform)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        switch (platform)
        {
            case "windows":
                var appData = environment("APPDATA");
                if (string.IsNullOrEmpty(appData)) appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
                return Path.Combine(appData, AppFolder);
            case "macos":
                return Path.Combine(home, "Library", "Application Support", AppFolder);
            default:
                // The XDG rules ignore a relative data home.
                var xdg = environment("XDG_DATA_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathFullyQualified(xdg)) return Path.Combine(xdg, AppFolder);
                return Path.Combine(home, ".local", "share", AppFolder);
        }
    }

    private static string Platform() =>
        OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";
}
