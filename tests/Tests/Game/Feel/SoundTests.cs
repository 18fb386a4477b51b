/*
 * Tests the game's audio in two layers. The bank tests build the clips without a scene and examine
 * their samples and loop lengths. The playback tests start the real scene and follow sounds, music
 * and haptics to their sources, mostly by counting active one-shots or reading the log of play
 * requests, under the sound, music and haptics switches. Sequences with a random part are repeated
 * many times and judged by ranges.
 */
using System.Collections.Generic;
using System.Reflection;
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Screens;
using Xunit;

namespace Doorstep.Tests.Game.Feel
{
    /// <summary>The clip bank on its own: complete, clean at both ends, loops in time.</summary>
    public class SoundBankTests
    {
        /// <summary>
        /// Built once and shared by all cases, which only read from it.
        /// </summary>
        private static readonly SoundBank Bank = SoundBank.Build();

        /// <summary>
        /// Gives one case for each public clip field, found by reflection, so a clip added to the
        /// bank is tested without a change here. Passing the field's name makes a failure show
        /// which clip it was.
        /// </summary>
        public static IEnumerable<object[]> Clips()
        {
            foreach (FieldInfo f in typeof(SoundBank).GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(AudioClip)) yield return new object[] { f.Name };
        }

        [Theory]
        [MemberData(nameof(Clips))]
        public void EveryClip_SoundsBelowFullScale_AndStartsAndEndsWithoutAClick(string field)
        {
            var clip = (AudioClip?)typeof(SoundBank).GetField(field)!.GetValue(Bank);
            Assert.NotNull(clip);
            Assert.InRange(clip!.length, 0.05f, 20f);
            var pcm = new float[clip.samples];
            clip.GetData(pcm, 0);
            float peak = 0f;
            foreach (float v in pcm) peak = System.MathF.Max(peak, System.MathF.Abs(v));
            // The lower bound catches a clip that is nearly silent, the upper one keeps room below
            // full scale, where 1 is the limit.
            Assert.InRange(peak, 0.2f, 0.85f);
            // A clip that starts or stops far from zero makes the speaker jump, which is heard as
            // a click.
            Assert.InRange(System.MathF.Abs(pcm[0]), 0f, 0.05f);
            Assert.InRange(System.MathF.Abs(pcm[pcm.Length - 1]), 0f, 0.05f);
        }

        [Theory]
        [InlineData(nameof(SoundBank.musicMenu), SoundBank.MenuBpm)]
        [InlineData(nameof(SoundBank.musicLevel), SoundBank.LevelBpm)]
        public void MusicLoops_AreWholeBarsAtASteadyTempo(string field, float bpm)
        {
            var clip = (AudioClip)typeof(SoundBank).GetField(field)!.GetValue(Bank)!;
            Assert.InRange(bpm, 100f, 130f);
            // A bar has four beats of 60 / bpm seconds. At 120 bpm that is 2 s, so a 16 s clip
            // holds exactly 8 bars; 16.5 s would give 8.25 and fail, since the loop would come
            // round off the beat.
            float bars = clip.length / (4f * 60f / bpm);
            Assert.Equal(System.MathF.Round(bars), bars, 2);
        }
    }

    /// <summary>The real scene: effects and music reach the sources only as the settings allow.</summary>
    public class SoundPlaybackTests : ScreensTestBase
    {
        private SoundScript Sound => Game.Feel.Sound;
        private MusicScript Music => Game.Feel.Music;
        private AudioSource Effects => Game.Feel.EffectsSource!;
        /// <summary>
        /// The crash has a source of its own on a separate object, so it is not counted among the
        /// effects' one-shots.
        /// </summary>
        private AudioSource Crash => Sound.audioCrash!.GetComponent<AudioSource>()!;

        [Fact]
        public void EveryEffectField_HasAClip_AndEveryTrackALoopingSource()
        {
            Start();
            foreach (FieldInfo f in typeof(SoundScript).GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Only fields whose names begin with audio hold sounds; the sources and other
                // state are passed over. A sound is either a clip, which needs samples, or an
                // object, whose source needs a clip.
                if (!f.Name.StartsWith("audio")) continue;
                object? v = f.GetValue(Sound);
                Assert.True(v != null, f.Name + " is empty");
                if (v is AudioClip c) Assert.True(c.samples > 0, f.Name + " is silent");
                if (v is GameObject go) Assert.NotNull(go.GetComponent<AudioSource>()!.clip);
            }
            Assert.NotNull(Game.Showroom.audioThrow);
            Assert.NotNull(Game.Showroom.audioLevelSelect);
            Assert.True(Game.Showroom.audioLevelSelect!.samples > 0);
            foreach (GameObject? t in new[] { Music.musicMenu, Music.musicGame1 })
            {
                AudioSource s = t!.GetComponent<AudioSource>()!;
                Assert.True(s.loop);
                Assert.NotNull(s.clip);
            }
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TheSoundSwitch_GatesEveryKindOfEffect(bool on)
        {
            Start();
            ToMainMenu();
            Game.Feel.SoundOn = on;
            // Counts are compared with those from before, because reaching the menu may already
            // have left sounds playing.
            int before = Effects.activeOneShots.Count;
            int clicks = Sound.uiAudioSource!.activeOneShots.Count;
            // The three calls take three different routes: a one-shot on the effects source, a
            // click on the interface source, and a crash that plays by switching its object on.
            // With sound off none of them may start, not even muted.
            Sound.PlayOneShotSound(Sound.audioPickedUpBonus, 5f);
            Sound.PlayStopSound(Sound.audioButtonPositive);
            Sound.PlayStopSound(Sound.audioCrash, true, 0f);
            Assert.Equal(before + (on ? 1 : 0), Effects.activeOneShots.Count);
            Assert.Equal(clicks + (on ? 1 : 0), Sound.uiAudioSource.activeOneShots.Count);
            Assert.Equal(on, Sound.audioCrash!.activeSelf);
            Assert.Equal(on, Crash.isPlaying);
            // The volume scale of 5 must reach the source as given and not be cut to 1.
            if (on) Assert.Equal(5f, Effects.activeOneShots[Effects.activeOneShots.Count - 1].volumeScale);
        }

        [Fact]
        public void TheCrash_SwitchesItselfOffWhenDone_SoTheNextBumpPlaysItAfresh()
        {
            Start();
            ToMainMenu();
            Sound.PlayStopSound(Sound.audioCrash, true, 0f);
            Host.RunFrames(2);
            Assert.True(Sound.audioCrash!.activeSelf);
            // The cast drops the fraction of a frame and the extra three make up for it: a clip of
            // 1.25 s gives 37 + 3 = 40 frames.
            Host.RunFrames((int)(Crash.clip!.length * 30f) + 3);
            Assert.False(Sound.audioCrash.activeSelf);
            Sound.PlayStopSound(Sound.audioCrash, true, 0f);
            Assert.True(Crash.isPlaying);
            // No frame has run since the second crash, so its time must be exactly 0, which shows
            // a restart and not a continuation.
            Assert.Equal(0f, Crash.time);
        }

        [Fact]
        public void Pausing_MutesEffectsButNotTheClicks_AndResumingUnmutes()
        {
            Start();
            ToMainMenu();
            Sound.MuteSounds(true);
            Assert.True(Effects.mute);
            Assert.True(Crash.mute);
            // Clicks stay audible during a pause because the pause screen's own buttons use them.
            Assert.False(Sound.uiAudioSource!.mute);
            Sound.MuteSounds(false);
            Assert.False(Effects.mute);
            Assert.False(Crash.mute);
        }

        [Fact]
        public void TheMenuTrack_GivesWayToTheLevelTrack_AndComesBack()
        {
            Start(prefs: new (string, object)[] { (GamePrefs.TimesPlayed, 1), (GamePrefs.GameLevel, 1) });
            ToMainMenu();
            Assert.True(Music.musicMenu!.activeSelf);
            Assert.True(Music.musicMenu.GetComponent<AudioSource>()!.isPlaying);
            Assert.False(Music.musicGame1!.activeSelf);

            // From here on just one of the two tracks may be active at a time, and the return to
            // the menu has to swap them back.
            ToPlayingFromMenu();
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.False(Music.musicMenu.activeSelf);
            Assert.True(Music.musicGame1.activeSelf);
            Assert.True(Music.musicGame1.GetComponent<AudioSource>()!.isPlaying);

            Game.SetGameStatus(GAMEMODE.MAIN_MENU);
            Host.RunFrames(2);
            Assert.True(Music.musicMenu.activeSelf);
            Assert.False(Music.musicGame1.activeSelf);
        }

        [Fact]
        public void BackToTheMenu_KeepsTheMenuTrackWhereItIs()
        {
            Start();
            ToMainMenu();
            // Sixty frames are 2 s, which moves the track clearly away from 0. Without that, a
            // restart by the next call could not be told from a track left alone.
            Host.RunFrames(60);
            AudioSource menu = Music.musicMenu!.GetComponent<AudioSource>()!;
            float at = menu.time;
            Assert.True(at > 1f);
            Music.StartMainMenuMusic();
            Assert.Equal(at, menu.time);
        }

        [Fact]
        public void WithMusicOff_NoTrackPlays_AndTurningItOnStartsTheMenuTrack()
        {
            Start(prefs: new (string, object)[] { (GamePrefs.MusicIsOn, 0) });
            ToMainMenu();
            // Starting with music off leaves the track's object inactive, so the toggle must
            // switch the object on as well as lift any mute.
            Assert.False(Music.musicMenu!.activeSelf);
            Tap("SettingsButton", 35); // the card slides in before its rows take taps
            Tap("MusicToggle");
            Assert.True(Game.Feel.MusicOn);
            AudioSource menu = Music.musicMenu.GetComponent<AudioSource>()!;
            Assert.True(Music.musicMenu.activeSelf);
            Assert.True(menu.isPlaying);
            Assert.False(menu.mute);

            // Off again: the track is muted where it is.
            Tap("MusicToggle");
            Assert.False(Game.Feel.MusicOn);
            // Switching off during play only mutes: the object stays active and the track keeps
            // its place.
            Assert.True(Music.musicMenu.activeSelf);
            Assert.True(menu.mute);
        }

        [Fact]
        public void APauseWithMusicOff_DoesNotUnmuteTheTracksOnResume()
        {
            Start();
            ToMainMenu();
            Game.Feel.MusicOn = false;
            Game.Feel.ApplySwitches();
            Music.MuteMusic(true);
            // Ending the pause asks for the mute to be lifted, but the music switch is off and
            // must win.
            Music.MuteMusic(false);
            Assert.True(Music.musicMenu!.GetComponent<AudioSource>()!.mute);
        }

        /// <summary>
        /// Two start taps lead from the menu into play, with two frames after each so that one
        /// change of screen has settled before the next tap.
        /// </summary>
        private void ToPlayingFromMenu()
        {
            Game.TappedStartPlay();
            Host.RunFrames(2);
            Game.TappedStartPlay();
            Host.RunFrames(2);
        }

        // ---- the two-part sequences ----

        /// <summary>Runs frame by frame and notes the frame of every new play request.</summary>
        private List<(int frame, string what)> Watch(int frames)
        {
            var seen = new List<(int, string)>();
            List<string> requests = Sound.requests;
            // Reading starts at the present end of the log, so earlier requests are left out. The
            // inner loop takes all that came in one frame, and they share its number.
            int read = requests.Count;
            for (int i = 0; i < frames; i++)
            {
                Host.RunFrames(1);
                for (; read < requests.Count; read++) seen.Add((Host.Frame, requests[read]));
            }
            return seen;
        }

        [Theory]
        [InlineData(false, "audioChimewick", "audioDelivery", "audioThanksFemale", "audioThanksMale")]
        [InlineData(true, "audioWindowSmash", "audioWindowSmash", "audioAlarm", "audioDog")]
        public void ASequence_PlaysItsFirstPartAtOnce_AndItsSecondThreeQuartersOfASecondLater(
            bool window, string firstA, string firstB, string secondA, string secondB)
        {
            Start();
            ToMainMenu();
            int seconds = 0;
            var firsts = new HashSet<string>();
            // The choice of first clip and the presence of a second part vary from run to run, so
            // forty runs are gathered before either is judged.
            for (int run = 0; run < 40; run++)
            {
                if (window) Sound.playSecondWinSFX = true;
                else Sound.playSecondDoorSFX = true;
                // Forty frames are 1.33 s, longer than the gap, so a second part falls within its
                // own run and does not spill into the next.
                List<(int frame, string what)> seen = Watch(40);
                Assert.Equal(window ? "playWindowSound" : "playDoorSound", seen[0].what);
                Assert.True(seen[1].what == firstA || seen[1].what == firstB, seen[1].what);
                // The log holds the sequence's name first and then its first clip; the same frame
                // number shows there is no delay between them.
                Assert.Equal(seen[0].frame, seen[1].frame);
                firsts.Add(seen[1].what);
                if (seen.Count > 2)
                {
                    Assert.Equal(3, seen.Count);
                    Assert.True(seen[2].what == secondA || seen[2].what == secondB, seen[2].what);
                    float gap = (seen[2].frame - seen[1].frame) / 30f;
                    // A part can start only on a whole frame, so the gap may run up to one frame
                    // long. For 0.75 s, which is 22.5 frames, the second part comes after 23
                    // frames, or 0.767 s.
                    Assert.InRange(gap, SoundScript.SequenceGap - 0.001f, SoundScript.SequenceGap + 1f / 30f + 0.001f);
                    seconds++;
                }
            }
            // The second part must come sometimes but not every time.
            Assert.InRange(seconds, 5, 35);
            Assert.Contains(firstA, firsts);
            Assert.Contains(firstB, firsts);
        }

        [Fact]
        public void DrivingTheSanta_EveryDoorOpensWithHoHoHo_AndTwoDeliveriesCloseTogetherOverlap()
        {
            Start();
            ToMainMenu();
            Game.Garage.Pick((int)VEHICLE_TYPE.vehicle_santa);
            int peakThanks = 0;
            for (int attempt = 0; attempt < 30; attempt++)
            {
                int from = Sound.requests.Count;
                Sound.PlayDoorSound();
                // The second door follows 0.2 s after the first, while the first one's thanks are
                // still waiting. If the two shared one timer, the later would replace the earlier
                // and two thanks would never sound together.
                Host.RunFrames(6);
                Sound.PlayDoorSound();
                for (int f = 0; f < 40; f++)
                {
                    Host.RunFrames(1);
                    int thanks = 0;
                    foreach (AudioSource.OneShot o in Effects.activeOneShots)
                        if (o.clip.name.StartsWith("audioThanks")) thanks++;
                    // Thanks do not follow each door, so the highest number heard at once is kept
                    // over all attempts; it must reach 2 and go no higher.
                    peakThanks = System.Math.Max(peakThanks, thanks);
                }
                for (int i = from; i < Sound.requests.Count; i++)
                    if (Sound.requests[i] == "playDoorSound") Assert.Equal("audioHoHoHo", Sound.requests[i + 1]);
            }
            Assert.Equal(2, peakThanks);
        }

        [Theory]
        [InlineData(true)]
        [InlineData(false)]
        public void TheHapticsSwitch_ReachesTheService_AndGatesEveryPattern(bool on)
        {
            Start();
            ToMainMenu();
            var haptics = (RecordingHaptics)Game.Platform.haptics;
            Game.Feel.HapticsOn = on;
            // Setting the property is followed by ApplySwitches, which hands the value on to the
            // platform's service.
            Game.Feel.ApplySwitches();
            Assert.Equal(on, haptics.Enabled);
            int before = haptics.played.Count;
            Sound.PlayHaptic(HapticPattern.Success);
            Sound.PlayHaptic(HapticPattern.LightImpact);
            // Two patterns are asked for, so the recorder gains two with the switch on and none
            // with it off.
            Assert.Equal(before + (on ? 2 : 0), haptics.played.Count);
        }
    }
}
