using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The music and effects volumes, 0 to 100 % in steps of 10, beside the on/off switches
    /// (which keep gating playback as before). Each is one mix group's volume, so every source
    /// of its kind follows it, spawned ones included: the tracks play through the music group,
    /// everything else through the effects group.
    /// </summary>
    public sealed class VolumeScript : MonoBehaviour
    {
        public const string MusicVolumeKey = "musicVolume";
        public const string EffectsVolumeKey = "effectsVolume";
        public const int EffectsGroup = 0;
        public const int MusicGroup = 1;
        public const int Step = 10;

        public GameLogic? gameLogic;
        public int musicVolume = 100;
        public int effectsVolume = 100;

        public override void Awake()
        {
            // Read at creation, before anything plays; the keys are written only once a volume changes.
            PreferenceStore? prefs = scene.GetShared<PreferenceStore>();
            if (prefs != null)
            {
                musicVolume = Snap(prefs.GetInt(MusicVolumeKey, 100));
                effectsVolume = Snap(prefs.GetInt(EffectsVolumeKey, 100));
            }
            Apply();
        }

        /// <summary>One step up (+1) or down (−1); stored and saved at once, like the switches.</summary>
        public void Change(bool music, int steps)
        {
            int v = Snap((music ? musicVolume : effectsVolume) + steps * Step);
            if (music) musicVolume = v;
            else effectsVolume = v;
            PreferenceStore? prefs = gameLogic != null ? gameLogic.Prefs : scene.GetShared<PreferenceStore>();
            if (prefs != null)
            {
                prefs.SetInt(music ? MusicVolumeKey : EffectsVolumeKey, v);
                prefs.Save();
            }
            Apply();
        }

        public void Apply()
        {
            SceneAudio audio = SceneAudio.Of(scene);
            audio.SetGroupVolume(MusicGroup, musicVolume / 100f);
            audio.SetGroupVolume(EffectsGroup, effectsVolume / 100f);
        }

        /// <summary>Into 0 to 100 on the step, whatever a hand-edited store says.</summary>
        public static int Snap(int v)
        {
            if (v < 0) return 0;
            if (v > 100) return 100;
            return (v + Step / 2) / Step * Step;
        }
    }
}
