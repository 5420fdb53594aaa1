/*
 * Steps iterator-based sequences through their waits. Start runs a new sequence at once up to its
 * first wait; from then on EngineRuntime.Frame calls the phase methods, in each fixed step, after
 * the Updates and after drawing, and they resume the sequences whose wait is over. Advance does
 * the stepping and turns a yielded value into a wait kind plus the field that kind is tested
 * against. Ended sequences are just marked, and leave the list in the end-of-frame phase.
 */
using System.Collections;

namespace Orvanel.Engine;

/// <summary>Runs the timed sequences of all components at the points of the frame they wait for.</summary>
internal sealed class CoroutineScheduler
{
    private readonly EngineRuntime _runtime;
    private readonly List<Coroutine> _running = new();
    /// <summary>
    /// Ended sequences still in _running; Finish adds one and the end-of-frame clean-up resets it.
    /// </summary>
    private int _finishedCount;

    public CoroutineScheduler(EngineRuntime runtime) => _runtime = runtime;

    public int count => _running.Count - _finishedCount;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner, routine);
        if (owner.destroyed || owner.destroyPending || !owner.gameObject.activeInHierarchy)
        {
            Log.Warn($"A timed sequence cannot start on the inactive object {owner}.");
            // Set directly, not through Finish, which would count an entry that was never listed.
            // A sequence that yields this one goes straight on.
            co.isDone = true;
            return co;
        }
        _running.Add(co);
        Advance(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        // A second Finish would raise _finishedCount twice for one entry and make count too low.
        if (co.isDone) return;
        Finish(co);
    }

    public void StopAll(Component owner)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.isDone && co.owner == owner) Finish(co);
        }
    }

    private void Finish(Coroutine co)
    {
        co.isDone = true;
        co.stack.Clear();
        _finishedCount++;
    }

    /// <summary>After the Updates: sequences waiting a frame, game or real seconds, a condition or another sequence.</summary>
    public void RunUpdatePhase()
    {
        var clock = _runtime.clock;
        // Sequences started during the pass land past this count; Start has already run them to
        // their first wait, so a later pass is the first to test them.
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.isDone) continue;
            // Fixed-step and end-of-frame waits fall to false, as their own phases resume them.
            // The 1e-9 slack ends a wait whose clock is short by rounding alone: until 2 is met at
            // 1.9999999995. If a sequence ends during this pass, a waiter listed after it resumes
            // in the same pass, one listed before it a frame later.
            var ready = co.kind switch
            {
                Coroutine.WaitKind.NextFrame => clock.frameCount >= co.readyFrame,
                Coroutine.WaitKind.GameTime => clock.time >= co.until - 1e-9,
                Coroutine.WaitKind.RealTime => clock.realtime >= co.until - 1e-9,
                Coroutine.WaitKind.Custom => !KeepWaiting(co),
                Coroutine.WaitKind.Other => co.waitFor!.isDone,
                Coroutine.WaitKind.Operation => co.operation!.isDone,
                _ => false,
            };
            if (ready) Advance(co);
        }
    }

    public void RunFixedPhase() => RunKind(Coroutine.WaitKind.FixedStep);

    public void RunEndOfFramePhase()
    {
        RunKind(Coroutine.WaitKind.EndOfFrame);
        if (_finishedCount > 0)
        {
            // No index loop over the list is running here, so entries can shift.
            _running.RemoveAll(static c => c.isDone);
            _finishedCount = 0;
        }
    }

    private void RunKind(Coroutine.WaitKind kind)
    {
        var count = _running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = _running[i];
            if (!co.isDone && co.kind == kind) Advance(co);
        }
    }

    private static bool KeepWaiting(Coroutine co)
    {
        try { return co.custom!.keepWaiting; }
        catch (Exception e)
        {
            Log.Error($"A wait condition of {co.owner} failed: {e}");
            // A throwing condition counts as met, so the sequence resumes instead of waiting for
            // good.
            return false;
        }
    }

    private void Advance(Coroutine co)
    {
        var clock = _runtime.clock;
        while (!co.isDone)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Error($"A timed sequence of {co.owner} failed: {e}");
                Finish(co);
                return;
            }
            // Finish has emptied the stack by then, so the Pop below would throw.
            if (co.isDone) return; // stopped from inside
            if (!moved)
            {
                co.stack.Pop();
                if (co.stack.Count == 0) { Finish(co); return; }
                // The outer iterator goes on in the same call, so the end of a nested one costs no
                // frame.
                continue;
            }
            co.custom = null;
            co.waitFor = null;
            co.operation = null;
            switch (top.Current)
            {
                case null:
                    co.kind = Coroutine.WaitKind.NextFrame;
                    // Yielded in frame 10, this is ready at 11, so the update phase of frame 10
                    // passes it by.
                    co.readyFrame = clock.frameCount + 1;
                    return;
                case WaitForSeconds w:
                    co.kind = Coroutine.WaitKind.GameTime;
                    co.until = clock.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    co.kind = Coroutine.WaitKind.RealTime;
                    co.until = clock.realtime + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    co.kind = Coroutine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    co.kind = Coroutine.WaitKind.FixedStep;
                    return;
                case CustomYieldInstruction custom:
                    co.kind = Coroutine.WaitKind.Custom;
                    co.custom = custom;
                    // Tested at once, so a condition already met costs no frame.
                    if (!KeepWaiting(co)) continue;
                    return;
                case Coroutine other:
                    if (other.isDone) continue;
                    co.kind = Coroutine.WaitKind.Other;
                    co.waitFor = other;
                    return;
                case AsyncOperation op:
                    if (op.isDone) continue;
                    co.kind = Coroutine.WaitKind.Operation;
                    co.operation = op;
                    return;
                case IEnumerator nested:
                    co.stack.Push(nested);
                    continue;
                default:
                    co.kind = Coroutine.WaitKind.NextFrame;
                    co.readyFrame = clock.frameCount + 1;
                    return;
            }
        }
    }
}
