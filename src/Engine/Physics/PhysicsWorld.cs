using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// The physics of one scene, stepped once per frame with the frame's (scaled) delta time:
    /// <list type="number">
    /// <item>dynamic bodies integrate gravity, forces and drag, then move and turn (frozen axes stay);</item>
    /// <item>the ground: y = <see cref="groundHeight"/> is solid across the street
    /// (|x| ≤ <see cref="groundHalfWidth"/>) and stops a falling body there; beside the street it falls on;</item>
    /// <item>contacts: overlapping pairs are found once, with a sweep along z (the street is long and
    /// thin), and handled in collider creation order: solid pairs with a dynamic body are pushed apart
    /// along the axis of least penetration, and a pair that starts to overlap reports
    /// OnTriggerEnter or OnCollisionEnter to both sides; a trigger pair that stops reports OnTriggerExit.</item>
    /// </list>
    /// A paused frame (delta 0) runs no step.
    /// </summary>
    public sealed class PhysicsWorld
    {
        private readonly Scene scene;

        /// <summary>Acceleration of every body that uses gravity.</summary>
        public Vector3 gravity = new Vector3(0f, -9.81f, 0f);

        /// <summary>Height of the ground plane.</summary>
        public float groundHeight;

        /// <summary>The ground is solid for |x| up to this (the street); beside it bodies fall.</summary>
        public float groundHalfWidth = 50f;

        /// <summary>Boxes closer than this count as touching, so a resting contact does not flicker.</summary>
        public float contactOffset = 0.001f;

        // Only the colliders that may be live: a pooled copy switched off leaves at the next step
        // and comes back when it is switched on (Wake), so the step never walks the idle pool.
        private readonly List<Collider> sweep = new List<Collider>();
        private readonly List<Rigidbody> bodies = new List<Rigidbody>();
        private int registeredColliders;
        private int nextColliderId;
        private bool anyRemoved;
        private int frame;

        // Pairs found this step, sorted by key (creation order of the two colliders).
        private long[] pairKeys = new long[64];
        private Pair[] pairItems = new Pair[64];
        private int pairCount;

        // Overlaps of the previous step and of this one, swapped every step.
        private Dictionary<long, Overlap> previous = new Dictionary<long, Overlap>();
        private Dictionary<long, Overlap> current = new Dictionary<long, Overlap>();

        private struct Pair
        {
            public Collider a, b;
        }

        private struct Overlap
        {
            public Collider a, b;
            public int stampA, stampB;
            public bool trigger;
        }

        internal PhysicsWorld(Scene scene) { this.scene = scene; }

        internal Scene Scene => scene;

        /// <summary>Colliders in the scene's physics (active or not).</summary>
        public int colliderCount => registeredColliders;

        /// <summary>Pairs of colliders that overlapped in the last step.</summary>
        public int overlapCount => previous.Count;

        // ---- registration ----

        internal void Register(Collider c)
        {
            if (c.registered) return;
            c.registered = true;
            registeredColliders++;
            c.id = nextColliderId++;
            c.sweepKey = float.PositiveInfinity;
            if (c.isLive) Join(c);
        }

        internal void Unregister(Collider c)
        {
            if (!c.registered) return;
            c.registered = false;
            registeredColliders--;
        }

        /// <summary>The colliders of an object that has just become active in the hierarchy.</summary>
        internal void Wake(GameObject go)
        {
            List<Component> comps = go.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Collider c && c.registered && c.isLive) Join(c);
        }

        /// <summary>A collider that has just been enabled.</summary>
        internal void Wake(Collider c)
        {
            if (c.registered && c.isLive) Join(c);
        }

        private void Join(Collider c)
        {
            if (c.inSweep) return;
            c.inSweep = true;
            c.sweepKey = float.PositiveInfinity; // placed by the next step's sort
            sweep.Add(c);
        }

        internal void Register(Rigidbody b)
        {
            if (b.registered) return;
            b.registered = true;
            bodies.Add(b);
        }

        internal void Unregister(Rigidbody b)
        {
            b.registered = false;
            anyRemoved = true;
        }

        // ---- the step ----

        internal void Step(float deltaTime)
        {
            if (!(deltaTime > 0f)) return;
            frame++;
            if (anyRemoved)
            {
                anyRemoved = false;
                bodies.RemoveAll(static b => !b.registered);
            }
            Integrate(deltaTime);
            Gather();
            Ground();
            SortSweep();
            FindPairs();
            HandlePairs();
            HandleEnds();
            (previous, current) = (current, previous);
            current.Clear();
        }

        private static bool IsLive(Rigidbody b) => b.registered && !b.destroyed && b.gameObject.activeInHierarchy;

        private static bool IsDynamic(Rigidbody? b) => b is not null && !b.isKinematic;

        private void Integrate(float dt)
        {
            int n = bodies.Count;
            for (int i = 0; i < n; i++)
            {
                Rigidbody b = bodies[i];
                b.stepDy = 0f;
                b.stepShift = Vector3.zero;
                if (!IsLive(b) || b.isKinematic || b.isSleeping)
                {
                    b.pendingAcceleration = Vector3.zero;
                    b.pendingAngularAcceleration = Vector3.zero;
                    continue;
                }

                Vector3 v = b.linearVelocityRaw;
                Vector3 acc = b.pendingAcceleration;
                if (b.useGravity) acc += gravity;
                v += acc * dt;
                if (b.drag > 0f) v *= Mathf.Clamp01(1f - b.drag * dt);
                v = b.MaskLinear(v);
                b.linearVelocityRaw = v;

                Vector3 w = b.angularVelocityRaw + b.pendingAngularAcceleration * dt;
                if (b.angularDrag > 0f) w *= Mathf.Clamp01(1f - b.angularDrag * dt);
                w = b.ClampSpin(b.MaskAngular(w));
                b.angularVelocityRaw = w;

                b.pendingAcceleration = Vector3.zero;
                b.pendingAngularAcceleration = Vector3.zero;

                Transform t = b.transform;
                if (v.x != 0f || v.y != 0f || v.z != 0f)
                {
                    t.position += v * dt;
                    b.stepDy = v.y * dt;
                }
                float spin = w.magnitude;
                if (spin > 0f) t.rotation = Quaternion.AngleAxis(spin * dt * Mathf.Rad2Deg, w / spin) * t.rotation;
            }
        }

        /// <summary>
        /// Bounds and body of every live collider; the solid extent of every dynamic body. Colliders
        /// that are no longer live leave the sweep (keeping the others' order for the sort).
        /// </summary>
        private void Gather()
        {
            int n = sweep.Count;
            int kept = 0;
            for (int i = 0; i < n; i++)
            {
                Collider c = sweep[i];
                if (!c.isLive)
                {
                    c.inSweep = false;
                    c.sweepKey = float.PositiveInfinity;
                    c.stepBody = null;
                    continue;
                }
                sweep[kept++] = c;
                Bounds bb = c.bounds;
                c.stepBounds = bb;
                c.sweepKey = bb.center.z - bb.extents.z;
                Rigidbody? body = c.attachedRigidbody;
                c.stepBody = body;
                if (body is null || body.isKinematic || c.isTrigger) continue;
                Vector3 mn = bb.min, mx = bb.max;
                if (body.stepFrame != frame)
                {
                    body.stepFrame = frame;
                    body.stepMinY = mn.y;
                    body.stepMinX = mn.x;
                    body.stepMaxX = mx.x;
                }
                else
                {
                    if (mn.y < body.stepMinY) body.stepMinY = mn.y;
                    if (mn.x < body.stepMinX) body.stepMinX = mn.x;
                    if (mx.x > body.stepMaxX) body.stepMaxX = mx.x;
                }
            }
            if (kept < n) sweep.RemoveRange(kept, n - kept);
        }

        /// <summary>
        /// The ground stops downward motion: a body that sinks through the plane this step ends on
        /// it, and one that already sat lower (a box reaching under the road) stays where it was.
        /// </summary>
        private void Ground()
        {
            bool anyLift = false;
            int n = bodies.Count;
            for (int i = 0; i < n; i++)
            {
                Rigidbody b = bodies[i];
                if (!IsLive(b) || b.isKinematic || b.isSleeping || b.Frozen(RigidbodyConstraints.FreezePositionY)) continue;
                if (b.stepDy > 0f) continue;
                bool shape = b.stepFrame == frame; // it has solid colliders
                Vector3 p = b.transform.position;
                float bottom = shape ? b.stepMinY : p.y;
                float centreX = shape ? (b.stepMinX + b.stepMaxX) * 0.5f : p.x;
                if (Mathf.Abs(centreX) > groundHalfWidth || bottom >= groundHeight) continue;

                float before = bottom - b.stepDy;
                float target = Mathf.Max(bottom, Mathf.Min(before, groundHeight));
                float lift = target - bottom;
                if (lift > 0f)
                {
                    b.transform.position = p + new Vector3(0f, lift, 0f);
                    b.stepShift = new Vector3(0f, lift, 0f);
                    anyLift = true;
                }
                Vector3 v = b.linearVelocityRaw;
                if (v.y < 0f) { v.y = 0f; b.linearVelocityRaw = v; }
            }
            if (!anyLift) return;

            int m = sweep.Count;
            for (int i = 0; i < m; i++)
            {
                Rigidbody? body = sweep[i].stepBody;
                if (body is null || body.stepShift.y == 0f) continue;
                sweep[i].stepBounds.center += body.stepShift;
                sweep[i].sweepKey = sweep[i].stepBounds.center.z - sweep[i].stepBounds.extents.z;
            }
            for (int i = 0; i < n; i++) bodies[i].stepShift = Vector3.zero;
        }

        // Insertion sort: the order barely changes between frames, so this is close to linear.
        private void SortSweep()
        {
            int n = sweep.Count;
            for (int i = 1; i < n; i++)
            {
                Collider c = sweep[i];
                float key = c.sweepKey;
                int j = i - 1;
                if (!(sweep[j].sweepKey > key)) continue;
                while (j >= 0 && sweep[j].sweepKey > key)
                {
                    sweep[j + 1] = sweep[j];
                    j--;
                }
                sweep[j + 1] = c;
            }
        }

        private void FindPairs()
        {
            pairCount = 0;
            float skin = contactOffset;
            int n = sweep.Count;
            for (int i = 0; i < n; i++)
            {
                Collider a = sweep[i];
                if (float.IsPositiveInfinity(a.sweepKey)) break; // the rest are not live
                Bounds ba = a.stepBounds;
                Vector3 amin = ba.min, amax = ba.max;
                float reach = amax.z + skin;
                for (int j = i + 1; j < n; j++)
                {
                    Collider b = sweep[j];
                    if (b.sweepKey > reach) break;
                    Rigidbody? ra = a.stepBody, rb = b.stepBody;
                    if (ra is null && rb is null) continue;
                    if (ReferenceEquals(ra, rb)) continue;
                    if (!Reports(a, b, ra, rb)) continue;
                    Bounds bb = b.stepBounds;
                    Vector3 bmin = bb.min, bmax = bb.max;
                    if (amin.x > bmax.x + skin || bmin.x > amax.x + skin) continue;
                    if (amin.y > bmax.y + skin || bmin.y > amax.y + skin) continue;
                    AddPair(a, b);
                }
            }
            if (pairCount > 1) Array.Sort(pairKeys, pairItems, 0, pairCount);
        }

        /// <summary>Whether an overlap of these two reports anything.</summary>
        private static bool Reports(Collider a, Collider b, Rigidbody? ra, Rigidbody? rb)
        {
            if (a.isTrigger || b.isTrigger) return ra is not null || rb is not null;
            return IsDynamic(ra) || IsDynamic(rb);
        }

        private void AddPair(Collider a, Collider b)
        {
            if (a.id > b.id) (a, b) = (b, a);
            if (pairCount == pairKeys.Length)
            {
                Array.Resize(ref pairKeys, pairCount * 2);
                Array.Resize(ref pairItems, pairCount * 2);
            }
            pairKeys[pairCount] = ((long)a.id << 32) | (uint)b.id;
            pairItems[pairCount] = new Pair { a = a, b = b };
            pairCount++;
        }

        private void HandlePairs()
        {
            for (int i = 0; i < pairCount; i++)
            {
                Collider a = pairItems[i].a, b = pairItems[i].b;
                pairItems[i] = default; // hold no references past the step
                // An earlier callback may have switched either side off.
                if (!a.isLive || !b.isLive) continue;
                long key = pairKeys[i];
                int stampA = a.stamp, stampB = b.stamp;
                bool isNew = !previous.TryGetValue(key, out Overlap old) || old.stampA != stampA || old.stampB != stampB;
                bool trigger = a.isTrigger || b.isTrigger;
                current[key] = new Overlap { a = a, b = b, stampA = stampA, stampB = stampB, trigger = trigger };

                Rigidbody? ra = a.stepBody, rb = b.stepBody;
                if (trigger)
                {
                    if (!isNew) continue;
                    SendTrigger(a, b, true);
                    SendTrigger(b, a, true);
                    continue;
                }

                Bounds ba = a.stepBounds, bb = b.stepBounds;
                if (ra is not null) ba.center += ra.stepShift;
                if (rb is not null) bb.center += rb.stepShift;
                LeastPenetration(ba, bb, out int axis, out float sign, out float depth);
                ContactPoint[]? contactsA = null, contactsB = null;
                if (isNew && (Listens(a, ra, BehaviourHooks.Collision) || Listens(b, rb, BehaviourHooks.Collision)))
                    MakeContacts(a, b, ba, bb, axis, sign, depth, out contactsA, out contactsB);
                Separate(ra, rb, axis, sign, depth);
                if (contactsA is null || contactsB is null) continue;

                Vector3 va = VelocityOf(ra), vb = VelocityOf(rb);
                if (a.isLive && Listens(a, ra, BehaviourHooks.Collision))
                    SendCollision(a, new Collision(b, rb, vb - va, contactsA));
                if (b.isLive && Listens(b, rb, BehaviourHooks.Collision))
                    SendCollision(b, new Collision(a, ra, va - vb, contactsB));
            }
        }

        /// <summary>Trigger pairs that stopped overlapping while both sides stayed on.</summary>
        private void HandleEnds()
        {
            foreach (KeyValuePair<long, Overlap> e in previous)
            {
                Overlap o = e.Value;
                if (!o.trigger || current.ContainsKey(e.Key)) continue;
                if (!o.a.isLive || !o.b.isLive || o.a.stamp != o.stampA || o.b.stamp != o.stampB) continue;
                SendTrigger(o.a, o.b, false);
                SendTrigger(o.b, o.a, false);
            }
        }

        private static Vector3 VelocityOf(Rigidbody? b) => b is null || b.isKinematic ? Vector3.zero : b.linearVelocityRaw;

        /// <summary>
        /// The axis along which <paramref name="a"/> leaves <paramref name="b"/> soonest, the side it
        /// leaves towards (sign of the normal from b to a) and how deep it is in (negative: a gap).
        /// </summary>
        private static void LeastPenetration(in Bounds a, in Bounds b, out int axis, out float sign, out float depth)
        {
            Vector3 amin = a.min, amax = a.max, bmin = b.min, bmax = b.max;
            axis = 0;
            sign = 1f;
            depth = float.PositiveInfinity;
            for (int k = 0; k < 3; k++)
            {
                float up = bmax[k] - amin[k];   // move a towards +k
                float down = amax[k] - bmin[k]; // move a towards -k
                float d;
                float s;
                if (up < down) { d = up; s = 1f; }
                else if (down < up) { d = down; s = -1f; }
                else { d = up; s = a.center[k] >= b.center[k] ? 1f : -1f; }
                if (d < depth) { depth = d; axis = k; sign = s; }
            }
        }

        private static void MakeContacts(Collider a, Collider b, in Bounds ba, in Bounds bb, int axis, float sign, float depth,
            out ContactPoint[] forA, out ContactPoint[] forB)
        {
            Vector3 lo = Vector3.Max(ba.min, bb.min), hi = Vector3.Min(ba.max, bb.max);
            int u = (axis + 1) % 3, w = (axis + 2) % 3;
            // The contact face lies midway through the overlap along the normal.
            float mid = (lo[axis] + hi[axis]) * 0.5f;
            if (hi[u] < lo[u]) lo[u] = hi[u] = (lo[u] + hi[u]) * 0.5f;
            if (hi[w] < lo[w]) lo[w] = hi[w] = (lo[w] + hi[w]) * 0.5f;
            bool spanU = hi[u] - lo[u] > 1e-5f, spanW = hi[w] - lo[w] > 1e-5f;
            int count = (spanU ? 2 : 1) * (spanW ? 2 : 1);

            Vector3 normal = default;
            normal[axis] = sign;
            forA = new ContactPoint[count];
            forB = new ContactPoint[count];
            int n = 0;
            for (int iw = 0; iw < (spanW ? 2 : 1); iw++)
            {
                for (int iu = 0; iu < (spanU ? 2 : 1); iu++)
                {
                    // Walk the corners around the face: (lo,lo) (hi,lo) (hi,hi) (lo,hi).
                    bool uHigh = iw == 0 ? iu == 1 : iu == 0;
                    Vector3 p = default;
                    p[axis] = mid;
                    p[u] = spanU && uHigh ? hi[u] : lo[u];
                    p[w] = iw == 1 ? hi[w] : lo[w];
                    forA[n] = new ContactPoint(p, normal, a, b, -depth);
                    forB[n] = new ContactPoint(p, -normal, b, a, -depth);
                    n++;
                }
            }
        }

        private static bool Movable(Rigidbody? r, int axis)
        {
            if (r is null || r.isKinematic) return false;
            RigidbodyConstraints flag = axis == 0 ? RigidbodyConstraints.FreezePositionX
                : axis == 1 ? RigidbodyConstraints.FreezePositionY : RigidbodyConstraints.FreezePositionZ;
            return !r.Frozen(flag);
        }

        /// <summary>
        /// Pushes the movable sides apart along the axis (shares by inverse mass) and removes the
        /// velocity with which each moves into the other.
        /// </summary>
        private static void Separate(Rigidbody? ra, Rigidbody? rb, int axis, float sign, float depth)
        {
            bool ma = Movable(ra, axis), mb = Movable(rb, axis);
            if (!ma && !mb) return;
            if (depth > 0f)
            {
                float ia = ma ? 1f / ra!.mass : 0f, ib = mb ? 1f / rb!.mass : 0f;
                float total = ia + ib;
                if (ma) Shift(ra!, axis, sign * depth * ia / total);
                if (mb) Shift(rb!, axis, -sign * depth * ib / total);
            }
            if (ma)
            {
                Vector3 v = ra!.linearVelocityRaw;
                if (v[axis] * sign < 0f) { v[axis] = 0f; ra.linearVelocityRaw = v; }
            }
            if (mb)
            {
                Vector3 v = rb!.linearVelocityRaw;
                if (v[axis] * sign > 0f) { v[axis] = 0f; rb.linearVelocityRaw = v; }
            }
        }

        private static void Shift(Rigidbody r, int axis, float amount)
        {
            Vector3 d = default;
            d[axis] = amount;
            r.transform.position += d;
            r.stepShift += d;
            r.WakeUp();
        }

        // ---- callbacks ----

        private static bool Listens(Collider c, Rigidbody? body, BehaviourHooks hook)
        {
            if (HasHook(c.gameObject, hook)) return true;
            return body is not null && !ReferenceEquals(body.gameObject, c.gameObject) && HasHook(body.gameObject, hook);
        }

        private static bool HasHook(GameObject go, BehaviourHooks hook)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Behaviour b && !b.destroyed && (b.hooks & hook) != 0) return true;
            return false;
        }

        /// <summary>Tells the behaviours of <paramref name="self"/>'s object, then of its body's object.</summary>
        private static void SendTrigger(Collider self, Collider other, bool enter)
        {
            if (!self.isLive) return;
            GameObject go = self.gameObject;
            Rigidbody? body = self.stepBody;
            DeliverTrigger(go, self, other, enter);
            if (body is not null && !ReferenceEquals(body.gameObject, go) && self.isLive) DeliverTrigger(body.gameObject, self, other, enter);
        }

        private static void DeliverTrigger(GameObject go, Collider self, Collider other, bool enter)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                // Disabled behaviours hear contacts too; an object switched off hears no more.
                if (comps[i] is not Behaviour b || b.destroyed || (b.hooks & BehaviourHooks.Trigger) == 0) continue;
                if (!self.isLive) return;
                if (enter) b.OnTriggerEnter(other);
                else b.OnTriggerExit(other);
            }
        }

        private static void SendCollision(Collider self, Collision collision)
        {
            GameObject go = self.gameObject;
            Rigidbody? body = self.stepBody;
            DeliverCollision(go, self, collision);
            if (body is not null && !ReferenceEquals(body.gameObject, go) && self.isLive) DeliverCollision(body.gameObject, self, collision);
        }

        private static void DeliverCollision(GameObject go, Collider self, Collision collision)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Behaviour b || b.destroyed || (b.hooks & BehaviourHooks.Collision) == 0) continue;
                if (!self.isLive) return;
                b.OnCollisionEnter(collision);
            }
        }
    }
}
