/*
 * Measures a step of the headless host with a scene that does nothing except move its objects.
 * Setup registers the scene, loads it and steps ten frames, so the benchmark times later frames
 * and not the creation of the objects.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Orvanel.Engine;
using Orvanel.Game.Progression;

namespace Orvanel.Bench;

/// <summary>The engine's own cost of one frame: 2,000 active objects that each move a little every frame.</summary>
[MemoryDiagnoser]
public class HeadlessFrameBench : IDisposable
{
    private HeadlessHost _host = null!;

    [Params(2000)]
    public int objects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.runtime.sceneManager.Register("Bench", _ =>
        {
            for (var i = 0; i < objects; i++)
            {
                var go = new GameObject("o" + i);
                // Integer division starts a new row after 50 objects: object 123 stands at x 23, z
                // 2.
                go.transform.localPosition = new Vector3(i % 50, 0, i / 50);
                // The phase offset gives neighbouring objects different heights in the same frame.
                go.AddComponent<Bobber>().phase = i * 0.1f;
            }
        });
        _host.LoadScene("Bench");
        _host.Step(10);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();

    [GlobalCleanup]
    public void Dispose()
    {
        _host?.Dispose();
        GC.SuppressFinalize(this);
    }

    public sealed class Bobber : Component
    {
        public float phase;

        protected override void Update()
        {
            var p = transform.localPosition;
            p.Y = MathF.Sin(Time.time * 2f + phase) * 0.25f;
            transform.localPosition = p;
        }
    }
}
