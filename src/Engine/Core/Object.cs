using System;
using System.Runtime.CompilerServices;

namespace Doorstep.Engine
{
    /// <summary>Marks a private field that <see cref="Object.Instantiate{T}(T)"/> copies like a public one.</summary>
    [AttributeUsage(AttributeTargets.Field)]
    public sealed class SerializeFieldAttribute : Attribute { }

    /// <summary>
    /// Base of everything that lives in a scene. A destroyed object compares equal to null
    /// and is false in a boolean test, so game code can hold on to references safely.
    /// </summary>
    public abstract class Object
    {
        internal bool destroyed;
        private static int created;

        /// <summary>
        /// A number unique to this object in the process, counted up as objects are made: a stable key
        /// where a hash code would differ from one run to the next.
        /// </summary>
        public int instanceId { get; } = System.Threading.Interlocked.Increment(ref created);

        public virtual string name { get; set; } = "";

        /// <summary>False once the object has been destroyed.</summary>
        public bool IsAlive => !destroyed;

        internal abstract Scene? OwnerScene { get; }

        public static implicit operator bool(Object? o) => o is not null && !o.destroyed;

        public static bool operator ==(Object? a, Object? b)
        {
            bool aNull = a is null || a.destroyed;
            bool bNull = b is null || b.destroyed;
            if (aNull || bNull) return aNull && bNull;
            return ReferenceEquals(a, b);
        }

        public static bool operator !=(Object? a, Object? b) => !(a == b);

        public override bool Equals(object? other) => other is Object o ? this == o : other is null && destroyed;
        public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
        public override string ToString() => name;

        /// <summary>Removes the object (or component) at the end of the frame.</summary>
        public static void Destroy(Object? obj)
        {
            if (obj is null || obj.destroyed) return;
            obj.OwnerScene?.DestroyDeferred(obj, 0f);
        }

        /// <summary>Removes the object after a delay in scaled time.</summary>
        public static void Destroy(Object? obj, float delay)
        {
            if (obj is null || obj.destroyed) return;
            obj.OwnerScene?.DestroyDeferred(obj, delay);
        }

        /// <summary>Removes the object now.</summary>
        public static void DestroyImmediate(Object? obj)
        {
            if (obj is null || obj.destroyed) return;
            Scene? s = obj.OwnerScene;
            if (s != null) s.DestroyNow(obj);
            else obj.destroyed = true;
        }

        public static T Instantiate<T>(T original) where T : Object =>
            Cloner.Instantiate(original, null, false, default, default, null, true);

        public static T Instantiate<T>(T original, Transform? parent) where T : Object =>
            Cloner.Instantiate(original, null, false, default, default, parent, false);

        public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : Object =>
            Cloner.Instantiate(original, null, false, default, default, parent, worldPositionStays);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : Object =>
            Cloner.Instantiate(original, null, true, position, rotation, null, true);

        public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : Object =>
            Cloner.Instantiate(original, null, true, position, rotation, parent, true);
    }
}
