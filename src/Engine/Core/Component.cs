using System;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;

namespace Doorstep.Engine
{
    /// <summary>Something attached to a <see cref="GameObject"/>.</summary>
    /// <remarks>
    /// Instantiate makes each component anew and copies its fields by reflection; the attribute
    /// tells the trimmer (and NativeAOT) to keep every component type's constructors and fields.
    /// </remarks>
    [DynamicallyAccessedMembers(Copyable)]
    public abstract class Component : Object
    {
        /// <summary>What Instantiate reads of a component type: its constructors and fields, its bases' too.</summary>
        internal const DynamicallyAccessedMemberTypes Copyable =
            DynamicallyAccessedMemberTypes.PublicParameterlessConstructor | DynamicallyAccessedMemberTypes.NonPublicConstructors |
            DynamicallyAccessedMemberTypes.AllFields;

        private GameObject? owner;

        public GameObject gameObject => owner ?? throw new InvalidOperationException("Component is not attached.");
        public Transform transform => gameObject.transform;
        public Scene scene => gameObject.scene;

        internal override Scene? OwnerScene => owner?.scene;

        public override string name
        {
            get => owner != null ? owner.name : "";
            set { if (owner != null) owner.name = value; }
        }

        public string tag
        {
            get => gameObject.tag;
            set => gameObject.tag = value;
        }

        internal void AttachTo(GameObject go) => owner = go;

        public bool CompareTag(string t) => gameObject.tag == t;
        public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
        public Component? GetComponent(Type type) => gameObject.GetComponent(type);
        public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
        public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
        public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
        public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

        /// <summary>Called once the component is on its object (AddComponent or a copy).</summary>
        internal virtual void OnAdded() { }

        /// <summary>Called when the component or its object is destroyed.</summary>
        internal virtual void OnRemoved() { }

        /// <summary>
        /// Copies this component's state from <paramref name="source"/> for Instantiate. The default
        /// copies public fields and [SerializeField] fields; engine components with private state
        /// override it. References are remapped afterwards.
        /// </summary>
        internal virtual void CopyFrom(Component source) => FieldCopier.CopyFields(source, this);

        /// <summary>Replaces references into the template's hierarchy with the copy's.</summary>
        internal virtual void Remap(Dictionary<Object, Object> map) => FieldCopier.RemapFields(this, map);
    }
}
