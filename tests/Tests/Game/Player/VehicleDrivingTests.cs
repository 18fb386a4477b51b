/*
 * Drives the vehicle in the running game with scripted input and checks what each frame shows:
 * lane changes, lean, boost, brakes, exhaust, roof sign, headlights, speed rise and camera. Most
 * tests call StartDriving to get past the opening wheelie into steady cruising, queue a line with
 * Act, then step the host and read Game.Van, the model or the camera. Tests of the opening itself
 * call Start and ToPlaying instead, because StartDriving would use up the moment they look at. Act
 * only queues input for the next frame, so frames must run before an assertion can see its effect.
 */
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Player
{
    /// <summary>
    /// Steering right lowers x, from 3.4 in the left lane to about -4.5 in the right, and gives
    /// positive yaw. Positive pitch lifts the nose and negative pitch dips it. Speed step 2 is
    /// cruising, 7 a boost and 1 the swipe brake.
    /// </summary>
    public sealed class VehicleDrivingTests : DriverTest
    {
        [Fact]
        public void SteeringRightThenLeftMovesBetweenTheTwoLanesWithALeanEachWay()
        {
            StartDriving();
            Assert.Equal(3.4f, Model.transform.localPosition.x, 3);

            // Forty frames cover the whole lean, so the extremes hold its peak and the readings
            // afterwards show the settled state.
            Act("swipe right");
            (float minYaw, float maxYaw) = Watch(40, () => Yaw);
            Assert.Equal(Van.RightLaneX, Game.Van.Target.x);
            Assert.True(maxYaw > 5f, $"leaned {maxYaw}");
            // The yaw may not swing to the other side on the way back; the hundredth of a degree
            // only allows for rounding in the Euler read-back.
            Assert.True(minYaw > -0.01f);
            Assert.Equal(-4.5f, Model.transform.localPosition.x, 1);
            Assert.Equal(0f, Yaw, 2); // back to straight once the lean is over
            Assert.False(Game.Van.Changing);

            Act("swipe left");
            (minYaw, maxYaw) = Watch(40, () => Yaw);
            Assert.Equal(3.4f, Game.Van.Target.x);
            Assert.True(minYaw < -5f, $"leaned {minYaw}");
            Assert.True(maxYaw < 0.01f);
            Assert.Equal(3.4f, Model.transform.localPosition.x, 1);
            // Steering works on x alone, so after two lane changes the vehicle still stands at its
            // fixed z on the road.
            Assert.Equal(-20.2f, Model.transform.localPosition.z, 3);
        }

        [Fact]
        public void SteeringLeftInTheLeftLaneStillLeansAndBuzzesButStaysPut()
        {
            StartDriving();
            // Light impacts played before the swipe are counted first, so the later check sees
            // just the one this swipe adds.
            int buzzes = Haptics.played.FindAll(p => p == HapticPattern.LightImpact).Count;
            Act("swipe left");
            (float minYaw, float maxX) = (0f, float.NegativeInfinity);
            for (int i = 0; i < 30; i++)
            {
                Host.Step();
                if (Yaw < minYaw) minYaw = Yaw;
                if (Model.transform.localPosition.x > maxX) maxX = Model.transform.localPosition.x;
            }
            Assert.Equal(buzzes + 1, Haptics.played.FindAll(p => p == HapticPattern.LightImpact).Count);
            Assert.True(minYaw < -5f);
            Assert.Equal(3.4f, maxX, 3);
        }

        // Lean = speed factor (speed × 0.5 below 1, speed ÷ 3 above) × the full-lean yaw of the
        // vehicle's bank factor (1 → 30, 0.5 → 40, 0 → 50); roll = yaw × bank factor.
        [Theory]
        [InlineData(33, 0.5f, 7.5f, 7.5f)]   // pizza van, bank 1
        [InlineData(33, 1.5f, 15f, 15f)]
        [InlineData(1, 0.5f, 10f, 5f)]       // forklift, bank 0.5
        [InlineData(17, 0.5f, 12.5f, 0f)]    // tractor, bank 0: steers without rolling
        [InlineData(17, 0.9f, 22.5f, 0f)]
        public void LeanPeaksByTheSpeedAndTheVehiclesBank(int vehicle, float speed, float yaw, float roll)
        {
            // The vehicle must be in the purchased list as well as selected. The next check
            // confirms the choice took effect, since the expected angles belong to that vehicle's
            // bank factor.
            StartDriving(1, ("purchasedV", "31,32,33,1,17"), ("selectedVehicle", vehicle));
            Assert.Equal(vehicle, Game.Garage.Selected);
            // A lean still running would mix with the one being measured.
            Assert.Equal(0f, Game.Van.Turn);

            Game.Van.Speed = speed; // what the lane change reads when the key lands this frame
            Act("key Right");
            float peakYaw = 0f, peakRoll = 0f;
            // For the tractor at speed 0.9 the factor is 0.45, so the yaw peaks at 0.45 × 50 =
            // 22.5 and the roll at 22.5 × 0 = 0. For the pizza van at 1.5 the factor is 1.5 ÷ 3 =
            // 0.5, giving 15 for both.
            for (int i = 0; i < 30; i++)
            {
                Host.Step();
                // Roll is taken in the frame of the greatest yaw, not as a maximum of its own, so
                // the pair can be compared through the bank factor.
                if (Yaw > peakYaw) { peakYaw = Yaw; peakRoll = Roll; }
            }
            Assert.Equal(yaw, peakYaw, 2);
            Assert.Equal(roll, peakRoll, 2);
            Assert.Equal(0f, Yaw, 2);
        }

        [Fact]
        public void BoostRunsSeventyFiveFramesFasterFurtherBackWithAWheelieAndTheAura()
        {
            StartDriving();
            // A boost is refused below a full meter, so this separates a failed setup from a
            // failed boost.
            Assert.True(Canvas.speedBoostAmount >= 1f);
            float cruise = Game.Van.Speed;

            Act("swipe up");
            Host.RunFrames(2);
            Assert.Equal(7f, Game.Van.SpeedStep);
            Assert.Equal(0f, Canvas.speedBoostAmount);
            Assert.True(Game.Van.SpeedLines!.activeSelf);
            GameObject aura = Game.Van.Aura!;
            Assert.True(aura.activeInHierarchy);
            Assert.Equal(Game.Van.AuraTemplate!.name + "(Clone)", aura.name); // a pooled copy
            Assert.Same(Game.Van.Root!.transform, aura.transform.parent);
            Assert.Contains(HapticPattern.Warning, Haptics.played);
            // Starting a boost clears the flag left set by the opening wheelie; it is set again
            // when the boost's own wheelie completes.
            Assert.False(Game.Van.WheelieDone);

            (_, float maxPitch) = Watch(40, () => Pitch);
            Assert.Equal(25f, maxPitch, 1);
            Assert.True(Game.Van.WheelieDone);
            // On day 1 the rise is capped at 0.05, so a boost runs at about 1.30 against a cruise
            // of about 0.55.
            Assert.Equal(1.25f + Game.Van.StageSpeed, Game.Van.Speed, 3);
            Assert.Equal(25f, CameraT.localPosition.z, 2);
            Assert.Equal(Model.transform.localPosition, aura.transform.localPosition);
            Assert.Equal(0f, Canvas.speedBoostAmount); // the meter does not refill while boosting

            // Forty-two frames of the boost have run, so forty more are enough to reach its end. A
            // timeout is caught by the next assertion, because the step would still be 7.
            Host.RunUntil(_ => Game.Van.SpeedStep != 7f, 40);
            Assert.Equal(2f, Game.Van.SpeedStep);
            Assert.False(Game.Van.SpeedLines!.activeSelf);
            // The aura is switched off one frame later than the speed lines, hence the extra
            // frame.
            Host.RunFrames(1);
            Assert.False(aura.activeSelf);
            // Speed and camera ease back instead of jumping, so they need time to settle before
            // being compared with cruising.
            Host.RunFrames(35);
            Assert.Equal(cruise, Game.Van.Speed, 1);
            Assert.Equal(16f, CameraT.localPosition.z, 2);
        }

        [Fact]
        public void BoostLastsExactlySeventyFiveFrames()
        {
            StartDriving();
            Act("key Up");
            Host.Step();
            Assert.Equal(7f, Game.Van.SpeedStep);
            // The count starts at 1 because the frame that took the key has already run, and it
            // includes the frame in which the step leaves 7. The limit of 200 stops the loop if a
            // boost never ends.
            int frames = 1;
            while (Game.Van.SpeedStep == 7f && frames < 200) { Host.Step(); frames++; }
            Assert.Equal(Van.BoostFrames, frames);
        }

        [Theory]
        [InlineData("key Up", 0.99f)] // a key lands in the frame it is pressed, before the meter refills
        [InlineData("swipe up", 0.5f)]
        [InlineData("swipe up", 0f)]
        public void BoostNeedsAFullMeter(string action, float meter)
        {
            StartDriving();
            // The meter is set after StartDriving, because it refills during ordinary driving and
            // would be full again by then.
            Canvas.speedBoostAmount = meter;
            Act(action);
            Host.RunFrames(3);
            Assert.Equal(2f, Game.Van.SpeedStep);
            Assert.False(Game.Van.SpeedLines!.activeSelf);
            Assert.DoesNotContain(HapticPattern.Warning, Haptics.played);
        }

        [Fact]
        public void BoostsCannotBeChained()
        {
            StartDriving();
            Act("key Up");
            Host.RunFrames(30);
            // The remaining frames fall by one each frame. After the second press the value must
            // be exactly one lower; a restarted boost would put it back near the full length.
            int left = Game.Van.SpeedStepFrames;
            Act("key Up");
            Host.RunFrames(1);
            Assert.Equal(left - 1, Game.Van.SpeedStepFrames);
            Assert.Equal(0f, Canvas.speedBoostAmount);
        }

        [Fact]
        public void BrakeWhileCruisingAimsTheCameraCloserForAFewFramesWithoutADip()
        {
            StartDriving();
            float cruise = Game.Van.Speed;
            Assert.Equal(16f, CameraT.localPosition.z, 2);

            Act("swipe down");
            // Pitch starts from 0, so only a dip of the nose can lower it.
            float minCam = float.PositiveInfinity, minPitch = 0f;
            int braking = 0;
            for (int i = 0; i < 12; i++)
            {
                Host.Step();
                if (Game.Van.SpeedStep == 1f) braking++;
                minCam = System.MathF.Min(minCam, CameraT.localPosition.z);
                minPitch = System.MathF.Min(minPitch, Pitch);
                Assert.Equal(0.5f + Game.Van.StageSpeed, Game.Van.Speed, 3); // braking keeps the cruising base
            }
            // The swipe takes some frames to be recognised, so the braking frames are counted
            // within a window of twelve instead of being expected at a fixed frame.
            Assert.InRange(braking, 4, 5);
            Assert.Equal(2f, Game.Van.SpeedStep);
            // The brake ends before the camera gets far: it must visibly leave 16 but not come as
            // near as 15.
            Assert.True(minCam < 15.9f && minCam > 15f, $"camera at {minCam}");
            Assert.Equal(0f, minPitch, 2);
            Assert.True(Game.Van.WheelieDone);
            Host.RunFrames(35);
            Assert.Equal(16f, CameraT.localPosition.z, 2);
        }

        /// <summary>
        /// The brake key really brakes, on any day: the speed falls well under cruising for a
        /// moment (the day's extra stays on top), the camera draws in and the nose dips; then the
        /// van picks up to cruise again. The throw's swipe down keeps the cruising speed.
        /// </summary>
        [Theory]
        [InlineData(1, "key B")]
        [InlineData(5, "key B")]
        [InlineData(12, "pad X")]
        public void TheBrakeKeySlowsTheVanForAMoment_ThenItCruisesOn(int day, string press)
        {
            StartDriving(day);
            // The day's extra speed at its cap, on an empty street.
            Game.Van.StageSpeed = System.Math.Min(day, 20) * 0.05f;
            // Obstacles are cleared before every step so that no crash ends the run, while the
            // speed and camera ease up to the values the raised day's extra calls for. On day 5
            // that extra is 5 × 0.05 = 0.25.
            for (int i = 0; i < 40; i++)
            {
                Game.Street.DestroyAllObstacles();
                Host.Step();
            }
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            float cruise = Game.Van.Speed;
            float cruiseCamera = CameraT.localPosition.z;
            Act(press);
            float slowest = float.PositiveInfinity, nearest = float.PositiveInfinity, minPitch = 0f;
            for (int i = 0; i < Van.HardBrakeFrames; i++)
            {
                Host.Step();
                slowest = System.MathF.Min(slowest, Game.Van.Speed);
                nearest = System.MathF.Min(nearest, CameraT.localPosition.z);
                minPitch = System.MathF.Min(minPitch, Pitch);
            }
            // The day's extra stays on top of the braking speed, so the lowest speed allowed rises
            // with the day.
            float floor = Van.HardBrakeSpeed + Game.Van.StageSpeed;
            // Speed eases toward the floor and need not reach it, but it must lose more than 60
            // percent of the gap. With a gap of 0.4, for example, it has to drop by more than
            // 0.24.
            Assert.True(slowest < cruise - 0.6f * (cruise - floor), $"day {day}: slowed only to {slowest} from {cruise}");
            Assert.True(slowest >= floor - 0.001f);
            Assert.True(nearest < cruiseCamera - 1.5f, $"camera at {nearest} from {cruiseCamera}");
            Assert.True(minPitch < -10f, $"nose dipped {minPitch}");
            Host.RunFrames(45);
            Assert.False(Game.Van.HardBraking);
            Assert.Equal(cruise, Game.Van.Speed, 1);
        }

        [Fact]
        public void BrakeDuringABoostDipsTheNoseAndReturnsToCruising()
        {
            StartDriving();
            float cruise = Game.Van.Speed;
            Act("key Up");
            // Forty-five frames is past the wheelie but still inside the seventy-five of the
            // boost, so the dip starts from a level vehicle.
            Host.RunFrames(45); // the boost's wheelie is over
            Assert.True(Game.Van.WheelieDone);

            Act("key Down");
            (float minPitch, _) = Watch(30, () => Pitch);
            // The dip mirrors the boost's wheelie, 25 degrees the other way.
            Assert.Equal(-25f, minPitch, 1);
            Assert.Equal(2f, Game.Van.SpeedStep);
            Assert.True(Game.Van.WheelieDone);
            Host.RunFrames(30);
            Assert.Equal(cruise, Game.Van.Speed, 2);
            Assert.False(Game.Van.Aura!.activeSelf);
        }

        [Fact]
        public void ALaneChangeRunsAlongsideAWheelieButAWheelieDuringALaneChangeIsDropped()
        {
            // The level opens with a wheelie; a lane change at once runs over it.
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            // No steering has happened yet, so Changing also covers the opening wheelie and not
            // just a lane change.
            Assert.True(Game.Van.Changing);
            Act("key Right");
            Host.RunFrames(40);
            Assert.Equal(-4.5f, Model.transform.localPosition.x, 1);
            Assert.False(Game.Van.Changing);
            Host.RunFrames(5);

            // A boost asks for a wheelie while a lean runs: dropped, so the exhaust stays hidden.
            Act("key Left");
            // Two frames let the lean begin, so that the boost finds it running.
            Host.RunFrames(2);
            Act("key Up");
            (_, float maxPitch) = Watch(60, () => Pitch);
            // Sixty-two frames after the lane key the boost is still on, which shows that only its
            // wheelie was dropped and not the boost itself.
            Assert.Equal(7f, Game.Van.SpeedStep);
            Assert.Equal(0f, maxPitch, 2);
            // The boost cleared the flag and no pitch movement ran to set it again. The exhaust
            // waits on that flag, parked at a height of 9999.
            Assert.False(Game.Van.WheelieDone);
            Assert.Equal(9999f, Game.Van.Exhaust!.transform.localPosition.y);

            // The dip of a brake during the boost is the next pitch to complete; the exhaust returns.
            Act("key Down");
            Host.RunFrames(30);
            Assert.True(Game.Van.WheelieDone);
            Assert.Equal(Model.transform.localPosition, Game.Van.Exhaust!.transform.localPosition);
        }

        [Fact]
        public void TheExhaustHidesDuringTheOpeningWheelieThenFollowsTheVehicleTilted()
        {
            Start(prefs: ("gameLevel", 1));
            ToPlaying();
            Assert.Equal(9999f, Game.Van.Exhaust!.transform.localPosition.y);
            Host.RunUntil(_ => Game.Van.WheelieDone, 90);
            // The exhaust takes up the vehicle's position in the frame after the wheelie ends.
            Host.RunFrames(1);
            Transform ex = Game.Van.Exhaust!.transform;
            Assert.Equal(Model.transform.localPosition, ex.localPosition);
            Assert.Equal(-7f, Signed(ex.localEulerAngles.x), 2);
            Assert.Equal(-3f, Signed(ex.localEulerAngles.y), 2);
        }

        // The fire engine is long; the van and the tractor short: each puffs from behind its own tail.
        [Theory]
        [InlineData(21)]
        [InlineData(33)]
        [InlineData(17)]
        public void ExhaustPuffsLeaveBehindTheTailAndTrailAway(int vehicle)
        {
            StartDriving(1, ("purchasedV", "31,32,33,17,21"), ("selectedVehicle", vehicle));
            Assert.Equal(vehicle, Game.Garage.Selected);
            Host.RunFrames(20);
            // The mesh's rear bound is in model space, so it is scaled and then moved to the
            // vehicle's place. A bound of 3 at scale 2 with the model at -20.2 would put the tail
            // at -14.2.
            float tail = Model.GetComponent<MeshFilter>()!.sharedMesh!.bounds.max.z * Model.transform.localScale.z + Model.transform.position.z;
            ParticleSystem puffs = Game.Van.ExhaustPart!.GetComponent<ParticleSystem>()!;
            var live = new Particle[puffs.maxParticles];
            int n = puffs.GetParticles(live);
            // Without enough live puffs the loop below would pass having checked little or
            // nothing.
            Assert.True(n > 3, "puffing " + n);
            for (int i = 0; i < n; i++)
            {
                // Models face −z: behind the vehicle is toward the camera, +z.
                Assert.True(live[i].position.z > tail, "a puff at z " + live[i].position.z + " inside the body ending at " + tail);
                Assert.True(live[i].velocity.z > 0f, "a puff heading up the road");
            }
        }

        [Fact]
        public void TheFireEnginesSmokePlumesScrollPastAsCloudsNotStreaksUpTheRoad()
        {
            StartDriving(3, ("purchasedV", "31,32,33,21"), ("selectedVehicle", (int)VEHICLE_TYPE.vehicle_fire));
            // The run is long enough for props with smoke to appear on the road and build up
            // particles.
            Host.RunFrames(150);
            int plumes = 0;
            var live = new Particle[64];
            foreach (GameObject prop in Game.Street.Props)
            {
                ParticleSystem? smoke = prop != null ? prop.GetComponent<ParticleSystem>() : null;
                if (smoke == null || smoke.particleCount == 0) continue;
                plumes++;
                int n = smoke.GetParticles(live);
                // Distance is measured from the plume's own prop, so smoke that travels along with
                // it passes, while smoke left strung out along the road does not.
                for (int i = 0; i < n; i++)
                    Assert.InRange(live[i].position.z - prop!.transform.position.z, -6f, 6f);
            }
            // Every prop may have been skipped above, so at least one plume must really have been
            // checked.
            Assert.True(plumes > 0, "no smoke plume on the road");
        }

        [Fact]
        public void TheRoofSignSpinsFasterWithSpeed()
        {
            StartDriving();
            Transform sign = Game.Van.RoofSign!.transform;
            Assert.Same(Model.transform, sign.parent);

            // Angles are added frame by frame because Quaternion.Angle gives the shortest turn, at
            // most 180 degrees, and would under-report a longer spin measured from end to end.
            float Turned(int frames)
            {
                float total = 0f;
                for (int i = 0; i < frames; i++)
                {
                    Quaternion before = sign.localRotation;
                    Host.Step();
                    total += Quaternion.Angle(before, sign.localRotation);
                }
                return total / frames;
            }

            // 1 + frame time × speed × 60 × 10 degrees a frame.
            float cruising = Turned(5);
            // At thirty frames a second and a speed of 0.55 this is 1 + 0.55 × 600 ÷ 30 = 12
            // degrees a frame; a boost at 1.30 gives 27, well over the 1.8 times asked for below.
            Assert.InRange(cruising, 1f + Host.FrameTime * Game.Van.Speed * 600f - 0.2f, 1f + Host.FrameTime * Game.Van.Speed * 600f + 0.2f);
            Act("key Up");
            // The speed has time to climb to its boosted value, and the five measured frames still
            // fall inside the boost.
            Host.RunFrames(35);
            float boosting = Turned(5);
            Assert.InRange(boosting, 1f + Host.FrameTime * Game.Van.Speed * 600f - 0.2f, 1f + Host.FrameTime * Game.Van.Speed * 600f + 0.2f);
            Assert.True(boosting > cruising * 1.8f);
        }

        [Fact]
        public void HeadlightsRideOnTheVehicleIntoTheOtherLaneShiningAhead()
        {
            StartDriving();
            Assert.Same(Model.transform, Game.Van.Headlights!.transform.parent);
            Game.Van.Headlights.SetActive(true); // as at night
            Act("key Right");
            Host.RunFrames(40);

            Light[] beams = Game.Van.Headlights.GetComponentsInChildren<Light>();
            Assert.NotEmpty(beams);
            foreach (Light beam in beams)
            {
                // Lamps may sit up to 1.5 units to either side of the vehicle's centre, which is
                // far less than the distance between the lanes.
                Assert.InRange(beam.transform.position.x, -4.5f - 1.5f, -4.5f + 1.5f);
                // Models face toward negative z, so a unit forward vector below -0.9 there points
                // within about 26 degrees of straight ahead.
                Assert.True(beam.transform.forward.z < -0.9f, "beam " + beam.transform.forward);
            }
        }

        // The rise is a twentieth of the speed factor a second, up to a twentieth per day.
        [Theory]
        [InlineData(1, 0.05f)]    // capped after one second
        [InlineData(2, 0.1f)]     // capped after two
        [InlineData(3, 0.125f)]   // still rising
        public void SpeedRisesDuringALevelUpToTheDaysCap(int level, float stageAfterTwoAndAHalfSeconds)
        {
            // The rise counts from the start of play, so StartDriving cannot be used: waiting out
            // the wheelie would add driving time. After two and a half seconds day 3 has gained
            // 2.5 × 0.05 = 0.125, still under its cap of 0.15.
            Start(prefs: ("gameLevel", level));
            ToPlaying();
            Host.RunFrames(75 - 2);
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(stageAfterTwoAndAHalfSeconds, Game.Van.StageSpeed, 2);
            Assert.Equal(0.5f + Game.Van.StageSpeed, Game.Van.Speed, 2);
        }

        // Near the top of the rise, on an empty street so nothing cuts the run short.
        [Theory]
        [InlineData(19, 0.95f)]
        [InlineData(20, 1f)]
        [InlineData(30, 1f)]     // no higher than day 20's
        public void TheRiseWithinALevelTopsOutAtOneFromDayTwenty(int level, float top)
        {
            Start(prefs: ("gameLevel", level));
            ToPlaying();
            // Starting near the top saves about twenty seconds of driving. Fifteen frames add
            // about 0.025, which would carry 0.98 past 1, so the cap has to act on days 20 and 30;
            // on day 19 the value must come down to 0.95.
            Game.Van.StageSpeed = 0.98f;
            for (int i = 0; i < 15; i++)
            {
                foreach (GameObject v in Game.Street.Obstacles) Object.DestroyImmediate(v);
                // The list would otherwise keep references to the destroyed vehicles when the next
                // step runs.
                Game.Street.Obstacles.Clear();
                Host.Step();
            }
            Assert.Equal(GAMEMODE.PLAYING_GAME, Game.GameStatus);
            Assert.Equal(top, Game.Van.StageSpeed, 4);
        }

        [Theory]
        [InlineData(576, 768, 166f)]   // portrait
        [InlineData(768, 768, 163f)]   // square
        [InlineData(1024, 576, 163f)]  // landscape
        public void TheCameraRestsBehindOnTheRightSideYawedByTheScreensShape(int width, int height, float yaw)
        {
            // The host is started directly because the screen size has to be chosen before the
            // scene is built.
            Host = StartHost(SceneSetup.Build, new HostOptions { Width = width, Height = height });
            ToMainMenu();
            Vector3 e = CameraT.eulerAngles;
            Assert.Equal(28f, e.x, 2);
            Assert.Equal(yaw, e.y, 2);
            // Euler angles read back from 0 to 360, so this is a tilt of -2 degrees.
            Assert.Equal(358f, e.z, 2);
            Assert.Equal(new Vector3(-7.99f, 20.1f, 16f), CameraT.position);
        }

        [Fact]
        public void DuringPlayOnlyTheCamerasDistanceChanges()
        {
            StartDriving();
            Vector3 rest = Game.Van.CameraStartPos;
            Quaternion rot = CameraT.rotation;
            Act("key Up");
            // A boost moves the camera the most, out to 25, so any drift in its height, side
            // position or rotation would show here.
            Host.RunFrames(40);
            Assert.Equal(rest.x, CameraT.localPosition.x, 3);
            Assert.Equal(rest.y, CameraT.localPosition.y, 3);
            Assert.Equal(25f, CameraT.localPosition.z, 2);
            Assert.Equal(0f, Quaternion.Angle(rot, CameraT.rotation), 2);
        }

        [Fact]
        public void TheVehiclesPerFrameStepsAllocateNothing()
        {
            StartDriving();
            Act("key Up"); // boosting: aura and sign moving
            Host.RunFrames(45);
            GameLogic g = Game;
            InputScript input = g.Swipes!;
            // A few calls go first so that one-time work on first use is not counted.
            for (int i = 0; i < 5; i++) { g.Van.Place(); g.Van.Drive(); input.PlayerInput(); input.InputLeftRight(); }

            // The counter is a running total for this thread that garbage collection does not
            // lower, so the difference catches even a single small allocation in the 200 rounds.
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++)
            {
                g.Van.Place();
                g.Van.Drive();
                input.PlayerInput();
                input.InputLeftRight();
            }
            Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        }
    }
}
