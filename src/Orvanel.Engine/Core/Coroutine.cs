using System.Collections;

namespace Orvanel.Engine;

/// <summary>A running timed sequence. Yield it from another sequence to wait for its end.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly Stack<IEnumerator> stack = new(2);
    internal readonly Component owner;
    internal WaitKind kind;
    internal double until;
    internal int readyFrame;
    internal CustomYieldInstruction? custom;
    internal Coroutine? waitFor;
    internal AsyncOperation? operation;

    internal Coroutine(Component owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Push(routine);
    }

    /// <summary>True once the sequence ran to its end or was stopped.</summary>
    public bool isDone { get; internal set; }

    internal enum WaitKind { NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Custom, Other, Operation }
}
