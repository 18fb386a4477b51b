using System;

namespace Doorstep.Engine
{
    /// <summary>How a force given to <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> is applied.</summary>
    public enum ForceMode
    {
        /// <summary>A force over the next step: Δv = F × dt ÷ mass.</summary>
        Force = 0,
        /// <summary>An acceleration over the next step: Δv = F × dt.</summary>
        Acceleration = 5,
        /// <summary>An instant kick: Δv = F ÷ mass.</summary>
        Impulse = 1,
        /// <summary>An instant change of velocity: Δv = F.</summary>
        VelocityChange = 2,
    }

    /// <summary>World axes along which a body may not move or about which it may not turn.</summary>
    [Flags]
    public enum RigidbodyConstraints
    {
        None = 0,
        FreezePositionX = 2,
        FreezePositionY = 4,
        FreezePositionZ = 8,
        FreezeRotationX = 16,
        FreezeRotationY = 32,
        FreezeRotationZ = 64,
        FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
        FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
        FreezeAll = FreezePosition | FreezeRotation,
    }

    /// <summary>
    /// A body moved by the physics step: gravity, drag, forces and the ground. A kinematic body is
    /// moved only by code; it still takes part in contacts (it triggers and is collided with).
    /// Velocities are in world space, angular velocity in radians per second.
    /// </summary>
    public sealed class Rigidbody : Component
    {
        /// <summary>Explosions act as a force over one step of this length, whatever the frame time.</summary>
        public const float ExplosionStep = 0.02f;

        private bool kinematic;
        private bool gravity = true;
        private float bodyMass = 1f;
        private float linearDrag;
        private float rotationalDrag = 0.05f;
        private float maxSpin = 7f;
        private RigidbodyConstraints frozen;
        private Vector3 linearVelocity;
        private Vector3 spin;
        private bool sleeping;

        // Accumulated until the next step: Force and Acceleration modes, in Δv per second.
        internal Vector3 pendingAcceleration;
        internal Vector3 pendingAngularAcceleration;

        // Bookkeeping of the physics world (see PhysicsWorld.Step).
        internal bool registered;
        internal int stepFrame = -1;
        internal float stepDy;
        internal float stepMinY, stepMinX, stepMaxX;
        internal Vector3 stepShift;

        public bool isKinematic
        {
            get => kinematic;
            set => kinematic = value;
        }

        public bool useGravity
        {
            get => gravity;
            set => gravity = value;
        }

        /// <summary>Mass in kilograms (at least 1e-7).</summary>
        public float mass
        {
            get => bodyMass;
            set => bodyMass = value > 1e-7f ? value : 1e-7f;
        }

        public float drag
        {
            get => linearDrag;
            set => linearDrag = value > 0f ? value : 0f;
        }

        public float angularDrag
        {
            get => rotationalDrag;
            set => rotationalDrag = value > 0f ? value : 0f;
        }

        /// <summary>The spin a body may reach, in radians per second.</summary>
        public float maxAngularVelocity
        {
            get => maxSpin;
            set => maxSpin = value > 0f ? value : 0f;
        }

        public RigidbodyConstraints constraints
        {
            get => frozen;
            set
            {
                frozen = value;
                linearVelocity = MaskLinear(linearVelocity);
                spin = MaskAngular(spin);
            }
        }

        public Vector3 velocity
        {
            get => linearVelocity;
            set { linearVelocity = MaskLinear(value); sleeping = false; }
        }

        public Vector3 angularVelocity
        {
            get => spin;
            set { spin = ClampSpin(MaskAngular(value)); sleeping = false; }
        }

        public Vector3 position
        {
            get => transform.position;
            set => transform.position = value;
        }

        public Quaternion rotation
        {
            get => transform.rotation;
            set => transform.rotation = value;
        }

        /// <summary>The centre of the body's solid colliders' box, or its position when it has none.</summary>
        public Vector3 worldCenterOfMass => TryGetShapeBounds(out Bounds b) ? b.center : transform.position;

        public void MovePosition(Vector3 p) => transform.position = p;
        public void MoveRotation(Quaternion r) => transform.rotation = r;

        public bool IsSleeping() => sleeping;

        /// <summary>Stops the body until something wakes it (a force, a velocity, <see cref="WakeUp"/>).</summary>
        public void Sleep()
        {
            sleeping = true;
            linearVelocity = Vector3.zero;
            spin = Vector3.zero;
            pendingAcceleration = Vector3.zero;
            pendingAngularAcceleration = Vector3.zero;
        }

        public void WakeUp() => sleeping = false;

        // ---- forces ----

        public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
        {
            if (kinematic) return;
            sleeping = false;
            switch (mode)
            {
                case ForceMode.Force: pendingAcceleration += force / bodyMass; break;
                case ForceMode.Acceleration: pendingAcceleration += force; break;
                case ForceMode.Impulse: linearVelocity = MaskLinear(linearVelocity + force / bodyMass); break;
                default: linearVelocity = MaskLinear(linearVelocity + force); break;
            }
        }

        public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

        /// <summary>A force given in the body's own axes.</summary>
        public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.rotation * force, mode);

        public void AddRelativeForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddRelativeForce(new Vector3(x, y, z), mode);

        /// <summary>A torque in world axes; the body's resistance to turning comes from its box.</summary>
        public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
        {
            if (kinematic) return;
            sleeping = false;
            Vector3 inv = mode == ForceMode.Force || mode == ForceMode.Impulse ? InverseInertia() : Vector3.one;
            Vector3 a = Vector3.Scale(torque, inv);
            if (mode == ForceMode.Force || mode == ForceMode.Acceleration) pendingAngularAcceleration += a;
            else spin = ClampSpin(MaskAngular(spin + a));
        }

        public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

        public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.rotation * torque, mode);

        /// <summary>
        /// A blast at <paramref name="explosionPosition"/>: a force applied over one step of
        /// <see cref="ExplosionStep"/> seconds, so the change of velocity is
        /// force × (1 − distance ÷ radius) × 0.02 ÷ mass. It points from the explosion point, moved
        /// down by <paramref name="upwardsModifier"/>, to the body's centre; the distance is measured
        /// from the explosion point itself, and a body beyond the radius is untouched (a radius of 0
        /// or less reaches everywhere at full strength). A blast off the body's centre also spins it.
        /// </summary>
        public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius,
            float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
        {
            if (kinematic) return;
            bool hasShape = TryGetShapeBounds(out Bounds shape);
            Vector3 centre = hasShape ? shape.center : transform.position;
            float distance = (centre - explosionPosition).magnitude;
            float falloff = 1f;
            if (explosionRadius > 0f)
            {
                if (distance >= explosionRadius) return;
                falloff = 1f - distance / explosionRadius;
            }

            Vector3 dir = centre - (explosionPosition - Vector3.up * upwardsModifier);
            float len = dir.magnitude;
            // A blast right at the centre lifts the body.
            dir = len > 1e-6f ? dir / len : Vector3.up;

            float step = mode == ForceMode.Force || mode == ForceMode.Acceleration ? ExplosionStep : 1f;
            float perMass = mode == ForceMode.Force || mode == ForceMode.Impulse ? 1f / bodyMass : 1f;
            Vector3 dv = dir * (explosionForce * falloff * step * perMass);
            linearVelocity = MaskLinear(linearVelocity + dv);
            sleeping = false;

            if (hasShape)
            {
                // The blast strikes the side of the box nearest to it: r × Δv turns the body.
                Vector3 mn = shape.min, mx = shape.max;
                var hit = new Vector3(Mathf.Clamp(explosionPosition.x, mn.x, mx.x), Mathf.Clamp(explosionPosition.y, mn.y, mx.y),
                    Mathf.Clamp(explosionPosition.z, mn.z, mx.z));
                Vector3 arm = hit - centre;
                Vector3 turn = Vector3.Cross(arm, dv * bodyMass);
                spin = ClampSpin(MaskAngular(spin + Vector3.Scale(turn, InverseInertia(shape))));
            }
        }

        // ---- internals ----

        internal Vector3 linearVelocityRaw
        {
            get => linearVelocity;
            set => linearVelocity = value;
        }

        internal Vector3 angularVelocityRaw
        {
            get => spin;
            set => spin = value;
        }

        internal bool isSleeping => sleeping;

        internal bool Frozen(RigidbodyConstraints flag) => (frozen & flag) != 0;

        internal Vector3 MaskLinear(Vector3 v)
        {
            if ((frozen & RigidbodyConstraints.FreezePositionX) != 0) v.x = 0f;
            if ((frozen & RigidbodyConstraints.FreezePositionY) != 0) v.y = 0f;
            if ((frozen & RigidbodyConstraints.FreezePositionZ) != 0) v.z = 0f;
            return v;
        }

        internal Vector3 MaskAngular(Vector3 w)
        {
            if ((frozen & RigidbodyConstraints.FreezeRotationX) != 0) w.x = 0f;
            if ((frozen & RigidbodyConstraints.FreezeRotationY) != 0) w.y = 0f;
            if ((frozen & RigidbodyConstraints.FreezeRotationZ) != 0) w.z = 0f;
            return w;
        }

        internal Vector3 ClampSpin(Vector3 w)
        {
            float m = w.sqrMagnitude;
            return m > maxSpin * maxSpin ? w * (maxSpin / MathF.Sqrt(m)) : w;
        }

        private Vector3 InverseInertia() => TryGetShapeBounds(out Bounds b) ? InverseInertia(b) : Vector3.one / bodyMass;

        // A solid box of the body's mass: I = m (b² + c²) / 12 about each axis.
        private Vector3 InverseInertia(in Bounds b)
        {
            Vector3 s = b.size;
            float k = bodyMass / 12f;
            float ix = k * (s.y * s.y + s.z * s.z), iy = k * (s.x * s.x + s.z * s.z), iz = k * (s.x * s.x + s.y * s.y);
            float fallback = 1f / bodyMass;
            return new Vector3(ix > 1e-9f ? 1f / ix : fallback, iy > 1e-9f ? 1f / iy : fallback, iz > 1e-9f ? 1f / iz : fallback);
        }

        /// <summary>The box around the enabled, solid colliders that belong to this body.</summary>
        internal bool TryGetShapeBounds(out Bounds result)
        {
            result = default;
            bool any = false;
            CollectShape(gameObject, ref result, ref any);
            return any;
        }

        private void CollectShape(GameObject go, ref Bounds into, ref bool any)
        {
            var comps = go.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c.destroyed) continue;
                // A child with a body of its own is a separate body.
                if (c is Rigidbody rb && !ReferenceEquals(rb, this)) return;
            }
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Collider col || col.destroyed || !col.enabled || col.isTrigger) continue;
                Bounds b = col.bounds;
                if (any) into.Encapsulate(b);
                else { into = b; any = true; }
            }
            var kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++)
            {
                GameObject child = kids[i].gameObject;
                if (child.activeSelf && !child.destroyed) CollectShape(child, ref into, ref any);
            }
        }

        internal override void OnAdded()
        {
            if (gameObject.isInScene) scene.physics.Register(this);
        }

        internal override void OnRemoved()
        {
            if (registered) scene.physics.Unregister(this);
        }

        // The settings travel with a copy; the motion does not.
        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var s = (Rigidbody)source;
            kinematic = s.kinematic;
            gravity = s.gravity;
            bodyMass = s.bodyMass;
            linearDrag = s.linearDrag;
            rotationalDrag = s.rotationalDrag;
            maxSpin = s.maxSpin;
            frozen = s.frozen;
        }
    }
}
