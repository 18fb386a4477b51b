using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A zombie at a house that may run at the vehicle; the cat's twin without the sound.</summary>
    public sealed class ZombieScript : MonoBehaviour
    {
        /// <summary>Local position when created; a disabled zombie goes back there.</summary>
        public Vector3 startPos;
        /// <summary>"Run" for a runner, "Dead" once hit by food, else empty.</summary>
        public string anim = "";
        public GameObject? dangerSprite;
        /// <summary>Set by the placement only for runners; without it the zombie never moves.</summary>
        public GameLogic? gameLogicScript;
        public float speed;

        public override void Awake()
        {
            startPos = transform.localPosition;
        }

        public override void OnEnable()
        {
            Transform? d = transform.Find("DangerSprite");
            dangerSprite = d != null ? d.gameObject : null;
            if (anim != "Run")
            {
                if (dangerSprite != null) dangerSprite.SetActive(false);
            }
            else if (gameLogicScript != null)
            {
                if (dangerSprite != null) dangerSprite.SetActive(true);
                speed = StreetChase.RunSpeed;
                Animator? a = GetComponent<Animator>();
                if (a != null) a.SetBool("Walk", false);
            }
        }

        public override void OnDisable()
        {
            transform.localPosition = startPos;
        }

        public override void Update()
        {
            GameLogic? g = gameLogicScript;
            if (g == null || anim != "Run") return;
            if (StreetChase.MayRun(g, transform.position.z)) StreetChase.Chase(transform, g, speed, Time.deltaTime);
            else StreetChase.Ground(transform);
        }

        public override void OnTriggerEnter(Collider other)
        {
            GameLogic? g = gameLogicScript;
            if (g == null || anim != "Run" || !StreetChase.IsPlayer(other) || g.inGrace) return;
            g.newZombieKilledPlayer = true;
            Destroy(gameObject);
        }
    }
}
