using Orvanel.Engine;
using Orvanel.Realtime;

namespace Orvanel.Game.Online;

/// <summary>Connects the realtime service to the engine: its log, its object factory and its clock.</summary>
public static class RealtimeBridge
{
    private static EngineRuntime? s_attached;

    /// <summary>Services the realtime client between every two frames of the runtime (once per runtime).</summary>
    public static void Attach(EngineRuntime runtime)
    {
        RealtimeLog.Sink = Log.Info;
        RealtimeNetwork.Client.ObjectFactory = NetworkPrefabs.Instance;
        if (s_attached == runtime) return;
        s_attached = runtime;
        runtime.betweenFrames += () => RealtimeNetwork.Service(runtime.clock.realtime);
    }
}
