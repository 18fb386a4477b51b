using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>One pose of a track: local position, rotation (Euler degrees) and scale at a time.</summary>
    public readonly struct PoseKey
    {
        public readonly float time;
        public readonly Vector3 position;
        public readonly Vector3 euler;
        public readonly Vector3 scale;

        public PoseKey(float time, Vector3 position, Vector3 euler, Vector3 scale)
        {
            this.time = time;
            this.position = position;
            this.euler = euler;
            this.scale = scale;
        }
    }

    /// <summary>Which parts of a track's keys a clip sets; the others keep the object's rest pose.</summary>
    [Flags]
    public enum PoseChannels { Position = 1, Rotation = 2, Scale = 4, All = 7 }

    /// <summary>The keyframes of one descendant (found by name below the animated object), in time order.</summary>
    public sealed class AnimationTrack
    {
        public readonly string path;
        public readonly PoseChannels channels;
        public readonly PoseKey[] keys;

        public AnimationTrack(string path, PoseChannels channels, PoseKey[] keys)
        {
            if (keys.Length == 0) throw new ArgumentException("A track needs at least one key.", nameof(keys));
            this.path = path;
            this.channels = channels;
            this.keys = keys;
        }

        /// <summary>The pose at <paramref name="t"/> seconds, linear between keys, held before the first and after the last.</summary>
        public void Sample(float t, out Vector3 position, out Vector3 euler, out Vector3 scale)
        {
            PoseKey[] k = keys;
            if (t <= k[0].time || k.Length == 1) { position = k[0].position; euler = k[0].euler; scale = k[0].scale; return; }
            int last = k.Length - 1;
            if (t >= k[last].time) { position = k[last].position; euler = k[last].euler; scale = k[last].scale; return; }
            int i = 1;
            while (k[i].time < t) i++;
            PoseKey a = k[i - 1], b = k[i];
            float span = b.time - a.time;
            float s = span > 0f ? (t - a.time) / span : 1f;
            position = Vector3.Lerp(a.position, b.position, s);
            euler = Vector3.Lerp(a.euler, b.euler, s);
            scale = Vector3.Lerp(a.scale, b.scale, s);
        }
    }

    /// <summary>
    /// Blends weighted clip samples onto the descendants of one object and writes their local
    /// transforms. Parts a clip does not set, and whatever weight the clips leave short of one,
    /// take the part's rest pose (as it was when first animated). Each clip's tracks are bound to
    /// transforms once, so a frame only walks arrays.
    /// </summary>
    internal sealed class ClipPose
    {
        private sealed class Binding
        {
            public Transform? target;
            public Vector3 restPosition, restEuler, restScale;
            public Vector3 position, euler, scale;
            public float wPosition, wRotation, wScale;
        }

        private readonly List<Binding> bindings = new List<Binding>();
        private readonly List<string> names = new List<string>();
        private readonly Dictionary<AnimationClip, int[]> maps = new Dictionary<AnimationClip, int[]>();
        private Transform? root;

        /// <summary>Starts a frame's blend on the descendants of <paramref name="owner"/>.</summary>
        public void Begin(Transform owner)
        {
            if (!ReferenceEquals(root, owner))
            {
                root = owner;
                bindings.Clear();
                names.Clear();
                maps.Clear();
            }
            for (int i = 0; i < bindings.Count; i++)
            {
                Binding b = bindings[i];
                b.position = b.euler = b.scale = Vector3.zero;
                b.wPosition = b.wRotation = b.wScale = 0f;
            }
        }

        public void Add(AnimationClip clip, float time, float weight)
        {
            if (weight <= 0f || clip.tracks.Count == 0 || root is null) return;
            int[] map = Map(clip);
            for (int i = 0; i < map.Length; i++)
            {
                Binding b = bindings[map[i]];
                if (b.target is null) continue;
                AnimationTrack track = clip.tracks[i];
                track.Sample(time, out Vector3 p, out Vector3 e, out Vector3 s);
                if ((track.channels & PoseChannels.Position) != 0) { b.position += p * weight; b.wPosition += weight; }
                if ((track.channels & PoseChannels.Rotation) != 0) { b.euler += e * weight; b.wRotation += weight; }
                if ((track.channels & PoseChannels.Scale) != 0) { b.scale += s * weight; b.wScale += weight; }
            }
        }

        /// <summary>Writes the blended pose; parts short of full weight lean toward their rest pose.</summary>
        public void Apply()
        {
            for (int i = 0; i < bindings.Count; i++)
            {
                Binding b = bindings[i];
                Transform? t = b.target;
                if (t is null || t.gameObject.destroyed) continue;
                t.localPosition = b.position + b.restPosition * Rest(b.wPosition);
                t.localRotation = Quaternion.Euler(b.euler + b.restEuler * Rest(b.wRotation));
                t.localScale = b.scale + b.restScale * Rest(b.wScale);
            }
        }

        private static float Rest(float w) => w >= 1f ? 0f : 1f - w;

        private int[] Map(AnimationClip clip)
        {
            if (maps.TryGetValue(clip, out int[]? map)) return map;
            map = new int[clip.tracks.Count];
            for (int i = 0; i < map.Length; i++) map[i] = Bind(clip.tracks[i].path);
            maps[clip] = map;
            return map;
        }

        private int Bind(string path)
        {
            for (int i = 0; i < names.Count; i++)
                if (names[i] == path) return i;
            Transform? t = path.Length == 0 ? null : root!.Find(path) ?? FindDeep(root!, path);
            var b = new Binding { target = t };
            if (t != null)
            {
                b.restPosition = t.localPosition;
                b.restEuler = Signed(t.localEulerAngles);
                b.restScale = t.localScale;
            }
            names.Add(path);
            bindings.Add(b);
            return bindings.Count - 1;
        }

        // Rest turns blend with the clips' small signed angles, so 350 degrees is -10.
        private static Vector3 Signed(Vector3 e) =>
            new Vector3(e.x > 180f ? e.x - 360f : e.x, e.y > 180f ? e.y - 360f : e.y, e.z > 180f ? e.z - 360f : e.z);

        private static Transform? FindDeep(Transform parent, string name)
        {
            for (int i = 0; i < parent.childCount; i++)
            {
                Transform c = parent.GetChild(i);
                if (c.gameObject.name == name) return c;
                Transform? d = FindDeep(c, name);
                if (d != null) return d;
            }
            return null;
        }
    }
}
