using System.Collections.Generic;

namespace Doorstep.Engine
{
    /// <summary>
    /// The audio state of one scene: the master volume and pause the listener controls, and
    /// every audio source that lives in the scene (templates excluded), which is what a host
    /// walks each frame to mirror the sources to real playback.
    /// </summary>
    public sealed class SceneAudio
    {
        private readonly List<AudioSource> list = new List<AudioSource>();
        private float masterVolume = 1f;

        private SceneAudio() { }

        /// <summary>The scene's audio state, made on first use.</summary>
        public static SceneAudio Of(Scene scene)
        {
            SceneAudio? a = scene.GetShared<SceneAudio>();
            if (a == null)
            {
                a = new SceneAudio();
                scene.SetShared(a);
            }
            return a;
        }

        /// <summary>The scene's audio state if any source or listener ever asked for it.</summary>
        internal static SceneAudio? Find(Scene scene) => scene.GetShared<SceneAudio>();

        /// <summary>Master volume in [0, 1], applied by the host on top of every source.</summary>
        public float volume
        {
            get => masterVolume;
            set => masterVolume = value > 1f ? 1f : value > 0f ? value : 0f;
        }

        /// <summary>How many mix groups there are (<see cref="AudioSource.mixGroup"/> 0 to this − 1).</summary>
        public const int MixGroups = 4;

        private readonly float[] groupVolumes = { 1f, 1f, 1f, 1f };

        /// <summary>A group's volume in [0, 1], applied by the host on top of its sources and the master volume.</summary>
        public float GetGroupVolume(int group) => group >= 0 && group < MixGroups ? groupVolumes[group] : 1f;

        public void SetGroupVolume(int group, float value)
        {
            if (group < 0 || group >= MixGroups) return;
            groupVolumes[group] = value > 1f ? 1f : value > 0f ? value : 0f;
        }

        /// <summary>
        /// Holds every source where it is: playback clocks stop, <see cref="AudioSource.isPlaying"/>
        /// keeps its value, and the host pauses real playback until this is cleared.
        /// </summary>
        public bool pause { get; set; }

        /// <summary>Every source in the scene, playing or not (order not meaningful).</summary>
        public IReadOnlyList<AudioSource> sources => list;

        internal List<AudioSource> sourceList => list;

        internal void Register(AudioSource s)
        {
            if (s.registryIndex >= 0) return;
            s.registryIndex = list.Count;
            list.Add(s);
        }

        internal void Unregister(AudioSource s)
        {
            int i = s.registryIndex;
            if (i < 0 || i >= list.Count || !ReferenceEquals(list[i], s)) return;
            int last = list.Count - 1;
            list[i] = list[last];
            list[i].registryIndex = i;
            list.RemoveAt(last);
            s.registryIndex = -1;
        }
    }

    /// <summary>
    /// The ears of the scene, usually on the main camera. Its <see cref="volume"/> and
    /// <see cref="pause"/> are the scene's (<see cref="SceneAudio"/>), shared by every listener.
    /// Playback does not need a listener: a host plays the scene's sources either way.
    /// </summary>
    public sealed class AudioListener : Behaviour
    {
        public float volume
        {
            get => SceneAudio.Of(scene).volume;
            set => SceneAudio.Of(scene).volume = value;
        }

        public bool pause
        {
            get => SceneAudio.Of(scene).pause;
            set => SceneAudio.Of(scene).pause = value;
        }
    }
}
