using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    public enum ShadowCastingMode { Off, On, TwoSided, ShadowsOnly }

    /// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
    public sealed class MeshFilter : Component
    {
        private Mesh? shared;
        private bool ownsMesh;

        /// <summary>The mesh as assigned, possibly shared with other filters (a template's copies).</summary>
        public Mesh? sharedMesh
        {
            get => shared;
            set { shared = value; ownsMesh = false; }
        }

        /// <summary>This filter's own mesh: a copy is made on first access, so edits reach this filter only.</summary>
        public Mesh? mesh
        {
            get
            {
                if (shared is null) return null;
                if (!ownsMesh)
                {
                    shared = shared.Copy();
                    ownsMesh = true;
                }
                return shared;
            }
            set { shared = value; ownsMesh = value is not null; }
        }

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            // The copy draws the same mesh; it makes its own only if someone asks for .mesh.
            shared = ((MeshFilter)source).shared;
            ownsMesh = false;
        }
    }

    /// <summary>
    /// Base of everything drawn. <see cref="bounds"/> is the world box of this renderer's own shape,
    /// kept whether or not it is enabled (an invisible probe still has bounds).
    /// </summary>
    public abstract class Renderer : Component, ILocalBoundsSource
    {
        public bool enabled = true;
        public ShadowCastingMode shadowCastingMode = ShadowCastingMode.On;
        public bool receiveShadows = true;
        public int sortingOrder;

        private Material? sharedMat;
        private bool ownsMaterial;
        private Material?[] extraShared = Array.Empty<Material?>();

        /// <summary>
        /// The material as assigned: the template's material, shared by every copy, so a change to
        /// it reaches all of them (until a renderer takes its own copy through <see cref="material"/>).
        /// </summary>
        public Material? sharedMaterial
        {
            get => sharedMat;
            set { sharedMat = value; ownsMaterial = false; }
        }

        /// <summary>This renderer's own material: copied from the shared one on first access and kept.</summary>
        public Material? material
        {
            get
            {
                if (sharedMat is null) return null;
                if (!ownsMaterial)
                {
                    sharedMat = new Material(sharedMat) { name = sharedMat.name + " (Instance)" };
                    ownsMaterial = true;
                }
                return sharedMat;
            }
            set { sharedMat = value; ownsMaterial = value is not null; }
        }

        /// <summary>True once this renderer draws with a material of its own.</summary>
        public bool hasOwnMaterial => ownsMaterial;

        /// <summary>All materials (the first is <see cref="sharedMaterial"/>); the host draws the first.</summary>
        public Material?[] sharedMaterials
        {
            get
            {
                var all = new Material?[1 + extraShared.Length];
                all[0] = sharedMat;
                Array.Copy(extraShared, 0, all, 1, extraShared.Length);
                return all;
            }
            set
            {
                if (value == null || value.Length == 0) { sharedMaterial = null; extraShared = Array.Empty<Material?>(); return; }
                sharedMaterial = value[0];
                extraShared = new Material?[value.Length - 1];
                Array.Copy(value, 1, extraShared, 0, extraShared.Length);
            }
        }

        /// <summary>Own copies of all materials (the first through <see cref="material"/>).</summary>
        public Material?[] materials
        {
            get
            {
                Material? first = material;
                for (int i = 0; i < extraShared.Length; i++)
                    if (extraShared[i] is Material m) extraShared[i] = new Material(m) { name = m.name + " (Instance)" };
                var all = new Material?[1 + extraShared.Length];
                all[0] = first;
                Array.Copy(extraShared, 0, all, 1, extraShared.Length);
                return all;
            }
            set
            {
                sharedMaterials = value;
                ownsMaterial = sharedMat is not null;
            }
        }

        /// <summary>Whether the host should draw it now: enabled on an object active in the scene.</summary>
        public bool isVisible => enabled && !destroyed && gameObject.activeInHierarchy && gameObject.isInScene;

        /// <summary>World box of this renderer's shape (children excluded).</summary>
        public Bounds bounds
        {
            get
            {
                if (!TryGetLocalBounds(out Bounds local)) return new Bounds(transform.position, Vector3.zero);
                return local.Transformed(transform.localToWorldMatrix);
            }
        }

        /// <summary>The box in the object's own space; false when there is nothing to draw.</summary>
        public abstract bool TryGetLocalBounds(out Bounds localBounds);

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var src = (Renderer)source;
            // Copies share the source's material until one asks for its own.
            sharedMat = src.sharedMat;
            ownsMaterial = false;
            extraShared = (Material?[])src.extraShared.Clone();
        }
    }

    /// <summary>Draws the <see cref="MeshFilter"/> mesh on the same object with its material.</summary>
    public sealed class MeshRenderer : Renderer
    {
        public override bool TryGetLocalBounds(out Bounds localBounds)
        {
            Mesh? m = GetComponent<MeshFilter>()?.sharedMesh;
            if (m is null) { localBounds = default; return false; }
            localBounds = m.bounds;
            return true;
        }
    }
}
