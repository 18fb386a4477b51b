using System;

namespace Doorstep.Engine
{
    /// <summary>One point where two colliders touch.</summary>
    public readonly struct ContactPoint
    {
        /// <summary>A corner of the face where the two boxes overlap, in world space.</summary>
        public readonly Vector3 point;

        /// <summary>Unit normal pointing from the other collider towards this one (the way this one is pushed out).</summary>
        public readonly Vector3 normal;

        public readonly Collider thisCollider;
        public readonly Collider otherCollider;

        /// <summary>Distance between the shapes along the normal; negative while they overlap.</summary>
        public readonly float separation;

        internal ContactPoint(Vector3 point, Vector3 normal, Collider thisCollider, Collider otherCollider, float separation)
        {
            this.point = point;
            this.normal = normal;
            this.thisCollider = thisCollider;
            this.otherCollider = otherCollider;
            this.separation = separation;
        }
    }

    /// <summary>What OnCollisionEnter is told: the other collider, its body and the contact points.</summary>
    public sealed class Collision
    {
        private readonly ContactPoint[] contactPoints;

        internal Collision(Collider other, Rigidbody? otherBody, Vector3 relativeVelocity, ContactPoint[] contacts)
        {
            collider = other;
            rigidbody = otherBody;
            this.relativeVelocity = relativeVelocity;
            contactPoints = contacts;
        }

        /// <summary>The other collider.</summary>
        public Collider collider { get; }

        /// <summary>The other collider's body, or null when it has none.</summary>
        public Rigidbody? rigidbody { get; }

        public GameObject gameObject => collider.gameObject;
        public Transform transform => collider.transform;

        /// <summary>The other body's velocity minus this one's (a missing or kinematic body counts as still).</summary>
        public Vector3 relativeVelocity { get; }

        /// <summary>The contact points, one to four (the corners of the overlap face).</summary>
        public ContactPoint[] contacts => contactPoints;

        public int contactCount => contactPoints.Length;

        public ContactPoint GetContact(int index)
        {
            if ((uint)index >= (uint)contactPoints.Length) throw new ArgumentOutOfRangeException(nameof(index));
            return contactPoints[index];
        }

        /// <summary>Copies the contacts into <paramref name="into"/> and returns how many were copied.</summary>
        public int GetContacts(ContactPoint[] into)
        {
            int n = Math.Min(into.Length, contactPoints.Length);
            Array.Copy(contactPoints, into, n);
            return n;
        }
    }
}
