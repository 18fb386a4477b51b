using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The customer waiting at a door. Faces the vehicle while it waits; when its house passes
    /// without a delivery it complains, goes in, and (on land) an angry copy of it gives chase.
    /// </summary>
    public sealed class PersonScript : GameBehaviour
    {
        /// <summary>Local position when placed.</summary>
        public Vector3 startPos;
        public float speed;
        public Animator? animator;

        /// <summary>A customer whose house is this close behind the vehicle's line has been missed.</summary>
        public const float MissedZ = -16f;
        public const float ChaseStartSpeed = 5f;

        public override void Awake()
        {
            startPos = transform.localPosition;
            animator = GetComponent<Animator>();
        }

        public override void OnEnable()
        {
            // Posed only once the street has placed it at a door: a bare copy stays as modelled.
            if (animator == null || !IsLinked) return;
            gameObject.tag = "Untagged";
            speed = ChaseStartSpeed;
            animator.SetBool("doWalk", false);
            animator.SetFloat("Speed_f", 0f);
            animator.SetBool("Idle_sexy", false);
            animator.SetBool("Idle_time", false);
            animator.SetBool("Idle_wave", false);
            animator.SetBool("Jump_b", false);
            animator.SetBool(Random.Range(1, 100) < 50 ? "Idle_time" : "Idle_wave", true);
        }

        public override void OnDisable()
        {
            transform.localPosition = startPos;
        }

        public override void Update()
        {
            GameLogic g = Game;
            bool playing = g.GameStatus == GAMEMODE.PLAYING_GAME;
            if (playing) StreetRunner.Face(transform, g);

            bool celebrating = animator != null && animator.GetBool("Jump_b");
            if (!celebrating && !gameObject.CompareTag("Delivered") && transform.position.z > MissedZ && g.Message == MessageCode.None && playing)
            {
                missed(g);
                return;
            }
            StreetRunner.Ground(transform);
        }

        /// <summary>The complaint for a draw from 1 to 99: half the draws say nothing.</summary>
        public static AudioClip? Complaint(SoundScript sound, int r) =>
            r < 15 ? sound.audioMissedDelivery1 : r < 30 ? sound.audioMissedDelivery2
            : r < 40 ? sound.audioMissedDelivery3 : r < 50 ? sound.audioMissedDelivery4 : null;

        private void missed(GameLogic g)
        {
            SoundScript sound = g.Feel.Sound;
            int r = Random.Range(1, 100);
            AudioClip? clip = Complaint(sound, r);
            if (clip != null) sound.PlayOneShotSound(clip, 5f);
            gameObject.SetActive(false);
            // On the water there is nobody to run after the boat.
            if (VehicleKind.IsBoat(g.Garage.Selected)) return;

            Transform t = transform;
            GameObject chaser = Instantiate(gameObject, t.position, t.rotation);
            PersonScript? copied = chaser.GetComponent<PersonScript>();
            if (copied != null) DestroyImmediate(copied);
            if (g.Food.MissedDelivery != null) chaser.transform.SetParent(g.Food.MissedDelivery.transform, true);
            PersonChaseScript.StartOn(chaser, g);
            chaser.SetActive(true);
            Animator? a = chaser.GetComponent<Animator>();
            if (a != null)
            {
                a.SetFloat("Speed_f", 0.6f);
                a.SetBool("doWalk", true);
            }
        }
    }
}
