namespace Orvanel.TestSupport;

/// <summary>
/// The skip rule of the tests that open a real window: without a display or a tool they report a real
/// skip, unless <see cref="RequireVariable"/> is "1" (the continuous integration sets it), where the same
/// test fails, so a machine that lost Xvfb cannot pass by skipping.
/// </summary>
public static class WindowTests
{
    public const string RequireVariable = "ORVANEL_REQUIRE_WINDOW_TESTS";

    public static bool required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>Skips (or, when required, fails) the running test unless <paramref name="available"/>.
    /// Use in a [SkippableFact].</summary>
    public static void SkipUnless(bool available, string reason)
    {
        if (available) return;
        if (required) Xunit.Assert.Fail(reason + " (" + RequireVariable + " is set: window tests may not be skipped here)");
        Xunit.Skip.If(true, reason);
    }

    /// <summary>Skips the test unless the display is up; returns the DISPLAY value.</summary>
    public static string RequireDisplay(XvfbDisplay xvfb)
    {
        SkipUnless(xvfb.display is not null, xvfb.unavailableReason ?? "no display");
        return xvfb.display!;
    }

    /// <summary>Skips the test unless the tool is on the path; returns its path.</summary>
    public static string RequireTool(string name, string package)
    {
        var path = XvfbDisplay.FindOnPath(name);
        SkipUnless(path is not null, $"{name} is not installed (apt-get install {package}); the test did not run.");
        return path!;
    }
}
