/*
 * Copies an object with everything below it in separate passes. CloneTree first builds the new
 * objects and components and records each template-to-copy pair in a shared map; then field values
 * are copied, and references into the template are swapped through that map. Only then are the
 * pose set, the components registered and the copy made active. FieldCopier does the reflection
 * behind a component's default CopyFrom and Remap, using one cached field list per type. Remapping
 * has to wait for the whole tree, because a field may refer to an object that the walk creates
 * later.
 */
using System;
using System.Collections;
using System.Collections.Generic;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Doorstep.Engine
{
    /// <summary>Deep copy of an object hierarchy for Instantiate.</summary>
    internal static class Cloner
    {
        /// <summary>
        /// Given a component, this clones its whole game object and returns the matching component
        /// of the copy. The pos and rot arguments count only when setPose is true, and setPose
        /// takes precedence over worldPositionStays.
        /// </summary>
        public static T Instantiate<T>(T original, Scene? sceneOverride, bool setPose, Vector3 pos, Quaternion rot,
            Transform? parent, bool worldPositionStays) where T : Object
        {
            if (original is null || original.destroyed) throw new ArgumentException("Instantiate of a missing object.");
            GameObject srcRoot = original switch
            {
                GameObject g => g,
                Component c => c.gameObject,
                _ => throw new ArgumentException("Only objects and components can be copied."),
            };
            Scene scene = sceneOverride ?? srcRoot.scene;

            // Keys are matched by identity, so two distinct objects can't share an entry, whatever
            // equality Object defines.
            var map = new Dictionary<Object, Object>(ReferenceComparer.Instance);
            var pairs = new List<(Component src, Component dst)>();
            var made = new List<GameObject>();

            // Build the copy switched off so no callback sees half an object.
            GameObject copy = CloneTree(scene, srcRoot, null, map, pairs, made);
            copy.name = srcRoot.name + "(Clone)";

            // CopyFrom leaves references aimed at the template. Remap must follow it, since
            // copying afterwards would put the old references back.
            for (int i = 0; i < pairs.Count; i++) pairs[i].dst.CopyFrom(pairs[i].src);
            for (int i = 0; i < pairs.Count; i++) pairs[i].dst.Remap(map);

            Transform t = copy.transform;
            if (parent != null) t.SetParent(parent, false);
            if (setPose) { t.position = pos; t.rotation = rot; }
            else if (parent != null && worldPositionStays)
            {
                t.position = srcRoot.transform.position;
                t.rotation = srcRoot.transform.rotation;
            }

            // Register the components now that the copy is complete, then wake it.
            for (int i = 0; i < made.Count; i++)
            {
                GameObject g = made[i];
                List<Component> comps = g.components;
                // Index 0 is passed over here and in CloneTree, which treats the transform
                // separately through CopyLocal. A component at index 0 would be neither copied nor
                // registered.
                for (int c = 1; c < comps.Count; c++)
                {
                    comps[c].OnAdded();
                    scene.ComponentAdded(comps[c]);
                }
            }
            // CloneTree forced the root off; taking the template's own flag means a copy of a
            // switched-off template stays off.
            copy.activeSelfFlag = srcRoot.activeSelfFlag;
            scene.RefreshActive(copy);

            if (original is GameObject) return (T)(Object)copy;
            return (T)map[original];
        }

        /// <summary>
        /// Walks depth first, so a parent enters the made list, and is later registered, before its
        /// children. Only the root call passes a null parent.
        /// </summary>
        private static GameObject CloneTree(Scene scene, GameObject src, Transform? parent, Dictionary<Object, Object> map,
            List<(Component, Component)> pairs, List<GameObject> made)
        {
            var go = new GameObject(scene, src.name, false);
            if (parent == null)
            {
                go.activeSelfFlag = false;
                go.activeInHierarchyFlag = false;
            }
            else
            {
                // Children keep their own flag; the switched-off root alone holds the tree
                // inactive until the end of Instantiate.
                go.activeSelfFlag = src.activeSelfFlag;
                go.transform.SetParent(parent, false);
            }
            go.tag = src.tag;
            go.layer = src.layer;
            made.Add(go);
            map[src] = go;
            map[src.transform] = go.transform;
            go.transform.CopyLocal(src.transform);

            List<Component> comps = src.components;
            for (int i = 1; i < comps.Count; i++)
            {
                Component sc = comps[i];
                if (sc.destroyed) continue;
                // The type needs a parameterless constructor, which may be non-public. Running it
                // also runs the field initializers, which CopyValue relies on for lists.
                var dc = (Component)Activator.CreateInstance(sc.GetType(), true)!;
                dc.AttachTo(go);
                go.components.Add(dc);
                map[sc] = dc;
                pairs.Add((sc, dc));
            }
            List<Transform> kids = src.transform.children;
            for (int i = 0; i < kids.Count; i++)
                if (!kids[i].destroyed) CloneTree(scene, kids[i].gameObject, go.transform, map, pairs, made);
            return go;
        }
    }

    internal sealed class ReferenceComparer : IEqualityComparer<Object>
    {
        public static readonly ReferenceComparer Instance = new ReferenceComparer();
        public bool Equals(Object? x, Object? y) => ReferenceEquals(x, y);
        public int GetHashCode(Object obj) => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(obj);
    }

    /// <summary>
    /// Copies the fields a scene editor would save: public instance fields and [SerializeField]
    /// ones, declared on the component's own classes (not the engine's bases). Arrays and lists are
    /// copied so a copy never shares a collection with its template.
    /// </summary>
    internal static class FieldCopier
    {
        private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> cache = new();

        /// <summary>
        /// Threads that race here may both collect, but their results are equivalent and TryAdd
        /// keeps the first. The array is shared by later callers, so it must not be modified.
        /// </summary>
        private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Component.Copyable)] Type t)
        {
            if (cache.TryGetValue(t, out FieldInfo[]? known)) return known;
            FieldInfo[] fields = Collect(t);
            cache.TryAdd(t, fields);
            return fields;
        }

        private static FieldInfo[] Collect([DynamicallyAccessedMembers(Component.Copyable)] Type t)
        {
            var list = new List<FieldInfo>();
            // Climbs class by class because GetFields on a derived type omits private fields of
            // its bases; DeclaredOnly keeps a field from being listed twice. For B : A :
            // MonoBehaviour, it takes B's fields, then A's, then stops.
            for (Type? k = t; k != null && k != typeof(Component) && k != typeof(Behaviour) && k != typeof(MonoBehaviour) && k != typeof(Object); k = k.BaseType)
            {
                foreach (FieldInfo f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // These exclusions come first, so a readonly or [NonSerialized] field is
                    // skipped even if public and keeps what the constructor gave it.
                    if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                    if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false)) list.Add(f);
                }
            }
            return list.ToArray();
        }

        /// <summary>
        /// Both components must have the same type, as the field list comes from src alone.
        /// </summary>
        public static void CopyFields(Component src, Component dst)
        {
            FieldInfo[] fields = FieldsOf(src.GetType());
            for (int i = 0; i < fields.Length; i++)
            {
                FieldInfo f = fields[i];
                f.SetValue(dst, CopyValue(f, f.GetValue(src), f.GetValue(dst)));
            }
        }

        /// <param name="fresh">The field's value in the new copy, as its constructor left it.</param>
        private static object? CopyValue(FieldInfo f, object? v, object? fresh)
        {
            switch (v)
            {
                case null: return null;
                // The clone is shallow: elements that are references still point at the template's
                // objects until RemapFields runs.
                case Array a: return a.Clone();
                case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    // The copy's own list, from its field's initializer, takes the items: making a list of a
                    // type known only at run time is what a trimmed or ahead-of-time build cannot promise.
                    if (fresh is not IList copy || fresh.GetType() != v.GetType() || ReferenceEquals(fresh, v))
                        throw new InvalidOperationException(
                            $"Instantiate cannot copy {f.DeclaringType?.Name}.{f.Name}: a copied list field needs an initializer (= new ...).");
                    // Drops items the initializer added. With two of those and three in the
                    // template, the copy would otherwise hold five.
                    copy.Clear();
                    for (int i = 0; i < list.Count; i++) copy.Add(list[i]);
                    return copy;
                default: return v;
            }
        }

        /// <summary>
        /// A reference missing from the map points outside the cloned hierarchy and is kept, so a
        /// field aimed at a child moves to that child's copy while one aimed at another object
        /// stays. Arrays and lists are edited in place, which requires CopyFields to have given dst
        /// its own first.
        /// </summary>
        public static void RemapFields(Component dst, Dictionary<Object, Object> map)
        {
            FieldInfo[] fields = FieldsOf(dst.GetType());
            for (int i = 0; i < fields.Length; i++)
            {
                FieldInfo f = fields[i];
                object? v = f.GetValue(dst);
                switch (v)
                {
                    case Object o:
                        if (map.TryGetValue(o, out Object? mapped)) f.SetValue(dst, mapped);
                        break;
                    case Array a when typeof(Object).IsAssignableFrom(a.GetType().GetElementType()):
                        for (int k = 0; k < a.Length; k++)
                            if (a.GetValue(k) is Object e && map.TryGetValue(e, out Object? m)) a.SetValue(m, k);
                        break;
                    case IList list when v.GetType().IsGenericType && typeof(Object).IsAssignableFrom(v.GetType().GetGenericArguments()[0]):
                        for (int k = 0; k < list.Count; k++)
                            if (list[k] is Object e && map.TryGetValue(e, out Object? m)) list[k] = m;
                        break;
                }
            }
        }
    }
}
