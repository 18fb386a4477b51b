using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Gives the controllers their voices: the clip bank, the effect players, the sound objects
    /// under the sound parent and the music tracks under the music parent.
    /// </summary>
    public static class SoundSetup
    {
        /// <summary>Effects are played at scales up to 5; this keeps scale 5 at full volume.</summary>
        public const float EffectsVolume = 0.2f;
        public const float MusicVolume = 0.45f;

        public static SoundBank Build(Scene scene, GameLogic game)
        {
            SoundBank bank = SoundBank.Build();
            SoundScript sound = game.Feel.Sound;
            MusicScript music = game.Feel.Music;

            game.Showroom.audioThrow = bank.throwWhoosh;
            game.Showroom.audioLevelSelect = bank.levelSelect;

            GameObject soundRoot = sound.gameObject;
            sound.gameSoundsObj = soundRoot;
            AudioSource effects = soundRoot.AddComponent<AudioSource>();
            effects.playOnAwake = false;
            effects.volume = EffectsVolume;
            game.Feel.EffectsSource = effects;
            // The skid is pitched by speed; a player of its own keeps that pitch off every other effect.
            AudioSource skid = soundRoot.AddComponent<AudioSource>();
            skid.playOnAwake = false;
            skid.volume = EffectsVolume;
            sound.skidAudioSource = skid;

            // The screens' clicks have their own player, so pausing the game never mutes them.
            var ui = new GameObject("Positive", soundRoot.transform);
            sound.uiAudioSource = ui.AddComponent<AudioSource>();
            sound.uiAudioSource.playOnAwake = false;
            sound.uiAudioSource.volume = 0.8f;

            sound.audioButtonPositive = bank.buttonPositive;
            sound.audioButtonNegative = bank.buttonNegative;
            sound.audioCrash = SoundObject(soundRoot.transform, "audioCrash", bank.crash, 0.9f, false);
            sound.audioPickedUpBonus = bank.pickedUpBonus;
            sound.audioHitScrape = bank.hitScrape;
            sound.audioVroomPassed = bank.vroomPassed;
            sound.audioSkid = bank.skid;
            sound.audioCat = bank.cat;
            sound.audioAlarm = bank.alarm;
            sound.audioDog = bank.dog;
            sound.audioThrow = bank.throwWhoosh;
            sound.audioWater = bank.water;
            sound.audioThanksMale = bank.thanksMale;
            sound.audioThanksFemale = bank.thanksFemale;
            sound.audioBurgler = bank.burgler;
            sound.audioChimewick = bank.chimewick;
            sound.audioWindowSmash = bank.windowSmash;
            sound.audioDelivery = bank.delivery;
            sound.audioMissedDelivery1 = bank.missedDelivery1;
            sound.audioMissedDelivery2 = bank.missedDelivery2;
            sound.audioMissedDelivery3 = bank.missedDelivery3;
            sound.audioMissedDelivery4 = bank.missedDelivery4;
            sound.audioGoodBonusHit = bank.goodBonusHit;
            sound.audioHoHoHo = bank.hoHoHo;

            Transform root = music.transform;
            music.gameMusicObj = music.gameObject;
            music.musicMenu = SoundObject(root, "musicMenu", bank.musicMenu, MusicVolume, true);
            music.musicGame1 = SoundObject(root, "musicGame1", bank.musicLevel, MusicVolume, true);
            music.musicMenu.GetComponent<AudioSource>()!.mixGroup = VolumeScript.MusicGroup;
            music.musicGame1.GetComponent<AudioSource>()!.mixGroup = VolumeScript.MusicGroup;
            VolumeScript volumes = new GameObject(scene, "VolumeScript").AddComponent<VolumeScript>();
            volumes.gameLogic = game;
            game.Settings.volumeScript = volumes;
            return bank;
        }

        /// <summary>A child object whose source plays from the start each time the object is switched on.</summary>
        private static GameObject SoundObject(Transform parent, string name, AudioClip clip, float volume, bool loop)
        {
            var go = new GameObject(name, parent);
            AudioSource s = go.AddComponent<AudioSource>();
            s.clip = clip;
            s.loop = loop;
            s.volume = volume;
            s.playOnAwake = true;
            go.SetActive(false);
            return go;
        }
    }
}
