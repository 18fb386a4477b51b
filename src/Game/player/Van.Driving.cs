using System.Collections;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The van on the move: its place and what hangs on it each frame, the speed steps with the
    /// camera's distance, the lane changes, boost and brakes, and the lean and pitch routines.
    /// </summary>
    public partial class Van
    {
        // ---- every frame ----

        /// <summary>Places the vehicle and what hangs on it: sign spin, lane approach, pitch requests, exhaust, aura.</summary>
        public void Place()
        {
            float dt = Time.deltaTime;
            GameObject? car = Model;

            if (RoofSign != null)
            {
                Transform s = RoofSign.transform;
                Vector3 e = s.localEulerAngles;
                e.z += 1f + dt * Speed * game.Street.SpeedX * 10f;
                s.localEulerAngles = e;
            }

            if (car == null) return;
            Transform t = car.transform;

            float k = Mathf.Clamp(Speed * 8f * dt, 0f, 1f);
            Vector3 p = t.localPosition;
            t.localPosition = p + (Target - p) * k;

            if (RotY > 0f) { RotY -= 0.1f; if (RotY < 0f) RotY = 0f; }
            else if (RotY < 0f) { RotY += 0.1f; if (RotY > 0f) RotY = 0f; }

            if (Wheelie == 0f)
            {
                game.StartCoroutine(WheelieRoutine(car, 25f, 0.75f));
                Wheelie += 1f;
            }
            if (WheelieBrake == 0f)
            {
                game.StartCoroutine(WheelieRoutine(car, -25f, 0.75f));
                WheelieBrake += 1f;
            }

            Vector3 at = t.localPosition;
            if (Exhaust != null)
            {
                Transform ex = Exhaust.transform;
                ex.localPosition = WheelieDone ? at : OutOfSight;
                Vector3 e = t.localEulerAngles;
                ex.localEulerAngles = new Vector3(e.x - 7f, e.y - 3f, e.z);
            }

            // The headlights ride on the model they were parented to; their rig keeps them square on its front.

            if (Aura != null) Aura.transform.localPosition = at;
        }

        /// <summary>The speed step's countdown, the speed itself and the camera's distance behind.</summary>
        public void Drive()
        {
            float dt = Time.deltaTime;

            if (SpeedStepFrames > 0)
            {
                SpeedStepFrames--;
                if (SpeedStepFrames == 0)
                {
                    HardBraking = false;
                    if (SpeedLines != null) SpeedLines.SetActive(false);
                    SpeedStep = 2f;
                    SpeedBlend = 0f;
                }
            }

            float baseSpeed, cameraZ;
            if (SpeedStep >= 4f)
            {
                baseSpeed = 1.25f;
                cameraZ = 25f;
            }
            else
            {
                if (SpeedStep < 0.5f) { baseSpeed = 0f; cameraZ = 14f; }
                else if (SpeedStep < 1.5f && HardBraking) { baseSpeed = HardBrakeSpeed; cameraZ = 13f; }
                else if (SpeedStep < 1.5f) { baseSpeed = 0.5f; cameraZ = 15f; }
                else { baseSpeed = 0.5f; cameraZ = 16f; }
                if (Aura != null) Aura.SetActive(false);
            }

            if (Canvas.canvasScreen == CANVAS_MODE.HELP) baseSpeed += 0.035f;

            int level = game.Run.Day < 20 ? game.Run.Day : 20;
            float cap = level > 0 ? level * 0.05f : 0f;
            StageSpeed = Mathf.Min(StageSpeed + dt / 20f, cap);

            SpeedBlend += dt;
            Speed = Mathf.Lerp(Speed, baseSpeed + StageSpeed, SpeedBlend);

            if (Camera != null)
            {
                Transform c = Camera.transform;
                Vector3 lp = c.localPosition;
                c.localPosition = new Vector3(lp.x, lp.y, Mathf.Lerp(lp.z, cameraZ, SpeedBlend));
            }
        }

        // ---- lanes, boost and brake ----

        /// <summary>1 steers to the right lane, 10 toggles, anything else steers to the left lane.</summary>
        public void ChangeLane(int pos)
        {
            Sound.PlayHaptic(HapticPattern.LightImpact);

            if (!VehicleKind.IsBoat(game.Garage.Selected) && Random.Range(0, 100) <= 24) SkidSound();

            float f = Speed < 1f ? Speed * 0.5f : Speed / 3f;

            bool right;
            if (pos == 1) right = true;
            else if (pos == 10) right = Target.x == LeftLaneX;
            else right = false;
            Target.x = right ? RightLaneX : LeftLaneX;

            if (Model == null) return;
            float angle = right ? f * TurnAngle : -f * TurnAngle;
            game.StartCoroutine(LeanRoutine(Model, angle, TurnTime));
        }

        /// <summary>The skid of a lane change, pitched up with speed.</summary>
        private void SkidSound()
        {
            Sound.PlaySkid(Speed + 0.5f);
        }

        /// <summary>Boost: needs a full meter, empties it, and runs for 75 frames with the aura on.</summary>
        public void SpeedUp()
        {
            if (!Canvas.UseBoostMeter()) return;

            if (SpeedStep < 4f)
            {
                Wheelie = 0f;
                WheelieDone = false;
            }

            SpeedBlend = 0f;
            HardBraking = false;
            SpeedStepFrames = BoostFrames;
            SpeedStep = 7f;
            if (SpeedLines != null) SpeedLines.SetActive(true);
            game.Goals.Report(GoalEvent.Boost);

            if (AuraTemplate != null && Root != null)
            {
                Vector3 at = Model != null ? Model.transform.localPosition : Target;
                GameObject aura = EffectPool.For(game.scene).Spawn(AuraTemplate, at, Quaternion.identity);
                aura.transform.SetParent(Root.transform, false);
                aura.transform.localPosition = at;
                aura.transform.localRotation = Quaternion.identity;
                aura.SetActive(true);
                Aura = aura;
            }

            Sound.PlayHaptic(HapticPattern.Warning);
        }

        /// <summary>Brake: 5 frames aiming the camera closer; out of a boost it dips the nose.</summary>
        public void SlowDown()
        {
            if (SpeedStep > 2f) DipNose();
            StepDown(BrakeFrames, hard: false);
        }

        /// <summary>
        /// The brake key: the van really slows for <see cref="HardBrakeFrames"/> frames, to
        /// <see cref="HardBrakeSpeed"/> plus the day's extra, with the camera drawn in and the nose
        /// dipping; a boost it cuts short ends. (The throw's own brake only ends a boost.)
        /// </summary>
        public void Brake()
        {
            if (SpeedStep > 2f && SpeedLines != null) SpeedLines.SetActive(false);
            DipNose();
            StepDown(HardBrakeFrames, hard: true);
        }

        /// <summary>The brake dip starts at the next placing.</summary>
        private void DipNose()
        {
            WheelieBrake = 0f;
            WheelieDone = false;
        }

        /// <summary>Down to the braking step for <paramref name="frames"/> frames, easing in from now.</summary>
        private void StepDown(int frames, bool hard)
        {
            SpeedBlend = 0f;
            SpeedStepFrames = frames;
            SpeedStep = 1f;
            HardBraking = hard;
        }

        // ---- timed routines ----

        /// <summary>Leans the vehicle into the turn over half the time and back out over the other half.</summary>
        public IEnumerator LeanRoutine(GameObject car, float angle, float time) => TiltAndBack(car, angle, time, false);

        /// <summary>Pitches the vehicle (wheelie up, brake dip down) and back; dropped while a lean runs.</summary>
        public IEnumerator WheelieRoutine(GameObject car, float angle, float time) => TiltAndBack(car, angle, time, true);

        /// <summary>
        /// Eases <see cref="Turn"/> out to the angle over half the time and back to 0 over the other
        /// half: as a lean (yaw with its bank) or as a pitch. A lean always starts, over a pitch too;
        /// a pitch never starts over a running lean or pitch, and marks the wheelie done at its end.
        /// </summary>
        private IEnumerator TiltAndBack(GameObject car, float angle, float time, bool pitch)
        {
            if ((pitch && Changing) || !IsDriven(car)) yield break;
            Changing = true;
            for (int half = 0; half < 2; half++)
            {
                float target = half == 0 ? angle : 0f;
                float t = 0f;
                while (t < 1f)
                {
                    if (!IsDriven(car)) { Changing = false; yield break; }
                    t += 2f * Time.deltaTime / time;
                    Turn = Mathf.Lerp(Turn, target, t);
                    car.transform.localEulerAngles = pitch ? new Vector3(Turn, RotY, 0f) : new Vector3(0f, Turn, Turn * Bank);
                    yield return null;
                }
            }
            Changing = false;
            if (pitch) WheelieDone = true;
        }

        /// <summary>
        /// The routine's car is still the one being driven. A replaced or removed model ends its
        /// routines, and they let go of <see cref="Changing"/> so the next model's pitches still run.
        /// </summary>
        private bool IsDriven(GameObject car) => car && ReferenceEquals(car, Model);
    }
}
