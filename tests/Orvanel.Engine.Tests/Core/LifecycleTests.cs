/*
 * Checks the order and number of lifecycle calls a component gets, from scene load through
 * destruction, deactivation, pause and quit. Most tests build a scene whose Recorder components
 * write into one shared journal, step the host frame by frame and then compare the entries.
 * Clearing the journal between steps limits a check to the calls made since then. Component order
 * matters to the game code built on the engine, so a change in the runtime's frame loop is likely
 * to show here first.
 */
namespace Orvanel.Engine.Tests.Core;

[Collection("Engine")]
public sealed class LifecycleTests
{
    private static (HeadlessHost host, List<string> journal) HostWithScene(int objects)
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.runtime.sceneManager.Register("Test", _ =>
        {
            for (var i = 0; i < objects; i++)
            {
                var go = new GameObject("o" + i);
                // The journal is assigned after AddComponent returns, yet the tests find Awake
                // entries in it. That works only because Awake waits until the scene builder has
                // finished; run earlier, it would write to the Recorder's own default list and be
                // lost.
                go.AddComponent<Recorder>().journal = journal;
            }
        });
        host.LoadScene("Test");
        return (host, journal);
    }

    [Fact]
    public void Every_awake_of_a_loaded_scene_comes_before_any_start_and_start_before_update()
    {
        var (host, journal) = HostWithScene(3);
        host.Step();
        var lastAwake = journal.FindLastIndex(e => e.EndsWith(".Awake"));
        var firstStart = journal.FindIndex(e => e.EndsWith(".Start"));
        Assert.True(lastAwake < firstStart, string.Join(", ", journal));
        Assert.Equal(3, journal.Count(e => e.EndsWith(".Awake")));
        foreach (var name in new[] { "o0", "o1", "o2" })
        {
            var seq = journal.Where(e => e.StartsWith(name + ".")).Take(4).ToArray();
            // With Awake, OnEnable and Start as each object's first three entries, its first
            // Update can only come later.
            Assert.Equal(new[] { name + ".Awake", name + ".OnEnable", name + ".Start" }, seq.Take(3));
        }
    }

    [Fact]
    public void Fields_set_by_the_scene_builder_are_visible_in_awake()
    {
        var host = new HeadlessHost();
        // Stays -1 if Awake runs inside AddComponent, because report is still null at that point
        // and value is still 0.
        int seen = -1;
        host.runtime.sceneManager.Register("S", _ =>
        {
            var c = new GameObject("a").AddComponent<Configured>();
            c.value = 42;
            c.report = v => seen = v;
        });
        host.LoadScene("S");
        Assert.Equal(42, seen);
    }

    private sealed class Configured : Component
    {
        public int value;
        public Action<int>? report;
        protected override void Awake() => report?.Invoke(value);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var (host, journal) = HostWithScene(2);
        host.Step();
        var victim = GameObject.Find("o0")!;
        var other = GameObject.Find("o1")!.GetComponent<Recorder>()!;
        // The request comes from another object's Update, in the middle of a frame, so the victim
        // still has its LateUpdate to come.
        other.onUpdate = () =>
        {
            if (victim.destroyPending) return;
            EngineObject.Destroy(victim);
        };
        journal.Clear();
        host.Step();
        // o0 still ran its LateUpdate this frame, then went away.
        var destroyAt = journal.IndexOf("o0.OnDestroy");
        // A missing OnDestroy gives index -1, which fails this check as well.
        Assert.True(destroyAt > journal.IndexOf("o0.LateUpdate") && destroyAt > journal.IndexOf("o1.LateUpdate"), string.Join(", ", journal));
        Assert.True(journal.IndexOf("o0.OnDisable") < destroyAt);
        Assert.True(victim.destroyed);
        journal.Clear();
        host.Step();
        Assert.DoesNotContain(journal, e => e.StartsWith("o0."));
        Assert.Null(GameObject.Find("o0"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_does_not_start_again()
    {
        var host = new HeadlessHost();
        var journal = new List<string>();
        host.runtime.sceneManager.Register("S", _ =>
        {
            var parent = new GameObject("p");
            var child = new GameObject("c");
            child.transform.SetParent(parent.transform);
            child.AddComponent<Recorder>().journal = journal;
        });
        host.LoadScene("S");
        host.Step();
        var p = GameObject.Find("p")!;
        journal.Clear();
        p.SetActive(false);
        host.Step();
        // The whole journal must be this one entry, so the child also gets no Update or LateUpdate
        // in the frame after its parent is switched off.
        Assert.Equal(new[] { "c.OnDisable" }, journal);
        journal.Clear();
        p.SetActive(true);
        host.Step();
        // OnEnable must come before the Update of the same step. The first Start was cleared from
        // the journal above, so finding one now would mean it ran a second time.
        Assert.Equal("c.OnEnable", journal[0]);
        Assert.DoesNotContain("c.Start", journal);
        Assert.Contains("c.Update", journal);
    }

    [Fact]
    public void Losing_focus_pauses_and_closing_pauses_then_quits_once()
    {
        var (host, journal) = HostWithScene(1);
        host.Step();
        journal.Clear();
        host.isFocused = false;
        host.Step();
        host.isFocused = true;
        host.Step();
        // The filter drops the per-frame entries, leaving one entry per change of focus, not one
        // per frame.
        Assert.Equal(new[] { "o0.Pause:True", "o0.Pause:False" }, journal.Where(e => e.Contains("Pause")));
        journal.Clear();
        host.closeRequested = true;
        host.Step();
        // The quit has already been delivered by the step above; asking again must add neither a
        // second pause nor a second quit entry.
        host.runtime.RequestQuit();
        Assert.Equal(new[] { "o0.Pause:True", "o0.Quit" }, journal.Where(e => e.Contains("Pause") || e.Contains("Quit")));
        Assert.True(host.runtime.quitRequested);
    }

    /// <summary>
    /// Overrides no frame method, so it hears pauses only if the runtime delivers them apart from
    /// its Update calls.
    /// </summary>
    private sealed class PauseOnly : Component
    {
        public readonly List<bool> pauses = new();
        protected override void OnApplicationPause(bool paused) => pauses.Add(paused);
    }

    [Fact]
    public void A_component_that_only_listens_for_pauses_hears_them()
    {
        var host = new HeadlessHost();
        host.runtime.sceneManager.Register("S", _ => new GameObject("p").AddComponent<PauseOnly>());
        host.LoadScene("S");
        host.Step();
        var listener = GameObject.Find("p")!.GetComponent<PauseOnly>()!;
        // Minimising pauses just as losing focus does, and restoring the window resumes.
        host.isMinimized = true;
        host.Step();
        host.isMinimized = false;
        host.Step();
        Assert.Equal(new[] { true, false }, listener.pauses);
    }
}
