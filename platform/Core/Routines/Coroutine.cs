/*
 * Holds the state of one routine or delayed call: its nested iterators and its current wait, both
 * managed by Coroutines.
 */
using System.Collections;
using System.Reflection;

namespace Tavolune.Engine;

/// <summary>A running timed routine.</summary>
public sealed class Coroutine
{
    internal Script owner;
    internal readonly Stack<IEnumerator> stack = new(2);
    internal bool done;
    internal bool atEndOfFrame;
    internal int yieldFrame;
    internal double resumeTime;
    internal Coroutine waitingFor;
    internal MethodInfo invokeMethod;

    public bool IsDone => done;
}
