using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// The player's vehicle and the chase camera: the model and its dressing, the two lanes with
    /// the lean into a lane change, the speed steps (cruise, brake, boost) with the wheelie and the
    /// brake dip, and how far back the camera sits.
    /// </summary>
    public partial class Van : GamePart
    {
        public Van(GameLogic game) : base(game) { }

        // ---- player vehicle and camera ----
        /// <summary>The x of the lanes: the left lane is where the van starts.</summary>
        public const float MidLaneX = 0f;
        public const float RightLaneX = -4.5f;
        public const float LeftLaneX = 3.4f;
        /// <summary>Where along the road the van drives, in front of the camera.</summary>
        public const float DepthZ = -20.2f;
        public GameObject? Root;
        public GameObject? Model;
        public Vector3 Target;
        public float Speed = 0.15f;
        public float SpeedStep;
        public float StageSpeed;
        public float SpeedBlend;
        public float TurnTime = 0.75f;
        public float Wheelie;
        public float WheelieBrake;
        public bool WheelieDone;
        /// <summary>How far the vehicle rolls into a lean; the first vehicle's until one is built.</summary>
        public float Bank = 0.5f;
        public Camera? Camera;
        public Vector3 CameraStartPos;
        public Vector3 CameraStartRot;
        public GameObject? Headlights;
        /// <summary>The hour wants the headlights: night and dusk stages, never the menu or the showroom.</summary>
        public bool HeadlightsOn { get; private set; }
        public GameObject? Exhaust;
        public GameObject? ExhaustPart;
        public GameObject? SpeedLines;
        public GameObject? Aura;

        public float RotX;
        /// <summary>Base yaw of the vehicle; relaxes toward 0 by 0.1 a frame if ever set.</summary>
        public float RotY;
        /// <summary>Yaw at full lean for the current vehicle (30, 40 or 50 by its bank factor).</summary>
        public float TurnAngle = 40f;
        /// <summary>The angle the running lean or pitch routine animates.</summary>
        public float Turn;
        /// <summary>A lean or pitch routine is running; a pitch never starts over one.</summary>
        public bool Changing;
        /// <summary>Frames until a brake or a boost falls back to cruising; 0 = none.</summary>
        public int SpeedStepFrames;

        /// <summary>Template of the boost aura, handed out by the scene's effect pool.</summary>
        public GameObject? AuraTemplate;
        /// <summary>The food sign spinning on the roof, when the vehicle has a roof anchor.</summary>
        public GameObject? RoofSign;

        public const int BoostFrames = 75;
        public const int BrakeFrames = 5;

        /// <summary>How long the brake key holds the van slowed, in frames.</summary>
        public const int HardBrakeFrames = 20;
        /// <summary>The base speed the brake key slows to; cruising is 0.5, and the day's extra stays on top.</summary>
        public const float HardBrakeSpeed = 0.1f;
        /// <summary>The brake key's deceleration is running: slower, the camera in closer, the nose dipped.</summary>
        public bool HardBraking;

        private static readonly Vector3 OutOfSight = new Vector3(0f, 9999f, 0f);

        // ---- the vehicle ----

        /// <summary>Builds the player's vehicle for the selected index.</summary>
        public void Create()
        {
            game.Garage.Validate();

            if (Headlights != null && Root != null) Headlights.transform.SetParent(Root.transform, true);
            if (Model != null) Destroy(Model);
            Model = null;
            // The routines of the old model end with it; the new one starts level and unsigned.
            RoofSign = null;
            Changing = false;
            Turn = 0f;

            int v = game.Garage.Selected;
            game.Food.Carry(FoodCarried(v, game.Food.Type));

            RotX = 0f;
            Target = new Vector3(LeftLaneX, 0f, DepthZ);

            GameModels m = Models;
            GameObject? template = v >= 0 && v < m.vehiclesArray.Length ? m.vehiclesArray[v] : null;
            Model = CreateModel(template, new Vector3(LeftLaneX, 0f, DepthZ), new Vector3(0f, RotY, 0f));

            Bank = v >= 0 && v < m.vehiclesBankArray.Length ? m.vehiclesBankArray[v] : 1f;
            TurnAngle = RotY + (Bank == 1f ? 30f : Bank == 0.5f ? 40f : 50f);

            game.Prefs.SetInt(GamePrefs.SelectedVehicle, v);
            game.Prefs.Save();

            if (Exhaust != null && Model != null) Exhaust.transform.localPosition = Model.transform.localPosition;
            PlaceExhaustPipe(Model);
        }

        /// <summary>The sleigh carries presents; the three starter vans always their own food, even straight after the sleigh; others keep what was carried.</summary>
        private static DELIVERYTYPE FoodCarried(int vehicle, DELIVERYTYPE carried)
        {
            if (vehicle == (int)VEHICLE_TYPE.vehicle_santa) return DELIVERYTYPE.PRESENT;
            if (carried == DELIVERYTYPE.PRESENT) carried = DELIVERYTYPE.PIZZA;
            return VehicleKind.IsStarter(vehicle) ? VehicleKind.StarterFood(vehicle) : carried;
        }

        /// <summary>
        /// The puffs leave from just behind the model's tail: a long vehicle such as the fire
        /// engine would otherwise swallow them inside its body.
        /// </summary>
        private void PlaceExhaustPipe(GameObject? model)
        {
            Mesh? mesh = model != null ? model.GetComponent<MeshFilter>()?.sharedMesh : null;
            if (ExhaustPart == null || mesh == null) return;
            // Models are built nose toward −z, so the tail is the largest z.
            float tail = mesh.bounds.max.z * model!.transform.localScale.z;
            Vector3 p = ExhaustPart.transform.localPosition;
            ExhaustPart.transform.localPosition = new Vector3(p.x, p.y, tail + 0.2f);
        }

        /// <summary>
        /// The player's copy of a vehicle template at a local position and Euler rotation: under
        /// <see cref="Root"/>, its body fully locked, with the roof sign.
        /// </summary>
        private GameObject? CreateModel(GameObject? model, Vector3 pos, Vector3 rot)
        {
            if (model == null) return null;
            GameObject car = Instantiate(model, pos, Quaternion.identity);
            Transform t = car.transform;
            if (Root != null) t.SetParent(Root.transform, true);
            if (Headlights != null) Headlights.transform.SetParent(t, true);
            t.localEulerAngles = rot;
            t.localPosition = pos;

            float s = IsSmallScale(model) ? 0.65f : 1f;
            t.localScale = new Vector3(s, s, s);

            car.layer = 0;
            Rigidbody body = car.GetComponent<Rigidbody>() ?? car.AddComponent<Rigidbody>();
            body.angularDrag = 0.1f;
            body.mass = 100f;
            // Moved only by this code.
            body.constraints = RigidbodyConstraints.FreezeAll;

            Renderer? r = car.GetComponent<Renderer>();
            if (r != null && r.sharedMaterial != null) r.sharedMaterial.shader = game.Street.Specular();

            Transform? anchor = t.Find("sign_seperate");
            GameObject? signTemplate = RoofSignTemplate();
            if (anchor != null && signTemplate != null)
            {
                GameObject sign = Instantiate(signTemplate, t);
                sign.transform.localPosition = anchor.localPosition;
                sign.transform.localRotation = anchor.localRotation;
                anchor.gameObject.SetActive(false);
                RoofSign = sign;
            }
            return car;
        }

        /// <summary>The harvester, the tank, the troop carrier and the fuel truck are drawn smaller.</summary>
        private bool IsSmallScale(GameObject model)
        {
            GameObject?[] table = Models.vehiclesArray;
            for (int i = (int)VEHICLE_TYPE.vehicle_harvester_green; i <= (int)VEHICLE_TYPE.vehicle_truckfuel && i < table.Length; i++)
                if (ReferenceEquals(table[i], model)) return true;
            return false;
        }

        private GameObject? RoofSignTemplate()
        {
            GameModels m = Models;
            return game.Food.Type switch
            {
                DELIVERYTYPE.CHINESE => m.chinese_model,
                DELIVERYTYPE.PRESENT => m.present_model,
                DELIVERYTYPE.INDIAN => m.indian_model,
                _ => m.pizza_model,
            };
        }

        /// <summary>The speed the street scrolls at in play, per unit of <see cref="Speed"/>.</summary>
        public const float PlaySpeedX = 60f;

        /// <summary>The faster of the present speed and the day's cruise, in units per second: what placement plans for.</summary>
        public float PlacementSpeed()
        {
            int level = game.Run.Day < 20 ? game.Run.Day : 20;
            float cruise = 0.5f + (level > 0 ? level * 0.05f : 0f);
            return Mathf.Max(Speed, cruise) * PlaySpeedX;
        }

        /// <summary>The length of the vehicle along the road.</summary>
        public float Length()
        {
            Renderer? body = Model != null ? Model.GetComponent<Renderer>() : null;
            return body != null ? body.bounds.size.z : 5f;
        }

        // ---- the headlights ----

        /// <summary>The stage's hour decides whether the lights are wanted; they show once the stage is lit.</summary>
        public void WantHeadlights(bool on) => HeadlightsOn = on;

        /// <summary>The lights as the hour wants them, or dark whatever the hour when <paramref name="shown"/> is false.</summary>
        public void ShowHeadlights(bool shown = true)
        {
            if (Headlights != null) Headlights.SetActive(shown && HeadlightsOn);
        }

        /// <summary>Off and dark until a stage's hour asks for them again (the menu, the showroom).</summary>
        public void HeadlightsOff()
        {
            HeadlightsOn = false;
            ShowHeadlights(false);
        }

        // ---- stops and starts the lesson makes ----

        /// <summary>Standing still on the spot, this frame, while the lesson shows an arrow.</summary>
        public void Halt() => Speed = 0f;

        /// <summary>The lesson's arrow is answered: off again from a crawl, cruising.</summary>
        public void MoveOff()
        {
            Speed = 0.25f;
            SpeedBlend = 0f;
            SpeedStep = 2f;
        }

        /// <summary>Rolls to a stop over the speed blend (the lesson's arrow is up).</summary>
        public void RollToStop() => SpeedStep = 0f;

        /// <summary>Back to the cruising step, from a stop or a lesson's pause.</summary>
        public void Cruise() => SpeedStep = 2f;

        // ---- between runs ----

        /// <summary>Creeping at the menu's pace, with none of a day's extra speed.</summary>
        public void Idle()
        {
            StageSpeed = 0f;
            Speed = 0.15f;
        }

        /// <summary>Back in the left lane at the start line.</summary>
        public void ToStart()
        {
            Target = new Vector3(LeftLaneX, 0f, DepthZ);
            if (Model != null) Model.transform.position = Target;
        }

        /// <summary>A day's drive starts cruising from the start line, level, no brake or boost running.</summary>
        public void StartDrive()
        {
            SpeedStep = 2f;
            WheelieDone = false;
            TurnTime = 0.75f;
            Wheelie = 0f;
            WheelieBrake = 1f;
            HardBraking = false;
            SpeedBlend = 0f;
            ToStart();
        }

        /// <summary>The vehicle gone from the street; the headlights wait on the player's rig for the next one.</summary>
        public void PutAway()
        {
            if (Headlights != null && Root != null) Headlights.transform.SetParent(Root.transform, true);
            if (Model == null) return;
            Destroy(Model);
            Model = null;
        }

        /// <summary>On the menu the vehicle waits above the street with its exhaust.</summary>
        public void ParkAboveStreet()
        {
            if (Model == null) return;
            Model.transform.position = new Vector3(LeftLaneX, 100f, DepthZ);
            if (Exhaust != null) Exhaust.transform.position = Model.transform.localPosition;
        }

        /// <summary>Off the street and the menu the exhaust hides far above.</summary>
        public void HideExhaust()
        {
            if (Exhaust != null) Exhaust.transform.position = OutOfSight;
        }

        /// <summary>The puffs grow with the speed.</summary>
        public void ScaleExhaust()
        {
            if (ExhaustPart == null) return;
            float s = Speed * 1.25f;
            ExhaustPart.transform.localScale = new Vector3(s, s, s);
        }

        // ---- camera ----

        public void SetFieldOfView(float fov)
        {
            if (Camera != null) Camera.fieldOfView = fov;
        }


        /// <summary>The camera's rest pose behind and above the vehicle, on the right-lane side.</summary>
        public void ResetCamera()
        {
            float yaw = Screen.height > 0 && Screen.width / Screen.height < 1 ? 166f : 163f;
            CameraStartPos = new Vector3(-7.99f, 20.1f, 16f);
            CameraStartRot = new Vector3(28f, yaw, 358f);
            if (Camera == null) return;
            Camera.transform.position = CameraStartPos;
            Camera.transform.eulerAngles = CameraStartRot;
        }
    }
}
