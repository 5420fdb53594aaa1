using System.Reflection;
using Orvanel.Engine;
using Xunit.Sdk;

[assembly: Orvanel.Game.Tests.MissingServicesCheck]

namespace Orvanel.Game.Tests;

/// <summary>
/// Fails every test during which the game asked for its services while none were installed. A component
/// that does so in its Awake, Update or a timed sequence only logs (the engine keeps one faulty component
/// from stopping the frame), so without this such a test would pass while the game did nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class MissingServicesCheckAttribute : BeforeAfterTestAttribute
{
    private static readonly List<string> s_missed = new();
    private static readonly Action<LogEntry> s_listener = e =>
    {
        if (e.Message.Contains("The game services are not installed", StringComparison.Ordinal))
            lock (s_missed) s_missed.Add(e.Message);
    };

    public override void Before(MethodInfo methodUnderTest)
    {
        lock (s_missed) s_missed.Clear();
        Log.AddListener(s_listener);
    }

    public override void After(MethodInfo methodUnderTest)
    {
        Log.RemoveListener(s_listener);
        string? first;
        lock (s_missed) first = s_missed.FirstOrDefault();
        if (first != null) throw new InvalidOperationException("The game ran without its services (the test needs a TestGame): " + first);
    }
}
