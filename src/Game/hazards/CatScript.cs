using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A cat at a house that may dash into the road. Its animated model is the child with the
    /// cat's number ("PF_Cat_01" → "Cat_01_Static").
    /// </summary>
    public sealed class CatScript : MonoBehaviour
    {
        /// <summary>Local position when created; a disabled cat goes back there.</summary>
        public Vector3 startPos;
        /// <summary>"Run" for a runner, else empty.</summary>
        public string anim = "";
        public GameObject? child;
        public GameObject? dangerSprite;
        /// <summary>Set by the placement only for runners.</summary>
        public GameLogic? gameLogicScript;
        public float speed;
        public bool soundPlayed;

        public override void Awake()
        {
            startPos = transform.localPosition;
        }

        public override void OnEnable()
        {
            int k = ChildNames.Cat.NumberOf(name);
            Transform? c = k > 0 ? transform.Find(ChildNames.CatModel[k]) : null;
            child = c != null ? c.gameObject : null;
            Transform? d = transform.Find("DangerSprite");
            dangerSprite = d != null ? d.gameObject : null;
            if (child == null) return;
            soundPlayed = false;
            Animation? clips = child.GetComponent<Animation>();
            if (anim != "Run")
            {
                if (dangerSprite != null) dangerSprite.SetActive(false);
                if (clips != null)
                {
                    clips.wrapMode = WrapMode.Loop;
                    clips.CrossFade(Random.Range(0, 2) == 0 ? "Idle01" : "Idle02");
                }
            }
            else if (gameLogicScript != null)
            {
                if (dangerSprite != null) dangerSprite.SetActive(true);
                if (clips != null)
                {
                    clips.wrapMode = WrapMode.Loop;
                    clips.CrossFade("Run");
                }
                speed = StreetChase.RunSpeed;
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
            if (StreetChase.MayRun(g, transform.position.z))
            {
                if (!soundPlayed)
                {
                    soundPlayed = true;
                    SoundScript? sound = g.gameSoundScript;
                    if (sound != null) sound.playOneShotSound(sound.audioCat, 0.5f);
                }
                StreetChase.Chase(transform, g, speed, Time.deltaTime);
            }
            else StreetChase.Ground(transform);
        }

        public override void OnTriggerEnter(Collider other)
        {
            GameLogic? g = gameLogicScript;
            if (g == null || !StreetChase.IsPlayer(other) || g.inGrace) return;
            g.catKilledPlayer = true;
            Destroy(gameObject);
        }
    }
}
