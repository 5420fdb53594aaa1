using System.Runtime.CompilerServices;

namespace Orvanel.Engine.Tests.Services;

/// <summary>Points the data folder at a temporary folder before any test runs, so no test writes
/// preferences or log lines into the real user's data folder.</summary>
public static class TestDataHome
{
    public static readonly string Folder =
        Path.Combine(Path.GetTempPath(), "orvanel-tests-data-" + Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture));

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
