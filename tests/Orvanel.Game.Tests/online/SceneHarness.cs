using Orvanel.Engine;
using Orvanel.Realtime;
using Orvanel.Game.Online;
using Orvanel.Game.State;
using Orvanel.Game.Tests.State;

namespace Orvanel.Game.Tests.Online;

/// <summary>
/// A headless engine with three bare scenes, each holding a canvas and its level manager: "Home" (0),
/// "Chapter1" (1, a board) and "Arena" (2); a fresh realtime client with a scripted transport; a
/// temporary save folder.
/// </summary>
public sealed class SceneHarness : IDisposable
{
    public readonly HeadlessHost host = new();
    public readonly SaveFolder save = new();
    public readonly FakeTransport transport = new();

    public SceneHarness()
    {
        SaveMaster.LoadData();
        RealtimeNetwork.Client = new RealtimeClient { Transport = transport };
        RealtimeBridge.Attach(host.runtime);
        LevelManager.campaignSceneName = null;
        foreach (var (name, index) in new[] { ("Home", 0), ("Chapter1", 1), ("Arena", 2) })
            host.runtime.sceneManager.Register(name, _ => LevelManager.Create(UI.CreateCanvas()), index);
    }

    public static readonly ConnectionSettings usableSettings = new()
    {
        AppId = "orvanel-tests", AppVersion = "1", ServerHost = "localhost", ServerPort = 5055,
    };

    public string activeScene => host.runtime.sceneManager.activeScene.name;

    public LevelManager levels => LevelManager.instance!;

    /// <summary>Opens a scene and lets its fade-in finish.</summary>
    public LevelManager Open(string name)
    {
        host.LoadScene(name);
        host.Wait(LevelManager.fadeTime + 0.1f);
        return levels;
    }

    /// <summary>Connects online through the scripted transport.</summary>
    public void ConnectOnline()
    {
        RealtimeNetwork.ConnectUsingSettings(usableSettings);
        host.Step();
        Assert.True(RealtimeNetwork.IsConnected && !RealtimeNetwork.OfflineMode);
    }

    public void Dispose()
    {
        host.Dispose();
        RealtimeNetwork.Client = new RealtimeClient();
        LevelManager.campaignSceneName = null;
        LevelManager.connectionSettings = new ConnectionSettings();
        save.Dispose();
    }
}

/// <summary>A server that accepts every connection on the next service and forgets nothing else.</summary>
public sealed class FakeTransport : IRealtimeTransport
{
    private readonly Queue<TransportEvent> _reports = new();

    public int connects { get; private set; }
    public int disconnects { get; private set; }

    public void Connect(ConnectionSettings settings)
    {
        connects++;
        _reports.Enqueue(TransportEvent.Connected());
    }

    public void Disconnect() => disconnects++;

    public void Send(ReadOnlySpan<byte> message, DeliveryMode mode) { }

    public bool TryReceive(out TransportEvent report) => _reports.TryDequeue(out report);

    public bool TryGetServerTime(double localSeconds, out double serverSeconds)
    {
        serverSeconds = localSeconds;
        return false;
    }
}
