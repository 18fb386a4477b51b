using System.Collections;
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

        // ---- effects of play ----
        /// <summary>The crash loop, played as a sound object.</summary>
        public GameObject? audioCrash;
        public AudioClip? audioPickedUpBonus;
        public AudioClip? audioHitScrape;
        public AudioClip? audioVroomPassed;
        public AudioClip? audioCat;
        public AudioClip? audioAlarm;
        public AudioClip? audioDog;
        public AudioClip? audioThrow;
        public AudioClip? audioWater;
        public AudioClip? audioThanksMale;
        public AudioClip? audioThanksFemale;
        public AudioClip? audioBurgler;
        public AudioClip? audioChimewick;
        public AudioClip? audioWindowSmash;
        public AudioClip? audioDelivery;
        public AudioClip? audioGoodBonusHit;
        public AudioClip? audioHoHoHo;

        /// <summary>Requests of the two-part window and door sequences, served on the next frame.</summary>
        public bool playSecondWinSFX;
        public bool playSecondDoorSFX;

        /// <summary>Every play request, in order (what a test or the report can read).</summary>
        public readonly List<string> requests = new List<string>();

        public override void Start()
        {
            playSecondWinSFX = false;
            playSecondDoorSFX = false;
        }

        public override void Update()
        {
            if (playSecondWinSFX)
            {
                playSecondWinSFX = false;
                playWindowSound();
            }
            if (playSecondDoorSFX)
            {
                playSecondDoorSFX = false;
                playDoorSound();
            }
        }

        public void updateSoundMusicHaptics()
        {
            if (gameLogicObj == null) return;
            IHaptics? h = gameLogicObj.platform?.haptics;
            if (h != null) h.Enabled = gameLogicObj.hapticsIsOn;
        }

        public void muteSounds(bool mute) => muted = mute;

        private bool soundOn => !muted && gameLogicObj != null && gameLogicObj.soundIsOn;

        public void playStopSound(AudioClip? clip)
        {
            if (clip == null || !soundOn) return;
            requests.Add(clip.name);
        }

        /// <summary>A sound object: on plays it, off stops it; with sound off it is always stopped.</summary>
        public void playStopSound(GameObject? sound, bool isPlay, float delay)
        {
            if (sound == null) return;
            if (!soundOn)
            {
                sound.SetActive(false);
                return;
            }
            if (isPlay || delay != 0f) requests.Add(sound.name);
            sound.SetActive(isPlay || delay != 0f);
        }

        /// <summary>A clip played once at a volume scale.</summary>
        public void playOneShotSound(AudioClip? clip, float vol)
        {
            if (clip == null || !soundOn) return;
            requests.Add(clip.name);
        }

        /// <summary>The door bell (or ho ho ho), then maybe a thank-you.</summary>
        public void playDoorSound()
        {
            requests.Add("playDoorSound");
            StartCoroutine(doorSequence());
        }

        /// <summary>The window smash, then maybe an alarm or a dog.</summary>
        public void playWindowSound()
        {
            requests.Add("playWindowSound");
            StartCoroutine(windowSequence());
        }

        private IEnumerator doorSequence()
        {
            int r = Random.Range(0, 100);
            bool santa = gameLogicObj != null && gameLogicObj.selectedVehicle == (int)VEHICLE_TYPE.vehicle_santa;
            playOneShotSound(santa ? audioHoHoHo : r < 60 ? audioChimewick : audioDelivery, 5f);
            yield return new WaitForSeconds(0.75f);
            r = Random.Range(0, 100);
            if (r < 40) playOneShotSound(audioThanksFemale, 5f);
            else if (r < 70) playOneShotSound(audioThanksMale, 5f);
        }

        private IEnumerator windowSequence()
        {
            playOneShotSound(audioWindowSmash, 5f);
            yield return new WaitForSeconds(0.75f);
            int r = Random.Range(0, 100);
            if (r < 25) playOneShotSound(audioAlarm, 5f);
            else if (r < 50) playOneShotSound(audioDog, 5f);
        }

        public void playHaptic(HapticPattern pattern)
        {
            if (gameLogicObj == null || !gameLogicObj.hapticsIsOn) return;
            gameLogicObj.platform?.haptics.Play(pattern);
        }
    }
}
