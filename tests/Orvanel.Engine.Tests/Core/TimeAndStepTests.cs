/*
 * Checks how frame time drives fixed steps, coroutines and the time scale. Each test builds a
 * headless host with a chosen frame length, registers a scene holding one small recording
 * component, loads it and then steps or waits. The components only count or log their callbacks,
 * so the assertions compare those records with the time that has passed. The time scale is set
 * after the host is built and the scene has run a frame.
 */
using System.Collections;

namespace Orvanel.Engine.Tests.Core;

[Collection("Engine")]
public sealed class TimeAndStepTests
{
    private sealed class StepCounter : Component
    {
        public int steps;
        protected override void FixedUpdate() => steps++;
    }

    /// <summary>
    /// The bounds follow from frame length divided by the 0.02 s step: 1 ms gives 0 or 1 step, 33
    /// ms holds 1.65 steps and so gives 1 or 2, and 100 ms gives exactly 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1)]
    [InlineData(16, 0, 1)]
    [InlineData(33, 1, 2)]
    [InlineData(100, 5, 5)]
    public void Physics_steps_follow_game_time_at_any_frame_length(int frameMs, int minPerFrame, int maxPerFrame)
    {
        var host = new HeadlessHost(frameSeconds: frameMs / 1000f);
        host.runtime.sceneManager.Register("S", _ => new GameObject("c").AddComponent<StepCounter>());
        host.LoadScene("S");
        var counter = GameObject.Find("c")!.GetComponent<StepCounter>()!;
        // Rounds to the frame count nearest three seconds, for example 3 / 0.033 = 90.9, so 91
        // frames or 3.003 s.
        var frames = (int)Math.Round(3.0 / (frameMs / 1000.0));
        for (var i = 0; i < frames; i++)
        {
            var before = counter.steps;
            host.Step();
            Assert.InRange(counter.steps - before, minPerFrame, maxPerFrame);
        }
        // Three seconds of game time hold 150 steps of 0.02 s (one may still be due).
        Assert.InRange(counter.steps, 149, 150);
    }

    private sealed class Waiter : Component
    {
        public double? gameDone, realDone;
        /// <summary>
        /// Waits on game time but records the real clock, so both coroutines can be measured
        /// against the same start.
        /// </summary>
        public IEnumerator IE_Game() { yield return new WaitForSeconds(1f); gameDone = Time.realtimeSinceStartupAsDouble; }
        public IEnumerator IE_Real() { yield return new WaitForSecondsRealtime(1f); realDone = Time.realtimeSinceStartupAsDouble; }
    }

    [Fact]
    public void Game_seconds_follow_the_time_scale_and_real_seconds_do_not()
    {
        var host = new HeadlessHost(frameSeconds: 0.01f);
        host.runtime.sceneManager.Register("S", _ => new GameObject("w").AddComponent<Waiter>());
        host.LoadScene("S");
        host.Step();
        Time.timeScale = 1.8f;
        var w = GameObject.Find("w")!.GetComponent<Waiter>()!;
        var start = Time.realtimeSinceStartupAsDouble;
        w.StartCoroutine(w.IE_Game());
        w.StartCoroutine(w.IE_Real());
        // Long enough for the slower of the two, which needs one real second.
        host.Wait(1.2f);
        Assert.NotNull(w.gameDone);
        Assert.NotNull(w.realDone);
        // One game second at scale 1.8 lasts 1 / 1.8 = 0.556 real seconds. A wait ends on a frame
        // boundary, so the upper bound allows one 0.01 s frame plus a 1 ms margin.
        Assert.InRange(w.gameDone!.Value - start, 1 / 1.8 - 0.001, 1 / 1.8 + 0.011);
        Assert.InRange(w.realDone!.Value - start, 0.999, 1.011);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_and_steps_but_not_real_time()
    {
        var host = new HeadlessHost();
        host.runtime.sceneManager.Register("S", _ => new GameObject("c").AddComponent<StepCounter>());
        host.LoadScene("S");
        host.Step();
        Time.timeScale = 0f;
        var counter = GameObject.Find("c")!.GetComponent<StepCounter>()!;
        var steps = counter.steps;
        var t = Time.time;
        host.Wait(1f);
        Assert.Equal(steps, counter.steps);
        Assert.Equal(t, Time.time);
        Assert.True(Time.realtimeSinceStartup > 1f);
    }

    private sealed class Phases : Component
    {
        public readonly List<string> log = new();
        protected override void Update() => log.Add("Update");
        protected override void LateUpdate() => log.Add("LateUpdate");
        protected override void FixedUpdate() => log.Add("Fixed");
        /// <summary>
        /// Each log entry after a yield marks where in the frame that kind of wait resumed.
        /// </summary>
        public IEnumerator IE_Sequence()
        {
            log.Add("begin");
            yield return null;
            log.Add("frame");
            yield return new WaitForFixedUpdate();
            log.Add("afterFixed");
            yield return new WaitForEndOfFrame();
            log.Add("endOfFrame");
            yield return IE_Nested();
            log.Add("afterNested");
            var flag = false;
            // The flag is set by a second coroutine one frame later, so WaitUntil has to poll a
            // condition that starts out false.
            StartCoroutine(Set(() => flag = true));
            yield return new WaitUntil(() => flag);
            log.Add("until");
        }
        private IEnumerator IE_Nested() { log.Add("nested"); yield return null; }
        private static IEnumerator Set(Action a) { yield return null; a(); }
    }

    [Fact]
    public void Timed_sequences_resume_at_their_point_of_the_frame()
    {
        var host = new HeadlessHost(frameSeconds: 0.02f);
        host.runtime.sceneManager.Register("S", _ => new GameObject("p").AddComponent<Phases>());
        host.LoadScene("S");
        host.Step();
        var p = GameObject.Find("p")!.GetComponent<Phases>()!;
        // Drops the entries of the first frame, so the index searches below see only what follows
        // the start of the sequence.
        p.log.Clear();
        p.StartCoroutine(p.IE_Sequence());
        // StartCoroutine runs the body up to its first yield at once, before any frame is stepped.
        Assert.Equal(new[] { "begin" }, p.log);
        host.Step(6);
        var l = p.log;
        Assert.True(l.IndexOf("frame") > l.IndexOf("Update"));
        // The search for Fixed starts at "frame", and the + 1 demands that the sequence resumes
        // directly after that fixed step, with no other callback logged between.
        Assert.True(l.IndexOf("afterFixed") == l.IndexOf("Fixed", l.IndexOf("frame")) + 1);
        Assert.True(l.IndexOf("endOfFrame") > l.IndexOf("LateUpdate", l.IndexOf("afterFixed")));
        Assert.Contains("afterNested", l);
        Assert.Contains("until", l);
    }

    [Fact]
    public void Sequences_end_with_their_object()
    {
        var host = new HeadlessHost();
        host.runtime.sceneManager.Register("S", _ => new GameObject("p").AddComponent<Phases>());
        host.LoadScene("S");
        host.Step();
        var p = GameObject.Find("p")!.GetComponent<Phases>()!;
        var co = p.StartCoroutine(p.IE_Sequence());
        p.gameObject.SetActive(false);
        // Deactivating ends the sequence immediately, with no step between; the destroyed object
        // below is checked after one.
        Assert.True(co.isDone);
        p.gameObject.SetActive(true);
        co = p.StartCoroutine(p.IE_Sequence());
        EngineObject.Destroy(p.gameObject);
        host.Step();
        Assert.True(co.isDone);
        // The runtime must also have let go of both sequences, not just marked them done.
        Assert.Equal(0, host.runtime.runningSequenceCount);
    }
}
