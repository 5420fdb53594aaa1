/*
 * Checks the order in which Connectivity picks its answer: a value set by the host first, then the
 * cached result of a probe, and reachable when the probe throws. Connectivity is static, so the
 * class belongs to the Services collection and Dispose clears both the host value and the probe
 * after each test.
 */
namespace Orvanel.Engine.Tests.Services;

[Collection("Services")]
public sealed class ConnectivityTests : IDisposable
{
    public void Dispose()
    {
        Connectivity.ClearHostValue();
        Connectivity.SetProbe(null);
    }

    [Fact]
    public void TheHostsValueWinsOverTheProbe()
    {
        Connectivity.SetProbe(() => InternetReachability.ReachableViaLocalAreaNetwork);

        // Setting the flag to false also sets Reachability to NotReachable, hiding the probe's
        // local network answer.
        Connectivity.IsReachable = false;
        Assert.Equal(InternetReachability.NotReachable, Connectivity.Reachability);

        Connectivity.Reachability = InternetReachability.ReachableViaCarrierDataNetwork;
        Assert.True(Connectivity.IsReachable);

        Connectivity.ClearHostValue();
        Assert.Equal(InternetReachability.ReachableViaLocalAreaNetwork, Connectivity.Reachability);
    }

    [Fact]
    public void TheProbeIsCachedUntilRefreshed()
    {
        int calls = 0;
        var answer = InternetReachability.NotReachable;
        Connectivity.SetProbe(() => { calls++; return answer; });

        Assert.False(Connectivity.IsReachable);
        // The lambda captures this variable, so only a second probe call could see the new answer.
        answer = InternetReachability.ReachableViaLocalAreaNetwork;
        Assert.False(Connectivity.IsReachable);
        Assert.Equal(1, calls);

        Connectivity.Refresh();
        Assert.True(Connectivity.IsReachable);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void AFailingProbeMeansReachable()
    {
        Connectivity.SetProbe(() => throw new InvalidOperationException("no interfaces"));

        Assert.True(Connectivity.IsReachable);
    }

    [Fact]
    public void TheInterfaceProbeRunsWithoutThrowing()
    {
        Assert.True(Enum.IsDefined(Connectivity.ProbeNetworkInterfaces()));
    }
}
