/*
 * Builds small box objects for physics tests and records the contact callbacks they receive.
 * Phys.Box assembles a box from a collider, an optional body and an optional Recorder; Phys.Ticks
 * then advances the scene in fixed steps, and Phys.Log reads back what the Recorder heard.
 * FakeMesh supplies local bounds where a test needs a mesh size without a renderer.
 */
using System;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Tests.Engine.Physics
{
    public enum BodyKind { None, Kinematic, Dynamic, Frozen }

    /// <summary>Writes down every contact callback it hears, in order.</summary>
    public sealed class Recorder : MonoBehaviour
    {
        public readonly List<string> log = new List<string>();
        public readonly List<Collision> collisions = new List<Collision>();
        /// <summary>
        /// Runs after the entry is logged, so a handler that reads log already sees the contact
        /// that raised it. Exits do not raise it.
        /// </summary>
        public Action<Recorder>? onEnter;

        public override void OnTriggerEnter(Collider other)
        {
            log.Add("trigger " + other.name);
            onEnter?.Invoke(this);
        }

        public override void OnTriggerExit(Collider other) => log.Add("exit " + other.name);

        public override void OnCollisionEnter(Collision collision)
        {
            log.Add("collision " + collision.collider.name);
            collisions.Add(collision);
            onEnter?.Invoke(this);
        }
    }

    /// <summary>Stands in for a renderer: a mesh box in the object's own space.</summary>
    public sealed class FakeMesh : Component, ILocalBoundsSource
    {
        public Bounds localBounds;

        public bool TryGetLocalBounds(out Bounds b)
        {
            b = localBounds;
            return true;
        }
    }

    internal static class Phys
    {
        public const float Frame = 1f / 30f;

        /// <summary>A box of <paramref name="size"/> at <paramref name="position"/>; bodies float (no gravity).</summary>
        public static GameObject Box(Scene scene, string name, Vector3 position, float size = 2f, bool trigger = false,
            BodyKind body = BodyKind.None, bool record = true, bool template = false)
        {
            var go = new GameObject(scene, name, template);
            go.transform.position = position;
            BoxCollider box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(size, size, size);
            box.isTrigger = trigger;
            AddBody(go, body);
            if (record) go.AddComponent<Recorder>();
            return go;
        }

        public static Rigidbody? AddBody(GameObject go, BodyKind body)
        {
            // None leaves the box with a collider alone, and the caller gets null.
            if (body == BodyKind.None) return null;
            Rigidbody rb = go.AddComponent<Rigidbody>();
            rb.useGravity = false;
            rb.isKinematic = body == BodyKind.Kinematic;
            // Frozen stays non-kinematic and is held only by its constraints, unlike Kinematic.
            if (body == BodyKind.Frozen) rb.constraints = RigidbodyConstraints.FreezeAll;
            return rb;
        }

        /// <summary>
        /// Needs a box built with record left true; without a Recorder the lookup gives null and
        /// this throws.
        /// </summary>
        public static List<string> Log(GameObject go) => go.GetComponent<Recorder>()!.log;

        public static void Ticks(Scene scene, int n)
        {
            for (int i = 0; i < n; i++) scene.Tick(Frame);
        }
    }
}
