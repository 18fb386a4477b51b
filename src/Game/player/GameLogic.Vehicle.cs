using System.Collections;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The player's vehicle and the chase camera: the model and its dressing, the two lanes with
    /// the lean into a lane change, the speed steps (cruise, brake, boost) with the wheelie and the
    /// brake dip, and how far back the camera sits.
    /// </summary>
    public partial class GameLogic
    {
        // ---- player vehicle and camera ----
        /// <summary>The x of the lanes: the left lane is where the van starts.</summary>
        public const float MID_POS_X = 0f;
        public const float RIGHT_POS_X = -4.5f;
        public float LEFT_POS_X = 3.4f;
        public float DEPTH_POS = -20.2f;
        public GameObject? player;
        public GameObject? player_modelObj;
        public Vector3 targetPlayerPos;
        public float playerSpeed = 0.15f;
        public float playerSpeedSwipe;
        public float playerSpeedStage;
        public float playerSpeedPos;
        public float playerTurnTime = 0.75f;
        public float wheelie;
        public float wheelieBrake;
        public bool wheelieDone;
        public float bankAmount;
        public Camera? cameraMain;
        public Vector3 cameraStartPosV;
        public Vector3 cameraStartRotV;
        public GameObject? carHeadlights;
        public bool carHeadlightsOn;
        public GameObject? carExhaust;
        public GameObject? carExhaustPart;
        public GameObject? fastParticle;
        public GameObject? invincibleParticle;

        public float PLAYER_ROTX;
        /// <summary>Base yaw of the vehicle; relaxes toward 0 by 0.1 a frame if ever set.</summary>
        public float PLAYER_ROTY;
        /// <summary>Yaw at full lean for the current vehicle (30, 40 or 50 by its bank factor).</summary>
        public float playerTurn = 40f;
        /// <summary>The angle the running lean or pitch routine animates.</summary>
        public float turn;
        /// <summary>A lean or pitch routine is running; a pitch never starts over one.</summary>
        public bool changing;
        /// <summary>Frames until a brake or a boost falls back to cruising; 0 = none.</summary>
        public int playerSpeedTime;

        /// <summary>Template of the boost aura, handed out by the scene's effect pool.</summary>
        public GameObject? particleInvincible;
        /// <summary>The food sign spinning on the roof, when the vehicle has a roof anchor.</summary>
        public GameObject? deliveryRotate;

        public const int BoostFrames = 75;
        public const int BrakeFrames = 5;

        /// <summary>How long the brake key holds the van slowed, in frames.</summary>
        public const int HardBrakeFrames = 20;
        /// <summary>The base speed the brake key slows to; cruising is 0.5, and the day's extra stays on top.</summary>
        public const float HardBrakeSpeed = 0.1f;
        /// <summary>The brake key's deceleration is running: slower, the camera in closer, the nose dipped.</summary>
        public bool hardBraking;

        private static readonly Vector3 outOfSight = new Vector3(0f, 9999f, 0f);

        // ---- the vehicle ----

        /// <summary>Builds the player's vehicle for the selected index.</summary>
        public void createPlayer()
        {
            validatePlayerV();

            if (carHeadlights != null && player != null) carHeadlights.transform.SetParent(player.transform, true);
            if (player_modelObj != null) Destroy(player_modelObj);
            player_modelObj = null;
            // The routines of the old model end with it; the new one starts level and unsigned.
            deliveryRotate = null;
            changing = false;
            turn = 0f;

            int v = selectedVehicle;
            if (v == (int)VEHICLE_TYPE.vehicle_santa)
            {
                Food.Type = DELIVERYTYPE.PRESENT;
            }
            else
            {
                if (Food.Type == DELIVERYTYPE.PRESENT) Food.Type = DELIVERYTYPE.PIZZA;
                // The three starter vans always carry their own food, even straight after the sleigh.
                if (VehicleKind.IsStarter(v)) Food.Type = VehicleKind.StarterFood(v);
            }

            PLAYER_ROTX = 0f;
            targetPlayerPos = new Vector3(LEFT_POS_X, 0f, DEPTH_POS);

            GameModels? m = gameModels;
            GameObject? template = m != null && v >= 0 && v < m.vehiclesArray.Length ? m.vehiclesArray[v] : null;
            player_modelObj = createPlayerModel(template, new Vector3(LEFT_POS_X, 0f, DEPTH_POS), new Vector3(0f, PLAYER_ROTY, 0f));

            bankAmount = m != null && v >= 0 && v < m.vehiclesBankArray.Length ? m.vehiclesBankArray[v] : 1f;
            playerTurn = PLAYER_ROTY + (bankAmount == 1f ? 30f : bankAmount == 0.5f ? 40f : 50f);

            prefs.SetInt(GamePrefs.SelectedVehicle, v);
            prefs.Save();

            if (carExhaust != null && player_modelObj != null) carExhaust.transform.localPosition = player_modelObj.transform.localPosition;
            placeExhaustPipe(player_modelObj);
        }

        /// <summary>
        /// The puffs leave from just behind the model's tail: a long vehicle such as the fire
        /// engine would otherwise swallow them inside its body.
        /// </summary>
        private void placeExhaustPipe(GameObject? model)
        {
            Mesh? mesh = model != null ? model.GetComponent<MeshFilter>()?.sharedMesh : null;
            if (carExhaustPart == null || mesh == null) return;
            // Models are built nose toward −z, so the tail is the largest z.
            float tail = mesh.bounds.max.z * model!.transform.localScale.z;
            Vector3 p = carExhaustPart.transform.localPosition;
            carExhaustPart.transform.localPosition = new Vector3(p.x, p.y, tail + 0.2f);
        }

        /// <summary>
        /// The player's copy of a vehicle template at a local position and Euler rotation: under
        /// <see cref="player"/>, its body fully locked, with the roof sign.
        /// </summary>
        private GameObject? createPlayerModel(GameObject? model, Vector3 pos, Vector3 rot)
        {
            if (model == null) return null;
            GameObject car = Instantiate(model, pos, Quaternion.identity);
            Transform t = car.transform;
            if (player != null) t.SetParent(player.transform, true);
            if (carHeadlights != null) carHeadlights.transform.SetParent(t, true);
            t.localEulerAngles = rot;
            t.localPosition = pos;

            float s = isSmallScaleVehicle(model) ? 0.65f : 1f;
            t.localScale = new Vector3(s, s, s);

            car.layer = 0;
            Rigidbody body = car.GetComponent<Rigidbody>() ?? car.AddComponent<Rigidbody>();
            body.angularDrag = 0.1f;
            body.mass = 100f;
            // Moved only by this code.
            body.constraints = RigidbodyConstraints.FreezeAll;

            Renderer? r = car.GetComponent<Renderer>();
            if (r != null && r.sharedMaterial != null) r.sharedMaterial.shader = Street.Specular();

            Transform? anchor = t.Find("sign_seperate");
            GameObject? signTemplate = roofSignTemplate();
            if (anchor != null && signTemplate != null)
            {
                GameObject sign = Instantiate(signTemplate, t);
                sign.transform.localPosition = anchor.localPosition;
                sign.transform.localRotation = anchor.localRotation;
                anchor.gameObject.SetActive(false);
                deliveryRotate = sign;
            }
            return car;
        }

        /// <summary>The harvester, the tank, the troop carrier and the fuel truck are drawn smaller.</summary>
        private bool isSmallScaleVehicle(GameObject model)
        {
            if (gameModels == null) return false;
            GameObject?[] table = gameModels.vehiclesArray;
            for (int i = (int)VEHICLE_TYPE.vehicle_harvester_green; i <= (int)VEHICLE_TYPE.vehicle_truckfuel && i < table.Length; i++)
                if (ReferenceEquals(table[i], model)) return true;
            return false;
        }

        private GameObject? roofSignTemplate()
        {
            GameModels? m = gameModels;
            if (m == null) return null;
            return Food.Type switch
            {
                DELIVERYTYPE.CHINESE => m.chinese_model,
                DELIVERYTYPE.PRESENT => m.present_model,
                DELIVERYTYPE.INDIAN => m.indian_model,
                _ => m.pizza_model,
            };
        }

        // ---- every frame ----

        /// <summary>Places the vehicle and what hangs on it: sign spin, lane approach, pitch requests, exhaust, aura.</summary>
        public void UpdatePlayerPos()
        {
            float dt = Time.deltaTime;
            GameObject? car = player_modelObj;

            if (deliveryRotate != null)
            {
                Transform s = deliveryRotate.transform;
                Vector3 e = s.localEulerAngles;
                e.z += 1f + dt * playerSpeed * Street.SpeedX * 10f;
                s.localEulerAngles = e;
            }

            if (car == null) return;
            Transform t = car.transform;

            float k = Mathf.Clamp(playerSpeed * 8f * dt, 0f, 1f);
            Vector3 p = t.localPosition;
            t.localPosition = p + (targetPlayerPos - p) * k;

            if (PLAYER_ROTY > 0f) { PLAYER_ROTY -= 0.1f; if (PLAYER_ROTY < 0f) PLAYER_ROTY = 0f; }
            else if (PLAYER_ROTY < 0f) { PLAYER_ROTY += 0.1f; if (PLAYER_ROTY > 0f) PLAYER_ROTY = 0f; }

            if (wheelie == 0f)
            {
                StartCoroutine(wheelieAnim(car, 25f, 0.75f));
                wheelie += 1f;
            }
            if (wheelieBrake == 0f)
            {
                StartCoroutine(wheelieAnim(car, -25f, 0.75f));
                wheelieBrake += 1f;
            }

            Vector3 at = t.localPosition;
            if (carExhaust != null)
            {
                Transform ex = carExhaust.transform;
                ex.localPosition = wheelieDone ? at : outOfSight;
                Vector3 e = t.localEulerAngles;
                ex.localEulerAngles = new Vector3(e.x - 7f, e.y - 3f, e.z);
            }

            // The headlights ride on the model they were parented to; their rig keeps them square on its front.

            if (invincibleParticle != null) invincibleParticle.transform.localPosition = at;
        }

        /// <summary>The speed step's countdown, the speed itself and the camera's distance behind.</summary>
        public void MovePlayer()
        {
            float dt = Time.deltaTime;

            if (playerSpeedTime > 0)
            {
                playerSpeedTime--;
                if (playerSpeedTime == 0)
                {
                    hardBraking = false;
                    if (fastParticle != null) fastParticle.SetActive(false);
                    playerSpeedSwipe = 2f;
                    playerSpeedPos = 0f;
                }
            }

            float baseSpeed, cameraZ;
            if (playerSpeedSwipe >= 4f)
            {
                baseSpeed = 1.25f;
                cameraZ = 25f;
            }
            else
            {
                if (playerSpeedSwipe < 0.5f) { baseSpeed = 0f; cameraZ = 14f; }
                else if (playerSpeedSwipe < 1.5f && hardBraking) { baseSpeed = HardBrakeSpeed; cameraZ = 13f; }
                else if (playerSpeedSwipe < 1.5f) { baseSpeed = 0.5f; cameraZ = 15f; }
                else { baseSpeed = 0.5f; cameraZ = 16f; }
                if (invincibleParticle != null) invincibleParticle.SetActive(false);
            }

            if (canvasScript != null && canvasScript.canvasScreen == CANVAS_MODE.HELP) baseSpeed += 0.035f;

            int level = Run.Day < 20 ? Run.Day : 20;
            float cap = level > 0 ? level * 0.05f : 0f;
            playerSpeedStage = Mathf.Min(playerSpeedStage + dt / 20f, cap);

            playerSpeedPos += dt;
            playerSpeed = Mathf.Lerp(playerSpeed, baseSpeed + playerSpeedStage, playerSpeedPos);

            if (cameraMain != null)
            {
                Transform c = cameraMain.transform;
                Vector3 lp = c.localPosition;
                c.localPosition = new Vector3(lp.x, lp.y, Mathf.Lerp(lp.z, cameraZ, playerSpeedPos));
            }
        }

        // ---- lanes, boost and brake ----

        /// <summary>1 steers to the right lane, 10 toggles, anything else steers to the left lane.</summary>
        public void ChangeLane(int pos)
        {
            if (gameSoundScript != null) gameSoundScript.playHaptic(HapticPattern.LightImpact);

            if (!VehicleKind.IsBoat(selectedVehicle) && Random.Range(0, 100) <= 24) skidSound();

            float f = playerSpeed < 1f ? playerSpeed * 0.5f : playerSpeed / 3f;

            bool right;
            if (pos == 1) right = true;
            else if (pos == 10) right = targetPlayerPos.x == LEFT_POS_X;
            else right = false;
            targetPlayerPos.x = right ? RIGHT_POS_X : LEFT_POS_X;

            if (player_modelObj == null) return;
            float angle = right ? f * playerTurn : -f * playerTurn;
            StartCoroutine(ChangeLane2(player_modelObj, angle, playerTurnTime));
        }

        /// <summary>The skid of a lane change, pitched up with speed.</summary>
        private void skidSound()
        {
            if (gameSoundScript != null) gameSoundScript.playSkid(playerSpeed + 0.5f);
        }

        /// <summary>Boost: needs a full meter, empties it, and runs for 75 frames with the aura on.</summary>
        public void playerSpeedUp()
        {
            CanvasScript? canvas = canvasScript;
            if (canvas == null || canvas.speedBoostAmount < 1f) return;
            canvas.speedBoostAmount = 0f;

            if (playerSpeedSwipe < 4f)
            {
                wheelie = 0f;
                wheelieDone = false;
            }

            playerSpeedPos = 0f;
            hardBraking = false;
            playerSpeedTime = BoostFrames;
            playerSpeedSwipe = 7f;
            if (fastParticle != null) fastParticle.SetActive(true);
            goalEvent(GoalEvent.Boost);

            if (particleInvincible != null && player != null)
            {
                Vector3 at = player_modelObj != null ? player_modelObj.transform.localPosition : targetPlayerPos;
                GameObject aura = EffectPool.For(scene).Spawn(particleInvincible, at, Quaternion.identity);
                aura.transform.SetParent(player.transform, false);
                aura.transform.localPosition = at;
                aura.transform.localRotation = Quaternion.identity;
                aura.SetActive(true);
                invincibleParticle = aura;
            }

            if (gameSoundScript != null) gameSoundScript.playHaptic(HapticPattern.Warning);
        }

        /// <summary>Brake: 5 frames aiming the camera closer; out of a boost it dips the nose.</summary>
        public void playerSlowDown()
        {
            if (playerSpeedSwipe > 2f)
            {
                wheelieBrake = 0f;
                wheelieDone = false;
            }
            playerSpeedPos = 0f;
            playerSpeedTime = BrakeFrames;
            playerSpeedSwipe = 1f;
            hardBraking = false;
        }

        /// <summary>
        /// The brake key: the van really slows for <see cref="HardBrakeFrames"/> frames, to
        /// <see cref="HardBrakeSpeed"/> plus the day's extra, with the camera drawn in and the nose
        /// dipping; a boost it cuts short ends. (The throw's own brake only ends a boost.)
        /// </summary>
        public void playerBrake()
        {
            if (playerSpeedSwipe > 2f && fastParticle != null) fastParticle.SetActive(false);
            wheelieBrake = 0f;
            wheelieDone = false;
            playerSpeedPos = 0f;
            playerSpeedTime = HardBrakeFrames;
            playerSpeedSwipe = 1f;
            hardBraking = true;
        }

        // ---- timed routines ----

        /// <summary>Leans the vehicle into the turn over half the time and back out over the other half.</summary>
        public IEnumerator ChangeLane2(GameObject car, float angle, float time) => tiltAndBack(car, angle, time, false);

        /// <summary>Pitches the vehicle (wheelie up, brake dip down) and back; dropped while a lean runs.</summary>
        public IEnumerator wheelieAnim(GameObject car, float angle, float time) => tiltAndBack(car, angle, time, true);

        /// <summary>
        /// Eases <see cref="turn"/> out to the angle over half the time and back to 0 over the other
        /// half: as a lean (yaw with its bank) or as a pitch. A lean always starts, over a pitch too;
        /// a pitch never starts over a running lean or pitch, and marks the wheelie done at its end.
        /// </summary>
        private IEnumerator tiltAndBack(GameObject car, float angle, float time, bool pitch)
        {
            if ((pitch && changing) || !isDriven(car)) yield break;
            changing = true;
            for (int half = 0; half < 2; half++)
            {
                float target = half == 0 ? angle : 0f;
                float t = 0f;
                while (t < 1f)
                {
                    if (!isDriven(car)) { changing = false; yield break; }
                    t += 2f * Time.deltaTime / time;
                    turn = Mathf.Lerp(turn, target, t);
                    car.transform.localEulerAngles = pitch ? new Vector3(turn, PLAYER_ROTY, 0f) : new Vector3(0f, turn, turn * bankAmount);
                    yield return null;
                }
            }
            changing = false;
            if (pitch) wheelieDone = true;
        }

        /// <summary>
        /// The routine's car is still the one being driven. A replaced or removed model ends its
        /// routines, and they let go of <see cref="changing"/> so the next model's pitches still run.
        /// </summary>
        private bool isDriven(GameObject car) => car && ReferenceEquals(car, player_modelObj);

        // ---- camera and validation ----

        /// <summary>The camera's rest pose behind and above the vehicle, on the right-lane side.</summary>
        public void resetCamera()
        {
            float yaw = Screen.height > 0 && Screen.width / Screen.height < 1 ? 166f : 163f;
            cameraStartPosV = new Vector3(-7.99f, 20.1f, 16f);
            cameraStartRotV = new Vector3(28f, yaw, 358f);
            if (cameraMain == null) return;
            cameraMain.transform.position = cameraStartPosV;
            cameraMain.transform.eulerAngles = cameraStartRotV;
        }

        /// <summary>Falls back to an owned, drivable vehicle when the selection is not one.</summary>
        internal void validatePlayerV()
        {
            if (!checkIfPurchased(selectedVehicle))
            {
                // The stored pick when it is owned; a display model among the owned is stored still, never driven.
                selectedVehicle = ownedOrFallback(prefs.GetInt(GamePrefs.SelectedVehicle, NoStoredVehicle));
                prefs.SetInt(GamePrefs.SelectedVehicle, selectedVehicle);
            }
            selectedVehicle = drivableOrFallback(selectedVehicle);
        }

        /// <summary>The value read for a selection that was never stored.</summary>
        private const int NoStoredVehicle = -2;

        private int ownedOrFallback(int v) => v != NoStoredVehicle && checkIfPurchased(v) ? v : VehicleKind.Fallback;

        /// <summary>The pick when it is stored, owned and not a display model; else the van every player owns.</summary>
        private int drivableOrFallback(int v) => VehicleKind.IsReserved(v) ? VehicleKind.Fallback : ownedOrFallback(v);
    }
}
