using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Menu and level music: each track is a child object whose source plays when it is switched on.</summary>
    public sealed class MusicScript : MonoBehaviour
    {
        public GameLogic? gameLogicObj;
        /// <summary>Parent of every track.</summary>
        public GameObject? gameMusicObj;
        public GameObject? musicMenu;
        public GameObject? musicGame1;
        public GameObject? musicGame2;
        public GameObject? musicGame3;
        public GameObject? musicGame4;
        /// <summary>Set while the app is paused.</summary>
        public bool muted;
        public string currentTrack = "";
        public readonly List<string> requests = new List<string>();

        private readonly List<GameObject> levelTracks = new List<GameObject>(4);

        private bool musicOn => gameLogicObj != null && gameLogicObj.Feel.MusicOn;

        public override void Update() => UpdateMusic();

        /// <summary>The menu track, unless it already plays.</summary>
        public void StartMainMenuMusic()
        {
            currentTrack = "menu";
            requests.Add(currentTrack);
            StartMainMenuMusic(true);
        }

        public void StartMainMenuMusic(bool isPlay)
        {
            if (musicMenu == null || musicMenu.activeSelf) return;
            MusicOff();
            PlayStopMusic(musicMenu, isPlay, 0f);
        }

        /// <summary>A new level track, drawn at random from those the scene has.</summary>
        public void StartLevelMusic()
        {
            currentTrack = "level";
            requests.Add(currentTrack);
            MusicOff();
            levelTracks.Clear();
            if (musicGame1 != null) levelTracks.Add(musicGame1);
            if (musicGame2 != null) levelTracks.Add(musicGame2);
            if (musicGame3 != null) levelTracks.Add(musicGame3);
            if (musicGame4 != null) levelTracks.Add(musicGame4);
            if (levelTracks.Count == 0) return;
            PlayStopMusic(levelTracks[Random.Range(0, levelTracks.Count)], true, 0f);
        }

        /// <summary>Plays (restarting) or stops a track; with music off the track is always stopped.</summary>
        public void PlayStopMusic(GameObject? track, bool isPlay, float delay)
        {
            if (track == null) return;
            if (!musicOn)
            {
                track.SetActive(false);
                return;
            }
            AudioSource? s = track.GetComponent<AudioSource>();
            if (isPlay && s != null && s.isPlaying) track.SetActive(false);
            if (delay != 0f)
            {
                track.SetActive(true);
                if (s != null) s.PlayDelayed(delay);
                return;
            }
            track.SetActive(isPlay);
            if (s != null) s.mute = muted || !musicOn;
        }

        /// <summary>The pause mutes every track; resuming unmutes them unless music is switched off.</summary>
        public void MuteMusic(bool mute)
        {
            muted = mute;
            ApplyMute();
        }

        /// <summary>Tracks are muted while paused or while music is switched off (the objects stay as they are).</summary>
        public void ApplyMute()
        {
            bool mute = muted || !musicOn;
            setMute(musicMenu, mute);
            setMute(musicGame1, mute);
            setMute(musicGame2, mute);
            setMute(musicGame3, mute);
            setMute(musicGame4, mute);
        }

        public void MusicOff()
        {
            if (musicMenu != null) musicMenu.SetActive(false);
            if (musicGame1 != null) musicGame1.SetActive(false);
            if (musicGame2 != null) musicGame2.SetActive(false);
            if (musicGame3 != null) musicGame3.SetActive(false);
            if (musicGame4 != null) musicGame4.SetActive(false);
        }

        /// <summary>A track whose source has stopped is switched off until the next music call.</summary>
        public void UpdateMusic()
        {
            stopIfDone(musicMenu);
            stopIfDone(musicGame1);
            stopIfDone(musicGame2);
            stopIfDone(musicGame3);
            stopIfDone(musicGame4);
        }

        private static void setMute(GameObject? track, bool mute)
        {
            AudioSource? s = track != null ? track.GetComponent<AudioSource>() : null;
            if (s != null) s.mute = mute;
        }

        private static void stopIfDone(GameObject? track)
        {
            if (track == null || !track.activeSelf) return;
            AudioSource? s = track.GetComponent<AudioSource>();
            if (s != null && !s.isPlaying) track.SetActive(false);
        }
    }
}
