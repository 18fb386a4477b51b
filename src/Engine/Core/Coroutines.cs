/*
 * Drives iterator-based routines for one scene. CoroutineRunner.Start runs a routine at once up to
 * its first wait, and Tick, called once per frame by Scene.Tick, resumes those whose wait is over.
 * Step stores what a routine waits for in the fields of its Coroutine, and Ready tests those
 * fields on later frames. Stopping only sets isDone; the entry leaves the running list at the end
 * of the next Tick.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// Step picks the wait by concrete type, so a new subclass without a case there falls to the
    /// default and waits one frame.
    /// </summary>
    public abstract class YieldInstruction { }

    /// <summary>Resumes once this much scaled time has passed.</summary>
    public sealed class WaitForSeconds : YieldInstruction
    {
        public readonly float seconds;
        public WaitForSeconds(float seconds) { this.seconds = seconds; }
    }

    /// <summary>Resumes once this much real time has passed.</summary>
    public sealed class WaitForSecondsRealtime : YieldInstruction
    {
        public readonly float seconds;
        public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; }
    }

    public sealed class WaitUntil : YieldInstruction
    {
        public readonly Func<bool> predicate;
        public WaitUntil(Func<bool> predicate) { this.predicate = predicate; }
    }

    public sealed class WaitWhile : YieldInstruction
    {
        public readonly Func<bool> predicate;
        public WaitWhile(Func<bool> predicate) { this.predicate = predicate; }
    }

    /// <summary>Handle of a running routine; yielding it waits for the routine to finish.</summary>
    public sealed class Coroutine : YieldInstruction
    {
        internal Behaviour? owner;
        /// <summary>
        /// Nested iterators, innermost on top. Only the top one is advanced; when it ends it is
        /// popped and the one below goes on.
        /// </summary>
        internal readonly Stack<IEnumerator> stack = new Stack<IEnumerator>(2);
        internal IEnumerator? root;
        /// <summary>
        /// Negative infinity means no time wait, since no clock reading is below it.
        /// </summary>
        internal float waitScaledUntil = float.NegativeInfinity;
        internal float waitRealUntil = float.NegativeInfinity;
        internal Func<bool>? waitUntil;
        /// <summary>
        /// Chooses how Ready reads waitUntil: false waits for the predicate to become true, true
        /// waits for it to become false.
        /// </summary>
        internal bool waitWhileMode;
        internal Coroutine? waitFor;
        internal int startedFrame;

        public bool isDone { get; internal set; }
    }

    /// <summary>Runs every behaviour's coroutines for one scene.</summary>
    public sealed class CoroutineRunner
    {
        private readonly Scene scene;
        private readonly List<Coroutine> running = new List<Coroutine>();

        internal CoroutineRunner(Scene scene) { this.scene = scene; }

        public int Count => running.Count;

        internal Coroutine Start(Behaviour owner, IEnumerator routine)
        {
            var c = new Coroutine { owner = owner, root = routine, startedFrame = scene.time.frameCount };
            c.stack.Push(routine);
            // Inactive objects cannot run routines.
            if (!owner.gameObject.activeInHierarchy) { c.isDone = true; return c; }
            // Listed before the first step, so a Stop call made from inside that step can find it.
            running.Add(c);
            Step(c);
            return c;
        }

        /// <summary>
        /// Only flags the routine. Removing it here would shift the list while Tick may be walking
        /// it by index.
        /// </summary>
        internal void Stop(Coroutine? c)
        {
            if (c == null) return;
            c.isDone = true;
        }

        internal void Stop(Behaviour owner, IEnumerator? routine)
        {
            if (routine == null) return;
            // Matches the very iterator instance given to Start; calling the iterator method again
            // makes a new one that matches nothing.
            for (int i = 0; i < running.Count; i++)
                if (ReferenceEquals(running[i].owner, owner) && ReferenceEquals(running[i].root, routine)) running[i].isDone = true;
        }

        internal void StopAll(Behaviour owner)
        {
            for (int i = 0; i < running.Count; i++)
                if (ReferenceEquals(running[i].owner, owner)) running[i].isDone = true;
        }

        internal void StopAllOn(GameObject go)
        {
            for (int i = 0; i < running.Count; i++)
            {
                Behaviour? o = running[i].owner;
                if (o != null && ReferenceEquals(o.gameObject, go)) running[i].isDone = true;
            }
        }

        /// <summary>Resumes every routine whose wait is over; routines begun this frame wait for the next.</summary>
        internal void Tick()
        {
            int frame = scene.time.frameCount;
            // Routines started by a step below are appended past this count and are not visited in
            // this Tick.
            int count = running.Count;
            for (int i = 0; i < count; i++)
            {
                Coroutine c = running[i];
                // Start has already run the first step. A routine begun in Update of frame 10 that
                // yields null goes on in frame 11, not later in frame 10.
                if (c.isDone || c.startedFrame == frame) continue;
                // A destroyed owner also compares equal to null. Switching the object off ends the
                // routine for good; it does not pause it.
                if (c.owner == null || !c.owner.gameObject.activeInHierarchy) { c.isDone = true; continue; }
                if (!Ready(c)) continue;
                Step(c);
            }
            // Goes backwards so that a removal does not shift entries still to be checked.
            for (int i = running.Count - 1; i >= 0; i--)
                if (running[i].isDone) running.RemoveAt(i);
        }

        private bool Ready(Coroutine c)
        {
            Time t = scene.time;
            if (t.time < c.waitScaledUntil) return false;
            if (t.realtimeSinceStartup < c.waitRealUntil) return false;
            // A stopped routine counts as done too, so stopping it releases whoever waits on it.
            if (c.waitFor != null) { if (!c.waitFor.isDone) return false; c.waitFor = null; }
            if (c.waitUntil != null)
            {
                bool v = c.waitUntil();
                if (c.waitWhileMode ? v : !v) return false;
                c.waitUntil = null;
            }
            return true;
        }

        /// <summary>
        /// Advances the routine until it must wait or ends. Cases that continue cost no frame;
        /// those that return leave the rest to a later Tick.
        /// </summary>
        private void Step(Coroutine c)
        {
            Time t = scene.time;
            c.waitScaledUntil = float.NegativeInfinity;
            c.waitRealUntil = float.NegativeInfinity;
            while (c.stack.Count > 0)
            {
                IEnumerator e = c.stack.Peek();
                bool more = e.MoveNext();
                if (c.isDone) return; // stopped from inside its own step
                // The outer iterator resumes in this same step, so returning from a nested routine
                // costs no frame.
                if (!more) { c.stack.Pop(); continue; }
                switch (e.Current)
                {
                    case null:
                        return;
                    case WaitForSeconds w:
                        // At time 2 with seconds 0.5 the routine is ready from 2.5. With 0 seconds
                        // it still waits for the next frame's Tick.
                        c.waitScaledUntil = t.time + w.seconds;
                        return;
                    case WaitForSecondsRealtime wr:
                        c.waitRealUntil = t.realtimeSinceStartup + wr.seconds;
                        return;
                    case Coroutine other:
                        if (!other.isDone) { c.waitFor = other; return; }
                        continue;
                    case WaitUntil wu:
                        // Tested straight away: a condition that already holds lets the routine go
                        // on without losing a frame.
                        if (wu.predicate()) continue;
                        c.waitUntil = wu.predicate; c.waitWhileMode = false;
                        return;
                    case WaitWhile ww:
                        if (!ww.predicate()) continue;
                        c.waitUntil = ww.predicate; c.waitWhileMode = true;
                        return;
                    case IEnumerator nested:
                        c.stack.Push(nested);
                        continue;
                    default:
                        return; // any other value waits one frame
                }
            }
            c.isDone = true;
        }
    }
}
