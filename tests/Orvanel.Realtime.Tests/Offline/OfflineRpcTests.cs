/*
 * Covers remote calls on a view while offline: who receives them, how arguments are matched to
 * parameters and what happens to calls that cannot run. The constructor registers one view with a
 * recording target, and each test calls RPC on it and reads the target's Calls. Calls that do not
 * fit, ambiguous names and throwing handlers end in a log line, never in an exception for the
 * caller.
 */
using Orvanel.Realtime.Tests.Support;
using Xunit;

namespace Orvanel.Realtime.Tests.Offline;

public sealed class OfflineRpcTests
{
    private readonly RealtimeClient client = new() { OfflineMode = true };
    private readonly RecordingTarget target = new();
    private readonly NetworkView view = new("health");

    public OfflineRpcTests()
    {
        client.CreateRoom("OfflineRoom");
        view.AddRpcTarget(target);
        // Registration has to succeed first, because RPCs on an unregistered view are dropped. The
        // assert makes a broken setup fail here rather than as an empty call list later.
        Assert.True(client.RegisterSceneView(view, client.AllocateSceneViewId()));
    }

    [Fact]
    public void All_runs_once_at_once_on_this_client()
    {
        view.RPC("DealDamageRPC", RpcTarget.All, 0.5f, 10.25, 2, 30f, true);

        // Checked before any Service call: the handler runs inside RPC itself. The services that
        // follow must not run it a second time.
        Assert.Equal(["DealDamageRPC 0.5 10.25 2 30 True"], target.Calls);
        client.Service(0);
        client.Service(1);
        Assert.Single(target.Calls);
    }

    [Fact]
    public void Others_reaches_nobody_offline()
    {
        // The local player is alone in an offline room, so a call to the others has no receiver,
        // even after a service.
        view.RPC("CountRPC", RpcTarget.Others, 1);
        client.Service(0);

        Assert.Empty(target.Calls);
    }

    [Fact]
    public void Enum_parameters_take_a_defined_value_as_the_enum()
    {
        // An enum travels as a number and is turned back into the parameter's enum type, so the
        // handler records the name Lightning.
        view.RPC("ApplyStatusRPC", RpcTarget.All, NetValue.FromEnum(Element.Lightning), 1.5f);
        view.RPC("DeathRPC", RpcTarget.All);

        Assert.Equal(["ApplyStatusRPC Lightning 1.5", "DeathRPC"], target.Calls);
    }

    /// <summary>
    /// Each row holds a method, its arguments and the expected part of the log line. Literals fix
    /// the kind: 1 is Int, 1f is Float, 10.0 is Double. Kinds must match exactly with no widening,
    /// so Int 1 for a Float parameter is refused, as is Float 10f for a Double. Argument positions
    /// in the messages count from 1.
    /// </summary>
    public static TheoryData<string, NetValue[], string> BadCalls => new()
    {
        { "CountRPC", [], "expected 1 argument, got 0 arguments" },
        { "CountRPC", [1, 2], "expected 1 argument, got 2 arguments" },
        { "CountRPC", [1f], "argument 1 is Float, expected Int" },
        { "CountRPC", [true], "argument 1 is Bool, expected Int" },
        { "DealDamageRPC", [1, 10.0, 2, 30f, true], "argument 1 is Int, expected Float" },
        { "DealDamageRPC", [1f, 10f, 2, 30f, true], "argument 2 is Float, expected Double" },
        { "DealDamageRPC", [float.NaN, 10.0, 2, 30f, true], "argument 1 is not a finite number" },
        { "DealDamageRPC", [0f, double.PositiveInfinity, 2, 30f, true], "argument 2 is not a finite number" },
        { "ApplyStatusRPC", [7, 1f], "argument 1 is 7, not a value of Element" },
        { "ApplyStatusRPC", [-1, 1f], "argument 1 is -1, not a value of Element" },
        { "ApplyStatusRPC", [1f, 1f], "argument 1 is Float, expected Element" },
        { "NoSuchRPC", [], "has no method NoSuchRPC" },
        { "NotMarkedRPC", [], "has no method NotMarkedRPC" },
    };

    [Theory]
    [MemberData(nameof(BadCalls))]
    public void A_call_that_does_not_fit_is_dropped_with_a_log_line_naming_view_and_method(string method, NetValue[] args, string reason)
    {
        using var log = new LogCapture();

        view.RPC(method, RpcTarget.All, args);

        Assert.Empty(target.Calls);
        // A bad call gives exactly one line, and that line must name the view id, the view name,
        // the method and the reason.
        var line = Assert.Single(log.Lines);
        Assert.Contains("view " + view.ViewId.ToString(System.Globalization.CultureInfo.InvariantCulture) + " (health)", line);
        Assert.Contains(method, line);
        Assert.Contains(reason, line);
    }

    [Fact]
    public void A_name_marked_twice_on_one_type_is_never_called()
    {
        using var log = new LogCapture();
        var twice = new TwiceMarked();
        view.AddRpcTarget(twice);

        // The Int argument would fit the first overload exactly and make Calls 1. It stays 0
        // because the name alone is looked up, and a name marked twice is refused.
        view.RPC("PingRPC", RpcTarget.All, 1);

        Assert.Equal(0, twice.Calls);
        Assert.True(log.Contains("marked more than once"));
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_does_not_reach_the_caller()
    {
        using var log = new LogCapture();
        view.AddRpcTarget(new Throwing());

        // The exception stops inside RPC; if it escaped, this line would fail the test. The log
        // keeps the method name and exception type.
        view.RPC("BoomRPC", RpcTarget.All);

        Assert.True(log.Contains("BoomRPC: InvalidOperationException"));
    }

    private sealed class TwiceMarked
    {
        public int Calls { get; private set; }

        [NetworkRpc]
        public void PingRPC(int n) => Calls += n;

        [NetworkRpc]
        public void PingRPC(float n) => Calls += (int)n;
    }

    private sealed class Throwing
    {
        [NetworkRpc]
        public void BoomRPC() => throw new InvalidOperationException("boom");
    }
}
