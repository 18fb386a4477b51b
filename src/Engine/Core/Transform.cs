/*
 * Holds an object's place in the scene tree and its local pose, and works out the world pose only
 * when it is asked for. Local setters store a value and mark the subtree dirty; world getters go
 * through EnsureWorld, which rebuilds the cached matrix and rotation from the nearest clean
 * ancestor down. World setters store nothing of their own: they convert to local values through
 * the parent. SetParent keeps the parent link, the parent's child list and the scene's list of
 * roots in step. Code that writes the local fields directly must call MarkDirty afterwards, or
 * later world reads return the old pose.
 */
using System;
using System.Collections;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    public enum Space { World, Self }

    /// <summary>
    /// Position, rotation and scale of an object relative to its parent, with the world pose
    /// derived through the parent chain (cached until something up the chain moves).
    /// </summary>
    public sealed class Transform : Component, IEnumerable<Transform>
    {
        /// <summary>
        /// Null for a root. It changes together with the child lists in SetParent, so assign it
        /// nowhere else.
        /// </summary>
        internal Transform? parentTransform;
        /// <summary>
        /// List order is sibling order. A destroyed child can still be listed, which is why
        /// FindDirect checks for it.
        /// </summary>
        internal readonly List<Transform> children = new List<Transform>();

        private Vector3 localPos;
        private Quaternion localRot = Quaternion.identity;
        private Vector3 localScl = Vector3.one;

        /// <summary>
        /// This matrix and worldRot are valid only while worldDirty is false, so call EnsureWorld
        /// before reading either.
        /// </summary>
        private Matrix4x4 worldMatrix = Matrix4x4.identity;
        private Quaternion worldRot = Quaternion.identity;
        private bool worldDirty = true;

        public Transform? parent
        {
            get => parentTransform;
            set => SetParent(value, true);
        }

        public Transform root
        {
            get
            {
                Transform t = this;
                while (t.parentTransform != null) t = t.parentTransform;
                return t;
            }
        }

        public int childCount => children.Count;

        public Vector3 localPosition
        {
            get => localPos;
            set { localPos = value; MarkDirty(); }
        }

        public Quaternion localRotation
        {
            get => localRot;
            // Every path that stores a new rotation normalises it, so localRot can be used and
            // copied as a unit quaternion.
            set { localRot = Quaternion.Normalized(value); MarkDirty(); }
        }

        public Vector3 localScale
        {
            get => localScl;
            set { localScl = value; MarkDirty(); }
        }

        public Vector3 localEulerAngles
        {
            get => localRot.eulerAngles;
            set => localRotation = Quaternion.Euler(value);
        }

        public Vector3 position
        {
            get { EnsureWorld(); return worldMatrix.GetPosition(); }
            // With a parent at x = 10, unrotated and scaled by 2, setting x to 14 stores a local x
            // of (14 - 10) / 2 = 2.
            set
            {
                if (parentTransform == null) localPosition = value;
                else localPosition = parentTransform.InverseTransformPoint(value);
            }
        }

        public Quaternion rotation
        {
            get { EnsureWorld(); return worldRot; }
            // World rotation is parent * local, so the local part is the parent's inverse * world:
            // under a parent turned 90° about y, a world turn of 120° about y is stored as 30°.
            set
            {
                if (parentTransform == null) localRotation = value;
                else localRotation = Quaternion.Inverse(parentTransform.rotation) * value;
            }
        }

        public Vector3 eulerAngles
        {
            get => rotation.eulerAngles;
            set => rotation = Quaternion.Euler(value);
        }

        /// <summary>
        /// Multiplies the local scales up the chain axis by axis, without regard to rotations
        /// between the levels: (1, 2, 1) under (3, 3, 3) gives (3, 6, 3).
        /// </summary>
        public Vector3 lossyScale
        {
            get
            {
                Vector3 s = localScl;
                for (Transform? p = parentTransform; p != null; p = p.parentTransform) s = Vector3.Scale(s, p.localScl);
                return s;
            }
        }

        public Vector3 forward
        {
            get => rotation * Vector3.forward;
            // The new rotation comes from the direction alone, so any earlier roll about it is
            // lost.
            set => rotation = Quaternion.LookRotation(value);
        }

        public Vector3 right => rotation * Vector3.right;
        public Vector3 up => rotation * Vector3.up;

        public Matrix4x4 localToWorldMatrix { get { EnsureWorld(); return worldMatrix; } }
        public Matrix4x4 worldToLocalMatrix => localToWorldMatrix.inverse;

        public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }
        /// <summary>
        /// Writes both fields before a single MarkDirty, so the subtree is walked at most once.
        /// </summary>
        public void SetLocalPositionAndRotation(Vector3 p, Quaternion r) { localPos = p; localRot = Quaternion.Normalized(r); MarkDirty(); }

        private void EnsureWorld()
        {
            if (!worldDirty) return;
            Matrix4x4 local = Matrix4x4.TRS(localPos, localRot, localScl);
            if (parentTransform == null)
            {
                worldMatrix = local;
                worldRot = localRot;
            }
            else
            {
                // The parent must be brought up to date first, because its cached fields are read
                // directly below. The recursion ends at the first clean ancestor or at the root.
                parentTransform.EnsureWorld();
                worldMatrix = parentTransform.worldMatrix * local;
                // Rotation is cached apart from the matrix, where it is mixed with scale.
                // Normalising at each level keeps rounding errors from growing down a deep chain.
                worldRot = Quaternion.Normalized(parentTransform.worldRot * localRot);
            }
            worldDirty = false;
        }

        // A clean child always has a clean parent, so a dirty transform's subtree is already dirty.
        private void MarkDirty(bool force = false)
        {
            // Stopping here makes repeated setters cheap: after the first, the subtree is not
            // walked again until a world read cleans it. With force, the whole subtree is walked
            // whatever its flags say.
            if (worldDirty && !force) return;
            worldDirty = true;
            for (int i = 0; i < children.Count; i++) children[i].MarkDirty(force);
        }

        public Vector3 TransformPoint(Vector3 p) => localToWorldMatrix.MultiplyPoint3x4(p);
        public Vector3 TransformDirection(Vector3 d) => rotation * d;
        public Vector3 TransformVector(Vector3 v) => localToWorldMatrix.MultiplyVector(v);
        public Vector3 InverseTransformPoint(Vector3 p)
        {
            // Inverse of T·R·S without a general matrix inverse.
            Vector3 local = Quaternion.Inverse(rotation) * (p - position);
            // Scale is divided out last, after translation and rotation. An axis with zero scale
            // yields 0 rather than an infinity or NaN.
            Vector3 s = lossyScale;
            return new Vector3(s.x != 0f ? local.x / s.x : 0f, s.y != 0f ? local.y / s.y : 0f, s.z != 0f ? local.z / s.z : 0f);
        }
        public Vector3 InverseTransformDirection(Vector3 d) => Quaternion.Inverse(rotation) * d;

        /// <summary>
        /// Self turns the offset by this rotation but does not scale it, so (0, 0, 2) moves two
        /// world units along forward even at scale 5.
        /// </summary>
        public void Translate(Vector3 t, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.World) position += t;
            else position += TransformDirection(t);
        }

        public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

        public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
        {
            // Multiplying on the right turns about the object's own axes, on the left about the
            // world's. The axis-angle overload follows the same order.
            Quaternion q = Quaternion.Euler(eulers);
            if (relativeTo == Space.Self) localRotation = localRot * q;
            else rotation = q * rotation;
        }

        public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

        public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
        {
            if (relativeTo == Space.Self) localRotation = localRot * Quaternion.AngleAxis(angle, axis);
            else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
        }

        /// <summary>
        /// Swings the position about the point and turns the object by the same angle: 180° about y
        /// around (1, 0, 0) takes (3, 0, 0) to (-1, 0, 0).
        /// </summary>
        public void RotateAround(Vector3 point, Vector3 axis, float angle)
        {
            Quaternion q = Quaternion.AngleAxis(angle, axis);
            position = point + q * (position - point);
            rotation = q * rotation;
        }

        public void LookAt(Vector3 worldPosition, Vector3 worldUp)
        {
            Vector3 dir = worldPosition - position;
            // Closer than about 1E-6 units there is no usable direction, so the rotation stays as
            // it is.
            if (dir.sqrMagnitude < 1E-12f) return;
            rotation = Quaternion.LookRotation(dir, worldUp);
        }

        public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.up);
        public void LookAt(Transform target) => LookAt(target.position, Vector3.up);

        /// <summary>
        /// Moves this transform under <paramref name="newParent"/>. With worldPositionStays the
        /// world pose is kept, otherwise the local values are kept.
        /// </summary>
        public void SetParent(Transform? newParent, bool worldPositionStays = true)
        {
            // Setting the same parent again changes nothing, sibling order included. A request to
            // go under itself or a descendant is ignored without an error.
            if (ReferenceEquals(newParent, parentTransform)) return;
            for (Transform? p = newParent; p != null; p = p.parentTransform)
                if (ReferenceEquals(p, this)) return; // a cycle would loop forever

            Vector3 wp = default, ws = default;
            Quaternion wr = default;
            // Must be read before the links change, as these getters still work through the old
            // parent.
            if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }

            GameObject go = gameObject;
            // An object is either in its parent's child list or registered with the scene as a
            // root, so it leaves one place before entering the other. Under a new parent it
            // becomes the last sibling.
            if (parentTransform != null) parentTransform.children.Remove(this);
            else go.scene.UnregisterRoot(go);
            parentTransform = newParent;
            if (newParent != null) newParent.children.Add(this);
            else go.scene.RegisterRoot(go);
            MarkDirty(true);

            if (worldPositionStays)
            {
                // These setters now convert through the new parent, giving local values that
                // reproduce the saved pose.
                position = wp;
                rotation = wr;
                Vector3 ps = newParent != null ? newParent.lossyScale : Vector3.one;
                // A world scale of 6 under a parent scale of 2 is stored as 3. Where the parent's
                // scale is 0 no quotient exists, so the world value itself is stored.
                localScale = new Vector3(ps.x != 0f ? ws.x / ps.x : ws.x, ps.y != 0f ? ws.y / ps.y : ws.y, ps.z != 0f ? ws.z / ps.z : ws.z);
            }
            // Runs after relinking, so that it sees the new parent, and also when local values are
            // kept.
            go.scene.RefreshActive(go);
        }

        public Transform GetChild(int index) => children[index];

        /// <summary>Direct child by name, or a path of names such as "FoodArea/FoodSprite1".</summary>
        public Transform? Find(string path)
        {
            if (string.IsNullOrEmpty(path)) return null;
            int slash = path.IndexOf('/');
            if (slash < 0) return FindDirect(path, 0, path.Length);
            // For "FoodArea/FoodSprite1" the first pass looks up characters 0 to 7 and sets start
            // to 9; the second takes the remaining 11 and stops. Each step keeps the first match
            // without backtracking, so a second child named "FoodArea" is not tried. A trailing or
            // doubled slash gives an empty segment, which only a child with an empty name matches.
            Transform? t = this;
            int start = 0;
            while (t != null && start <= path.Length)
            {
                int end = path.IndexOf('/', start);
                if (end < 0) end = path.Length;
                t = t.FindDirect(path, start, end - start);
                start = end + 1;
                if (end == path.Length) break;
            }
            return t;
        }

        /// <summary>
        /// Compares spans, so no substring is allocated per segment. The match is exact and
        /// case-sensitive, and the first live child in sibling order wins.
        /// </summary>
        private Transform? FindDirect(string path, int start, int length)
        {
            ReadOnlySpan<char> want = path.AsSpan(start, length);
            for (int i = 0; i < children.Count; i++)
            {
                Transform c = children[i];
                if (!c.destroyed && want.SequenceEqual(c.gameObject.name.AsSpan())) return c;
            }
            return null;
        }

        /// <summary>
        /// The walk starts at this transform, so it counts as a child of itself, and ancestors at
        /// any depth match.
        /// </summary>
        public bool IsChildOf(Transform other)
        {
            for (Transform? t = this; t != null; t = t.parentTransform)
                if (ReferenceEquals(t, other)) return true;
            return false;
        }

        public int GetSiblingIndex() => parentTransform != null ? parentTransform.children.IndexOf(this) : gameObject.scene.RootIndex(gameObject);

        public void SetSiblingIndex(int index)
        {
            if (parentTransform == null) return;
            List<Transform> list = parentTransform.children;
            // Removal comes first, so index and the clamp refer to the list without this item:
            // moving A to 1 in A, B, C gives B, A, C. int.MaxValue clamps to the end.
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }

        public void SetAsFirstSibling() => SetSiblingIndex(0);
        public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

        public void DetachChildren()
        {
            // Goes backwards because each SetParent call removes that child from this list.
            for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
        }

        /// <summary>
        /// Returning the struct lets foreach over a Transform run without allocating; the interface
        /// versions box it.
        /// </summary>
        public ChildEnumerator GetEnumerator() => new ChildEnumerator(this);
        IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();
        IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

        /// <summary>Walks the children by index, so reparenting during the walk does not throw.</summary>
        public struct ChildEnumerator : IEnumerator<Transform>
        {
            private readonly Transform owner;
            private int index;
            internal ChildEnumerator(Transform owner) { this.owner = owner; index = -1; }
            public readonly Transform Current => owner.children[index];
            readonly object IEnumerator.Current => Current;
            /// <summary>
            /// Checks the live count on every step. If the current child leaves the list, the next
            /// one slides into its index and is passed over, so a loop that moves all children out
            /// should run backwards by index.
            /// </summary>
            public bool MoveNext() => ++index < owner.children.Count;
            public void Reset() => index = -1;
            public readonly void Dispose() { }
        }

        /// <summary>
        /// Copies the local pose only; parent and children stay, so the world pose differs where
        /// the parents do.
        /// </summary>
        internal void CopyLocal(Transform src)
        {
            localPos = src.localPos;
            localRot = src.localRot;
            localScl = src.localScl;
            MarkDirty(true);
        }

        internal override void CopyFrom(Component source) => CopyLocal((Transform)source);
        /// <summary>
        /// CopyFrom takes over plain values and no object references, so there is nothing to remap.
        /// </summary>
        internal override void Remap(Dictionary<Object, Object> map) { }
    }
}
