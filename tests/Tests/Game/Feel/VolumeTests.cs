using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Screens;
using Xunit;

namespace Doorstep.Tests.Game.Feel
{
    public sealed class VolumeTests : ScreensTestBase
    {
        private VolumeScript Volumes => Game.Settings.volumeScript!;

        private void ToVolumePage()
        {
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
        }

        /// <summary>Presses a step button <paramref name="times"/> times, by name, as a player would.</summary>
        private void Press(string name, int times)
        {
            for (int i = 0; i < times; i++) Tap(name);
        }

        /// <summary>
        /// The menu track's level in the scene's mix as a share of its level at full music volume,
        /// both taken at the same moment of the track; clicks and other effects are silenced.
        /// </summary>
        private float MusicShare()
        {
            SceneAudio audio = SceneAudio.Of(Host.Scene);
            float effects = audio.GetGroupVolume(VolumeScript.EffectsGroup);
            float music = audio.GetGroupVolume(VolumeScript.MusicGroup);
            audio.SetGroupVolume(VolumeScript.EffectsGroup, 0f);
            float level = AudioMix.Rms(Host.Scene, 2f);
            audio.SetGroupVolume(VolumeScript.MusicGroup, 1f);
            float full = AudioMix.Rms(Host.Scene, 2f);
            audio.SetGroupVolume(VolumeScript.MusicGroup, music);
            audio.SetGroupVolume(VolumeScript.EffectsGroup, effects);
            Assert.True(full > 0.01f, "the menu track should be sounding");
            return level / full;
        }

        [Fact]
        public void MusicAt30Percent_MixesAt30PercentOfFullLevel_AndTheSwitchStillSilencesIt()
        {
            string data = NewFolder();
            Start(data);
            ToVolumePage();
            Assert.Equal(1f, MusicShare(), 3);

            Press("MusicVolumeDown", 7);
            Assert.Equal(30, Volumes.musicVolume);
            Assert.Equal(0.3f, MusicShare(), 3);

            // Down stops at 0 and up at 100.
            Press("MusicVolumeDown", 4);
            Assert.Equal(0, Volumes.musicVolume);
            Assert.Equal(0f, MusicShare());
            Press("MusicVolumeUp", 12);
            Assert.Equal(100, Volumes.musicVolume);
            Press("MusicVolumeDown", 7);

            // The volume sits beside the switch: switching music off still silences it.
            Tap("SettingsBack");
            Tap("MusicToggle");
            Assert.False(Game.Feel.MusicOn);
            SceneAudio.Of(Host.Scene).SetGroupVolume(VolumeScript.EffectsGroup, 0f);
            Assert.Equal(0f, AudioMix.Rms(Host.Scene, 2f), 4);
            Volumes.Apply();
            Tap("MusicToggle");

            // Remembered across a relaunch.
            Host.Finish();
            Host.Dispose();
            Start(data);
            ToMainMenu();
            Assert.Equal(30, Volumes.musicVolume);
            Assert.Equal(0.3f, MusicShare(), 3);
        }

        [Fact]
        public void EffectsVolume_ScalesEffectsOnly_AndTheKeyboardAdjustsIt()
        {
            Start();
            ToVolumePage();
            // Tab to the effects step down (music down, music up, effects down), then Enter twice.
            Later((1, "key Tab"), (3, "key Tab"), (5, "key Tab"), (7, "key Return"), (10, "key Return"));
            Host.RunFrames(14);
            Assert.Equal(80, Volumes.effectsVolume);
            Assert.Equal(100, Volumes.musicVolume);
            SceneAudio audio = SceneAudio.Of(Host.Scene);
            Assert.Equal(0.8f, audio.GetGroupVolume(VolumeScript.EffectsGroup));
            Assert.Equal(1f, audio.GetGroupVolume(VolumeScript.MusicGroup));

            // A thrown-food whoosh through the game's effects player mixes at 80 % of what it would at 100 %.
            audio.SetGroupVolume(VolumeScript.MusicGroup, 0f);
            AudioSource fx = Game.Feel.EffectsSource!;
            fx.PlayOneShot(Game.Feel.Sound.audioThrow, 5f);
            float at80 = AudioMix.Rms(Host.Scene, 0.2f);
            audio.SetGroupVolume(VolumeScript.EffectsGroup, 1f);
            float at100 = AudioMix.Rms(Host.Scene, 0.2f);
            Assert.True(at100 > 0.001f);
            Assert.InRange(at80 / at100, 0.79f, 0.81f);
        }
    }
}
