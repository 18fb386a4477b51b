namespace Doorstep.Engine
{
    /// <summary>
    /// A shape that takes part in contacts. It belongs to the nearest <see cref="Rigidbody"/> up its
    /// parent chain (so several colliders under one body make one compound body). Colliders join the
    /// scene's physics when added to an object in the scene; colliders on templates never take part.
    /// </summary>
    public abstract class Collider : Component
    {
        /// <summary>A trigger reports overlaps (OnTriggerEnter/Exit) and never pushes anything.</summary>
        public bool isTrigger;

        private bool enabledFlag = true;

        // Bookkeeping of the physics world (see PhysicsWorld.Step).
        internal int id = -1;
        internal bool registered;
        internal bool inSweep;
        internal int disables;
        internal float sweepKey;
        internal Bounds stepBounds;
        internal Rigidbody? stepBody;

        /// <summary>A disabled collider has no contacts; enabling it again starts fresh overlaps.</summary>
        public bool enabled
        {
            get => enabledFlag;
            set
            {
                if (enabledFlag == value) return;
                enabledFlag = value;
                // Counted so an off/on within one frame still ends the overlaps it had.
                if (!value) disables++;
                else if (registered) scene.physics.Wake(this);
            }
        }

        /// <summary>The world-space box around this collider (computed whether or not it is enabled).</summary>
        public abstract Bounds bounds { get; }

        /// <summary>The body this collider moves with: the nearest Rigidbody on this object or a parent.</summary>
        public Rigidbody? attachedRigidbody => GetComponentInParent<Rigidbody>();

        /// <summary>The point of <see cref="bounds"/> nearest to <paramref name="position"/>.</summary>
        public Vector3 ClosestPointOnBounds(Vector3 position)
        {
            Bounds b = bounds;
            Vector3 mn = b.min, mx = b.max;
            return new Vector3(Mathf.Clamp(position.x, mn.x, mx.x), Mathf.Clamp(position.y, mn.y, mx.y), Mathf.Clamp(position.z, mn.z, mx.z));
        }

        internal bool isLive => registered && !destroyed && enabledFlag && gameObject.activeInHierarchy;

        /// <summary>Changes when the collider's overlaps must start over (object or collider switched off).</summary>
        internal int stamp => gameObject.deactivations + disables;

        internal override void OnAdded()
        {
            if (gameObject.isInScene) scene.physics.Register(this);
        }

        internal override void OnRemoved()
        {
            if (registered) scene.physics.Unregister(this);
        }

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            enabledFlag = ((Collider)source).enabledFlag;
        }
    }

    /// <summary>A box in the object's own space: <see cref="center"/> and <see cref="size"/>.</summary>
    public sealed class BoxCollider : Collider
    {
        public Vector3 center;
        public Vector3 size = Vector3.one;

        // Set once the box has been fitted (or copied), so a copy keeps its template's box.
        private bool fitted;

        /// <summary>The axis-aligned world box around the transformed local box.</summary>
        public override Bounds bounds
        {
            get
            {
                var local = new Bounds(center, new Vector3(Mathf.Abs(size.x), Mathf.Abs(size.y), Mathf.Abs(size.z)));
                return local.Transformed(transform.localToWorldMatrix);
            }
        }

        internal override void OnAdded()
        {
            if (!fitted)
            {
                fitted = true;
                // A new box takes the size of the object's mesh, as a scene editor would.
                if (size == Vector3.one && center == Vector3.zero) FitToLocalBounds();
            }
            base.OnAdded();
        }

        private void FitToLocalBounds()
        {
            var comps = gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is ILocalBoundsSource source && !comps[i].destroyed && source.TryGetLocalBounds(out Bounds b))
                {
                    center = b.center;
                    size = b.size;
                    return;
                }
            }
        }

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            fitted = true;
        }
    }
}
