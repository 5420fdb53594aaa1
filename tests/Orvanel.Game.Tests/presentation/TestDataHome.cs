using System.Runtime.CompilerServices;
using Orvanel.Engine;

namespace Orvanel.Game.Tests.Presentation;

/// <summary>Points the data folder at a temporary folder before any test runs, so the log lines
/// that content and translation tests provoke never land in the real user's data folder.</summary>
public static class TestDataHome
{
    public static readonly string Folder =
        Path.Combine(Path.GetTempPath(), "orvanel-game-tests-data-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

#pragma warning disable CA2255 // a test assembly is the place for this
    [ModuleInitializer]
#pragma warning restore CA2255
    public static void Install()
    {
        DataFolder.Override(Folder);
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            Log.Shutdown();
            try { Directory.Delete(Folder, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        };
    }
}
