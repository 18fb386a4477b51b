using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Anything on the street that runs at the van: the dashing cats and zombies and the angry
    /// customers. It owns the chase (face the van, step at its spot on the ground), so a new runner
    /// only says when it runs and what a touch does.
    /// </summary>
    public abstract class StreetRunner : GameBehaviour
    {
        public float speed;

        /// <summary>Runners wait until they are this close down the street.</summary>
        public const float RunFromZ = -60f;
        public const float RunSpeed = 12f;

        /// <summary>The player's vehicle model, or none while there is no vehicle.</summary>
        public static Transform? Vehicle(GameLogic g) => g.Van.Model != null ? g.Van.Model.transform : null;

        /// <summary>Turns to face the vehicle.</summary>
        public static void Face(Transform self, GameLogic g)
        {
            Transform? v = Vehicle(g);
            if (v != null) self.LookAt(v.position);
        }

        /// <summary>Faces the vehicle, then steps straight at its spot on the ground by at most speed × frame time.</summary>
        public static void Chase(Transform self, GameLogic g, float speed, float deltaTime)
        {
            Transform? v = Vehicle(g);
            if (v == null) return;
            Vector3 target = v.position;
            self.LookAt(target);
            self.position = Vector3.MoveTowards(self.position, new Vector3(target.x, 0f, target.z), speed * deltaTime);
        }

        public static void Ground(Transform self)
        {
            Vector3 p = self.position;
            if (p.y != 0f) self.position = new Vector3(p.x, 0f, p.z);
        }

        /// <summary>True when <paramref name="other"/> is the player's vehicle (its object sits under "Player").</summary>
        public static bool IsPlayer(Collider other)
        {
            Transform? parent = other.transform.parent;
            return parent != null && parent.name == "Player";
        }

        /// <summary>The runners' moment: the world may move (playing, no box up) and the runner is close enough.</summary>
        public static bool MayRun(GameLogic g, float worldZ) =>
            worldZ > RunFromZ && g.Message == MessageCode.None && g.GameStatus == GAMEMODE.PLAYING_GAME;
    }

    /// <summary>
    /// A runner that stops the run when it reaches the van: it waits at its house, dashes once the
    /// van is near, and its touch raises <see cref="GameLogic.HitVan"/> with its row of
    /// <see cref="HazardTable"/>.
    /// </summary>
    public abstract class HazardRunner : StreetRunner
    {
        /// <summary>Local position when created; a disabled runner goes back there.</summary>
        public Vector3 startPos;
        /// <summary>"Run" for a runner, else empty (a zombie hit by food says "Dead").</summary>
        public string anim = "";
        public GameObject? dangerSprite;

        /// <summary>Its row in the hazard table.</summary>
        public abstract HazardKind Kind { get; }

        /// <summary>
        /// Made a runner by the street (<see cref="StartRun"/> links it to the game). A figure whose
        /// pose alone says "Run", as a zombie stood up at its house, stays where it is.
        /// </summary>
        public bool Started => IsLinked;

        /// <summary>True for a started runner that will dash at the van: what the autopilot steers around.</summary>
        public bool IsRunner => Started && anim == "Run";

        public override void Awake()
        {
            startPos = transform.localPosition;
        }

        /// <summary>
        /// Makes it a runner linked to <paramref name="g"/>. Already switched on, it dresses for the
        /// dash now; otherwise it does when it is switched on.
        /// </summary>
        public void StartRun(GameLogic g)
        {
            Link(g);
            anim = "Run";
            if (gameObject.activeInHierarchy) Pose();
        }

        public override void OnEnable() => Pose();

        /// <summary>Posed standing or running at its house without being started: it stays where it is either way.</summary>
        public void PoseAs(bool running) => anim = running ? "Run" : "";

        /// <summary>Where a disabled runner goes back to, in its house's space.</summary>
        public void HomeAt(Vector3 localPosition) => startPos = localPosition;

        /// <summary>Hit by food: down for good.</summary>
        public void KnockDown() => anim = "Dead";

        private void Pose()
        {
            Transform? d = transform.Find("DangerSprite");
            dangerSprite = d != null ? d.gameObject : null;
            if (!Dress()) return;
            if (anim != "Run")
            {
                if (dangerSprite != null) dangerSprite.SetActive(false);
                Idle();
            }
            else if (Started)
            {
                if (dangerSprite != null) dangerSprite.SetActive(true);
                speed = RunSpeed;
                Dash();
            }
        }

        public override void OnDisable()
        {
            transform.localPosition = startPos;
        }

        /// <summary>Finds the runner's own parts when it is switched on; false when it has nothing to show.</summary>
        protected virtual bool Dress() => true;

        /// <summary>Poses it for standing at its house.</summary>
        protected virtual void Idle() { }

        /// <summary>Poses it for the dash.</summary>
        protected virtual void Dash() { }

        /// <summary>The first frame it runs at the van.</summary>
        protected virtual void StartsRunning(GameLogic g) { }

        public override void Update()
        {
            if (!IsRunner) return;
            GameLogic g = Game;
            if (MayRun(g, transform.position.z))
            {
                StartsRunning(g);
                Chase(transform, g, speed, Time.deltaTime);
            }
            else Ground(transform);
        }

        public override void OnTriggerEnter(Collider other)
        {
            if (!IsRunner || !IsPlayer(other) || Game.Collisions.InGrace) return;
            Game.Collisions.HitVan(Kind);
            Destroy(gameObject);
        }
    }
}
