/*
 * Checks what is left behind when a headless engine host is disposed: live components, running
 * coroutines, static instances and the current runtime. The Engine collection makes xUnit run
 * these tests one after another with the others that carry its name, which matters because
 * EngineRuntime.current and Single.instance are static and shared between tests.
 */
using System.Collections;

namespace Orvanel.Engine.Tests.Core;

[Collection("Engine")]
public sealed class EngineLifetimeTests
{
    /// <summary>A component that exists once per scene, as the game's managers do.</summary>
    private sealed class Single : Component
    {
        public static Single? instance { get; private set; }
        public int steps;

        protected override void Awake() => instance = this;

        protected override void Start() => StartCoroutine(IE_Count());

        protected override void OnDestroy()
        {
            // Clears the static only if it still points here, so destroying an older object can't
            // wipe out a newer one's entry.
            if (instance == this) instance = null;
        }

        private IEnumerator IE_Count()
        {
            // Never finishes by itself, so the running sequence count can drop to zero only when
            // the engine stops the coroutine.
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Disposing_the_host_destroys_every_scene_so_class_wide_instances_clear()
    {
        var journal = new List<string>();
        var host = new HeadlessHost();
        host.runtime.sceneManager.Register("Home", _ =>
        {
            new GameObject("single").AddComponent<Single>();
            new GameObject("scene").AddComponent<Recorder>().journal = journal;
        });
        host.LoadScene("Home");
        var kept = new GameObject("kept");
        kept.AddComponent<Recorder>().journal = journal;
        // Takes this object out of the scene's own lifetime; its OnDestroy entry shows that
        // disposal reaches such objects too.
        EngineObject.DontDestroyOnLoad(kept);
        host.Step(3);
        Assert.NotNull(Single.instance);
        Assert.True(host.runtime.runningSequenceCount > 0);

        host.Dispose();

        Assert.Null(Single.instance);
        Assert.Contains("scene.OnDestroy", journal);
        Assert.Contains("kept.OnDestroy", journal);
        Assert.Equal(0, host.runtime.liveComponentCount);
        Assert.Equal(0, host.runtime.runningSequenceCount);
        Assert.Null(EngineRuntime.current);
        Assert.Throws<ObjectDisposedException>(() => host.Step());
        host.Dispose(); // a second dispose does nothing
    }

    [Fact]
    public void Disposing_one_engine_leaves_another_current()
    {
        using var first = new HeadlessHost();
        var second = new HeadlessHost();
        // Makes the first engine current before the second is disposed, so disposal must clear the
        // current runtime only when it is its own.
        first.runtime.MakeCurrent();
        second.Dispose();
        Assert.Same(first.runtime, EngineRuntime.current);
    }
}
