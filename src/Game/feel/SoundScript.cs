using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Sound effects and haptics under the player's settings.</summary>
    public sealed class SoundScript : MonoBehaviour
    {
        public GameLogic? gameLogicObj;
        public AudioClip? audioButtonPositive;
        public AudioClip? audioButtonNegative;
        public bool muted;

        /// <summary>Every play request, in order (what a test or the report can read).</summary>
        public readonly List<string> requests = new List<string>();

        public void updateSoundMusicHaptics()
        {
            if (gameLogicObj == null) return;
            IHaptics? h = gameLogicObj.platform?.haptics;
            if (h != null) h.Enabled = gameLogicObj.hapticsIsOn;
        }

        public void muteSounds(bool mute) => muted = mute;

        public void playStopSound(AudioClip? clip)
        {
            if (clip == null || muted || gameLogicObj == null || !gameLogicObj.soundIsOn) return;
            requests.Add(clip.name);
        }

        public void playHaptic(HapticPattern pattern)
        {
            if (gameLogicObj == null || !gameLogicObj.hapticsIsOn) return;
            gameLogicObj.platform?.haptics.Play(pattern);
        }
    }
}
