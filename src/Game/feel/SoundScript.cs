using System.Collections;
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Sound effects and haptics under the player's settings.</summary>
    public sealed class SoundScript : MonoBehaviour
    {
        public GameLogic? gameLogicObj;
        /// <summary>Parent of the sound objects: each child's source plays when the child is switched on.</summary>
        public GameObject? gameSoundsObj;
        /// <summary>Plays the screens' clicks; never muted by a pause.</summary>
        public AudioSource? uiAudioSource;
        public AudioClip? audioButtonPositive;
        public AudioClip? audioButtonNegative;
        public bool muted;

        // ---- effects of play ----
        /// <summary>The crash, played as a sound object.</summary>
        public GameObject? audioCrash;
        public AudioClip? audioPickedUpBonus;
        public AudioClip? audioHitScrape;
        public AudioClip? audioVroomPassed;
        public AudioClip? audioSkid;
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
        public AudioClip? audioMissedDelivery1;
        public AudioClip? audioMissedDelivery2;
        public AudioClip? audioMissedDelivery3;
        public AudioClip? audioMissedDelivery4;
        public AudioClip? audioGoodBonusHit;
        public AudioClip? audioHoHoHo;
        /// <summary>Plays the skid alone, at the pitch of the speed.</summary>
        public AudioSource? skidAudioSource;

        /// <summary>Requests of the two-part window and door sequences, served on the next frame.</summary>
        public bool playSecondWinSFX;
        public bool playSecondDoorSFX;

        /// <summary>The window sequence starts on the next frame.</summary>
        public void StartWindowSequence() => playSecondWinSFX = true;

        /// <summary>The door sequence starts on the next frame.</summary>
        public void StartDoorSequence() => playSecondDoorSFX = true;

        /// <summary>Seconds between the two parts of the door and window sequences.</summary>
        public const float SequenceGap = 0.75f;

        /// <summary>Every play request, in order (what a test or the report can read).</summary>
        public readonly List<string> requests = new List<string>();

        private readonly List<AudioSource> soundObjects = new List<AudioSource>();
        private WaitForSeconds? gap;

        private AudioSource? effects => gameLogicObj != null ? gameLogicObj.Feel.EffectsSource : null;

        public override void Start()
        {
            playSecondWinSFX = false;
            playSecondDoorSFX = false;
            collectSoundObjects();
        }

        /// <summary>The sound objects are the sources on the children of the sound parent (the click player aside).</summary>
        private void collectSoundObjects()
        {
            soundObjects.Clear();
            if (gameSoundsObj == null) return;
            Transform root = gameSoundsObj.transform;
            for (int i = 0; i < root.childCount; i++)
            {
                GameObject child = root.GetChild(i).gameObject;
                AudioSource? s = child.GetComponent<AudioSource>();
                if (s != null && !ReferenceEquals(s, uiAudioSource)) soundObjects.Add(s);
            }
        }

        public override void Update()
        {
            UpdateSounds();
            if (playSecondWinSFX)
            {
                playSecondWinSFX = false;
                PlayWindowSound();
            }
            if (playSecondDoorSFX)
            {
                playSecondDoorSFX = false;
                PlayDoorSound();
            }
        }

        /// <summary>Mutes every sound object and the effects player; the clicks stay audible.</summary>
        public void MuteSounds(bool mute)
        {
            muted = mute;
            for (int i = 0; i < soundObjects.Count; i++)
            {
                AudioSource s = soundObjects[i];
                if (s == null) continue;
                string n = s.gameObject.name;
                if (n == "Positive" || n == "Negative") continue;
                s.mute = mute;
            }
            AudioSource? fx = effects;
            if (fx != null) fx.mute = mute;
            if (skidAudioSource != null) skidAudioSource.mute = mute;
        }

        /// <summary>Switches every sound object off.</summary>
        public void SoundsOff()
        {
            for (int i = 0; i < soundObjects.Count; i++)
                if (soundObjects[i] != null) soundObjects[i].gameObject.SetActive(false);
        }

        /// <summary>Switches off the sound objects that have finished, so the next play starts them afresh.</summary>
        public void UpdateSounds()
        {
            for (int i = 0; i < soundObjects.Count; i++)
            {
                AudioSource s = soundObjects[i];
                if (s != null && s.gameObject.activeSelf && !s.isPlaying) s.gameObject.SetActive(false);
            }
        }

        /// <summary>
        /// The caption of a sound that tells the player something, put up whether or not the sound
        /// itself is switched on: a player who cannot hear it may well have it off.
        /// </summary>
        private void caption(object? sound)
        {
            if (sound == null) return;
            string? key = CaptionKey(sound);
            if (key != null) AccessSettings.Of(scene).Caption(key, Time.unscaledTime);
        }

        /// <summary>The text store's key for this sound's caption, or null for sounds that say nothing.</summary>
        public string? CaptionKey(object sound)
        {
            if (ReferenceEquals(sound, audioSkid)) return "Caption.Skid";
            if (ReferenceEquals(sound, audioCat)) return "Caption.Cat";
            if (ReferenceEquals(sound, audioCrash)) return "Caption.Crash";
            if (ReferenceEquals(sound, audioChimewick) || ReferenceEquals(sound, audioDelivery) || ReferenceEquals(sound, audioHoHoHo)) return "Caption.Bell";
            if (ReferenceEquals(sound, audioMissedDelivery1) || ReferenceEquals(sound, audioMissedDelivery2)
                || ReferenceEquals(sound, audioMissedDelivery3) || ReferenceEquals(sound, audioMissedDelivery4)) return "Caption.Complaint";
            return null;
        }

        private bool soundOn => !muted && gameLogicObj != null && gameLogicObj.Feel.SoundOn;

        /// <summary>A click of the screens, played once.</summary>
        public void PlayStopSound(AudioClip? clip)
        {
            caption(clip);
            if (clip == null || !soundOn) return;
            requests.Add(clip.name);
            if (uiAudioSource != null) uiAudioSource.PlayOneShot(clip, 1f);
        }

        /// <summary>A sound object: on plays it, off stops it; with sound off it is always stopped.</summary>
        public void PlayStopSound(GameObject? sound, bool isPlay, float delay)
        {
            if (sound == null) return;
            if (isPlay) caption(sound);
            if (!soundOn)
            {
                sound.SetActive(false);
                return;
            }
            if (isPlay || delay != 0f) requests.Add(sound.name);
            if (delay != 0f)
            {
                sound.SetActive(true);
                AudioSource? s = sound.GetComponent<AudioSource>();
                if (s != null) s.PlayDelayed(delay);
                return;
            }
            sound.SetActive(isPlay);
        }

        /// <summary>A clip played once at a volume scale; overlapping one-shots mix.</summary>
        public void PlayOneShotSound(AudioClip? clip, float vol)
        {
            caption(clip);
            if (clip == null || !soundOn) return;
            requests.Add(clip.name);
            AudioSource? fx = effects;
            if (fx != null) fx.PlayOneShot(clip, vol);
        }

        /// <summary>The tyres' skid at <paramref name="pitch"/>, loud (scale 5).</summary>
        public void PlaySkid(float pitch)
        {
            caption(audioSkid);
            if (audioSkid == null || !soundOn) return;
            requests.Add(audioSkid.name);
            AudioSource? s = skidAudioSource ?? effects;
            if (s == null) return;
            s.pitch = pitch;
            s.PlayOneShot(audioSkid, 5f);
        }

        /// <summary>The door bell (or ho ho ho), then maybe a thank-you.</summary>
        public void PlayDoorSound()
        {
            requests.Add("playDoorSound");
            StartCoroutine(doorSequence());
        }

        /// <summary>The window smash, then maybe an alarm or a dog.</summary>
        public void PlayWindowSound()
        {
            requests.Add("playWindowSound");
            StartCoroutine(windowSequence());
        }

        private IEnumerator doorSequence()
        {
            int r = Random.Range(0, 100);
            bool santa = gameLogicObj != null && gameLogicObj.Garage.Selected == (int)VEHICLE_TYPE.vehicle_santa;
            PlayOneShotSound(santa ? audioHoHoHo : r < 60 ? audioChimewick : audioDelivery, 5f);
            yield return gap ??= new WaitForSeconds(SequenceGap);
            r = Random.Range(0, 100);
            if (r < 40) PlayOneShotSound(audioThanksFemale, 5f);
            else if (r < 70) PlayOneShotSound(audioThanksMale, 5f);
        }

        private IEnumerator windowSequence()
        {
            PlayOneShotSound(audioWindowSmash, 5f);
            yield return gap ??= new WaitForSeconds(SequenceGap);
            int r = Random.Range(0, 100);
            if (r < 25) PlayOneShotSound(audioAlarm, 5f);
            else if (r < 50) PlayOneShotSound(audioDog, 5f);
        }

        public void PlayHaptic(HapticPattern pattern)
        {
            if (gameLogicObj == null || !gameLogicObj.Feel.HapticsOn) return;
            gameLogicObj.Platform?.haptics.Play(pattern);
        }
    }
}
