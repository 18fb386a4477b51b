using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- hazard outcomes ----
        /// <summary>The hazard that reached the van since the last playing step; the first one counts.</summary>
        public HazardKind? vanHitBy;
        public GameObject? catPosition;
        public GameObject? zombiePosition;
        public int zombieCounter;

        /// <summary>The front probe: its renderer's world bounds are the crash test volume.</summary>
        public GameObject? gameOverCollision;

        /// <summary>The crash burst currently alive.</summary>
        public GameObject? gob;

        /// <summary>Crash burst and pick-up burst (new copies); the bump effect comes from the effect pool.</summary>
        public GameObject? particleGameOver;
        public GameObject? particleBonus;
        public GameObject? particleCartoonHit;

        /// <summary>
        /// The obstacle the front probe last ran into. Kept apart from lastCollision, which every
        /// overlap test writes (traffic and lamp-post placement too), so the continue after a
        /// video removes the vehicle that was actually hit.
        /// </summary>
        public GameObject? crashObstacle;

        /// <summary>How long a crash or pick-up burst copy lives.</summary>
        public const float BurstLife = 2f;

        /// <summary>
        /// A hazard reached the van. The van stops at the next playing step, which raises the
        /// hazard's box in the frame order, so no runner moves on in the frame it happened.
        /// </summary>
        public void HitVan(HazardKind kind)
        {
            vanHitBy ??= kind;
        }

        /// <summary>Raises the box of the hazard that reached the van; true when there was one.</summary>
        private bool answerVanHit()
        {
            HazardKind? kind = vanHitBy;
            if (kind == null) return false;
            vanHitBy = null;
            messOn = kind.Message;
            return true;
        }

        /// <summary>The crash test and bonus pick-ups of the playing frame.</summary>
        public void doCollision()
        {
            if (gameOverCollision != null && Van.Model != null)
            {
                Transform probe = gameOverCollision.transform;
                Transform car = Van.Model.transform;
                Renderer? carRenderer = Van.Model.GetComponent<Renderer>();
                float length = carRenderer != null ? carRenderer.bounds.size.z : 0f;
                float depth = selectedVehicle == (int)VEHICLE_TYPE.vehicle_boat || selectedVehicle == (int)VEHICLE_TYPE.vehicle_old ? 2.2f : 0.6f;
                Vector3 at = car.localPosition;
                probe.rotation = car.rotation;
                probe.localScale = new Vector3(0.4f, 0.6f, depth);
                probe.localPosition = new Vector3(at.x, at.y + 1f, at.z - 0.475f * length);

                Renderer? probeRenderer = gameOverCollision.GetComponent<Renderer>();
                if (probeRenderer != null && Street.IsBoundsIntercepting(probeRenderer.bounds, Street.Obstacles))
                {
                    crashObstacle = Street.LastCollision;
                    if (gameSoundScript != null) gameSoundScript.playStopSound(gameSoundScript.audioCrash, true, 0f);
                    if (particleGameOver != null && (gob == null || !gob))
                    {
                        gob = Instantiate(particleGameOver, new Vector3(at.x, at.y + 4f, at.z), Quaternion.identity);
                        gob.SetActive(true);
                        Destroy(gob, BurstLife);
                    }
                    if (Van.SpeedStep <= 2f)
                    {
                        goalEvent(GoalEvent.Crash);
                        runEndCause = RunEnd.Crash;
                        // The hit plays out before the run ends or the continue is offered.
                        router.Open(new CrashImpactBox());
                        return;
                    }
                    boostedThroughCar(crashObstacle);
                }
            }

            for (int i = 0; i < Street.Pickups.Count; i++)
            {
                GameObject bonus = Street.Pickups[i];
                if (bonus == null) continue;
                CollisionScript? hit = bonus.GetComponent<CollisionScript>();
                if (hit == null || hit.playerHit != 1) continue;
                if (gameSoundScript != null) gameSoundScript.playOneShotSound(gameSoundScript.audioPickedUpBonus, 5f);
                if (particleBonus != null)
                {
                    Vector3 p = bonus.transform.localPosition;
                    GameObject burst = Instantiate(particleBonus, new Vector3(p.x, p.y, p.z - 1f), Quaternion.identity);
                    burst.SetActive(true);
                    Destroy(burst, BurstLife);
                }
                Food.OnBoard += 3;
                goalEvent(GoalEvent.FoodPickup);
                Street.Pickups.RemoveAt(i);
                Destroy(bonus);
                break;
            }
        }
    }
}
