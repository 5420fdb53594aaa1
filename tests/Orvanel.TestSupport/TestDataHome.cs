using System.Globalization;
using Orvanel.Engine;

namespace Orvanel.TestSupport;

/// <summary>Points the data folder at a temporary folder for the whole test run, so no test writes
/// preferences, saves or log lines into the real user's data folder. Each test project calls
/// <see cref="Install"/> from its module initializer, before any test runs.</summary>
public static class TestDataHome
{
    public static string Folder { get; private set; } = "";

    public static void Install(string project)
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(),
            "orvanel-" + project + "-data-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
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
