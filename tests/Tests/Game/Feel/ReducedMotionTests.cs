/*
 * Compares three moving effects, the crash shake, the door arrow and the slot reels, with reduced
 * motion off and on. Playing starts a game with the setting stored and clears the street, then
 * Measure provokes one effect and returns its size as a single number. The comparison test does
 * this twice with a fresh host, since the setting is given at the start. A further test flips the
 * setting through the menus.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Doorstep.Tests.Game.Delivery;
using Doorstep.Tests.Game.Screens;
using Xunit;

namespace Doorstep.Tests.Game.Feel
{
    public sealed class ReducedMotionTests : ScreensTestBase
    {
        private void Playing(bool reduced)
        {
            Start(prefs: new (string, object)[] { ("gameLevel", 2), (GamePrefs.ReducedMotion, reduced ? 1 : 0) });
            ToPlaying();
            Game.Street.DestroyAllObstacles();
            Game.Street.DestroyAllScenery();
            Game.Street.DestroyAllPickups();
        }

        /// <summary>The largest movement of the effect over its course, in world units (slot: seconds of spin).</summary>
        private float Measure(string effect)
        {
            switch (effect)
            {
                case "crash shake":
                {
                    Bounds van = Game.Van.Model!.GetComponent<Renderer>()!.bounds;
                    var go = new GameObject(Host.Scene, "block");
                    go.AddComponent<BoxCollider>().size = new Vector3(2f, 2f, 2f);
                    // The block is 2 deep, so its near face lies 1 from its centre and 0.1 ahead
                    // of the van, whose front points to lower z. With the van's front at -2 the
                    // centre is at -3.1 and the near face at -2.1, close enough to be hit within
                    // the next frame.
                    go.transform.position = new Vector3(van.center.x, 1f, van.center.z - van.extents.z - 1.1f);
                    Game.Street.Obstacles.Add(go);
                    // The resting place is read before the impact, as the sway is measured against
                    // it.
                    Vector3 rest = Game.Van.Camera!.transform.localPosition;
                    Host.RunFrames(1);
                    Assert.Equal(MessageCode.Impact, Game.Message);
                    float sway = 0f;
                    for (int i = 0; i < 40 && Game.Message == MessageCode.Impact; i++)
                    {
                        Host.Step();
                        sway = Mathf.Max(sway, (Game.Van.Camera.transform.localPosition - rest).magnitude);
                    }
                    // The loop also ends after 40 frames, so this makes sure the impact ran its
                    // full course and the largest sway was not cut off.
                    Assert.NotEqual(MessageCode.Impact, Game.Message);
                    return sway;
                }
                case "door arrow":
                {
                    // The house stands level with the van, with its sign found under the food
                    // icon.
                    var house = new WantingHouse(Game, true, Game.Van.Model!.transform.position.z);
                    DoorSignScript sign = house.icon.transform.Find(DoorSignScript.ChildName)!.GetComponent<DoorSignScript>()!;
                    // Starting from the opposite extremes lets the first sample set both ends.
                    // Heights between 1.0 and 1.4 would give a travel of 0.4.
                    float lo = float.MaxValue, hi = float.MinValue;
                    for (int i = 0; i < 15; i++)
                    {
                        Host.RunFrames(1);
                        lo = Mathf.Min(lo, sign.transform.localPosition.y);
                        hi = Mathf.Max(hi, sign.transform.localPosition.y);
                    }
                    return hi - lo;
                }
                default: // "slot spin": the reels' running time from the press to the stop
                {
                    // The search includes inactive objects, because the slot machine is switched
                    // off during play.
                    SlotReel reel = Host.Scene.FindObjectOfType<SlotReel>(true)!;
                    reel.Spin();
                    int frames = 0;
                    // The machine sits switched off during a run: its reels are turned by hand here.
                    while (reel.Spinning && frames < 600) { Host.Step(); if (!reel.gameObject.activeInHierarchy) reel.Update(); frames++; }
                    Assert.False(reel.Spinning);
                    return frames * Host.FrameTime;
                }
            }
        }

        [Theory]
        [InlineData("crash shake", 0.1f)]
        [InlineData("door arrow", 0.3f)]
        [InlineData("slot spin", 1.2f)]
        public void WithMotionReduced_TheEffectKeepsStillOrShort_OffItMovesAsBefore(string effect, float usual)
        {
            Playing(reduced: false);
            float before = Measure(effect);
            // The usual movement must exceed a minimum first, or an effect that never started
            // would pass the reduced check with 0.
            Assert.True(before > usual, $"{effect} moved only {before} with motion as usual");
            Host.Finish();
            Host.Dispose();

            Playing(reduced: true);
            float reduced = Measure(effect);
            // The reels still have to turn, so they only need to be a quarter shorter: 2 s as
            // usual means less than 1.5 s reduced. The other two effects must not move at all.
            if (effect == "slot spin") Assert.True(reduced < before * 0.75f, $"the reels ran {reduced} s against {before} s");
            else Assert.Equal(0f, reduced, 3);
        }

        [Fact]
        public void TheAccessPage_SwitchesReducedMotion_AndStoresIt()
        {
            Start();
            ToMainMenu();
            Tap("SettingsButton", settle: 30);
            Tap("SettingsMore");
            Tap("SettingsAccess");
            Assert.False(AccessSettings.Of(Host.Scene).reducedMotion);
            Tap("ReducedMotionToggle");
            Assert.True(AccessSettings.Of(Host.Scene).reducedMotion);
            Assert.Equal(1, Game.Prefs.GetInt(GamePrefs.ReducedMotion, 0));
            Tap("ReducedMotionToggle");
            // The fallback is now 1, so only a stored 0 passes; the check after the first tap uses
            // 0 for the same reason.
            Assert.Equal(0, Game.Prefs.GetInt(GamePrefs.ReducedMotion, 1));
        }
    }
}
