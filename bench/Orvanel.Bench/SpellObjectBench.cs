using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanel.Engine;
using Orvanel.Game;
using Orvanel.Game.Library;
using Orvanel.Game.Online;
using Orvanel.Game.Presentation.Spells;
using Orvanel.Realtime;

namespace Orvanel.Bench;

/// <summary>What a spell object costs: creating one through the realtime service in the offline room (the
/// template built, its view registered) and removing it, and one frame with a dozen projectiles in flight,
/// each landing and being sent again.</summary>
[MemoryDiagnoser]
public class SpellObjectBench : IDisposable
{
    private HeadlessHost _host = null!;
    private readonly NetworkSpellVisuals _visuals = new();
    private readonly List<ProjectileControl> _flying = new();

    [GlobalSetup]
    public void Setup()
    {
        Log.Configure(standardError: false, file: false);
        GameServices.Install(OrvanelGame.CreateServices(new RandomSource(1), () => DateTime.UnixEpoch));
        var folder = new ContentFolder(StrokeFeel.FindContent());
        // Only the spells and their templates are read here, not the translations their names point to.
        ContentCheck.checkTextKeys = false;
        if (!AbilityLibrary.Load(folder).success || !VfxLibrary.Load(folder).success) throw new InvalidOperationException("content did not load");
        _host = new HeadlessHost();
        RealtimeNetwork.Client = new RealtimeClient { OfflineMode = true };
        RealtimeBridge.Attach(_host.runtime);
        RealtimeNetwork.CreateRoom("OfflineRoom");
        _host.runtime.sceneManager.Register("Bench", _ => new GameObject("Camera").AddComponent<Camera>(), 0);
        _host.LoadScene("Bench");
        _host.Step();
        string[] kinds = ["fireball", "spark_bolt", "void_orb", "inferno_spear", "mana_leech", "stone_boulder"];
        for (int i = 0; i < 12; i++)
            _flying.Add(_visuals.Spawn(kinds[i % kinds.Length], Vector3.Zero)!.GetComponent<ProjectileControl>()!);
        foreach (var p in _flying) p.destroyDelay = 1000f;
    }

    [Benchmark]
    public void CreateAndRemove()
    {
        var go = _visuals.Spawn("fireball", Vector3.Zero)!;
        SpellObject.Remove(go, go.GetComponent<NetworkIdentity>());
        _host.Step();
    }

    [Benchmark]
    public void FrameWithTwelveInFlight()
    {
        foreach (var p in _flying)
            if (!p.isReady) p.LaunchProjectile(new Vector3(-1f, 1f, -2f), new Vector3(0.5f, 1.2f, 2.7f), runLocally: true);
        _host.Step();
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        RealtimeNetwork.Client = new RealtimeClient();
        GC.SuppressFinalize(this);
    }
}
