using Doorstep.Engine;
using static Doorstep.Engine.Object;

namespace Doorstep.Game
{
    /// <summary>
    /// What the van runs into: the front probe's crash test against the traffic, the food
    /// pick-ups it drives through, the hazard that reached it, and the grace of a drive-off.
    /// </summary>
    public class Collisions : GamePart
    {
        public Collisions(GameLogic game) : base(game) { }

        // ---- hazard outcomes ----
        /// <summary>The hazard that reached the van since the last playing step; the first one counts.</summary>
        public HazardKind? HitBy;
        public GameObject? CatFigure;
        public GameObject? ZombieFigure;

        /// <summary>The front probe: its renderer's world bounds are the crash test volume.</summary>
        public GameObject? Probe;

        /// <summary>The crash burst currently alive.</summary>
        public GameObject? CrashBurst;

        /// <summary>Crash burst and pick-up burst (new copies); the bump effect comes from the effect pool.</summary>
        public GameObject? CrashBurstTemplate;
        public GameObject? PickupBurstTemplate;
        public GameObject? BumpTemplate;

        /// <summary>
        /// The obstacle the front probe last ran into. Kept apart from the street's LastCollision, which every
        /// overlap test writes (traffic and lamp-post placement too), so the continue after a
        /// video removes the vehicle that was actually hit.
        /// </summary>
        public GameObject? CrashObstacle;

        /// <summary>The vehicle the van stopped against, handed over once: the continue removes it from the road.</summary>
        public GameObject? TakeCrashObstacle()
        {
            GameObject? hit = CrashObstacle;
            CrashObstacle = null;
            return hit;
        }

        /// <summary>How long a crash or pick-up burst copy lives.</summary>
        public const float BurstLife = 2f;

        /// <summary>
        /// A hazard reached the van. The van stops at the next playing step, which raises the
        /// hazard's box in the frame order, so no runner moves on in the frame it happened.
        /// </summary>
        public void HitVan(HazardKind kind)
        {
            HitBy ??= kind;
        }

        /// <summary>The hazard that reached the van since the last playing step, taken so it is answered once.</summary>
        public HazardKind? TakeHit()
        {
            HazardKind? kind = HitBy;
            HitBy = null;
            return kind;
        }

        /// <summary>A drive-off forgives a hit reported before it.</summary>
        public void ForgetHit()
        {
            HitBy = null;
        }

        /// <summary>The crash test and bonus pick-ups of the playing frame.</summary>
        public void Check()
        {
            if (Crashed()) return;
            CollectPickup();
        }

        /// <summary>
        /// The front probe, laid just ahead of the nose, against the traffic. True when the van
        /// stopped: a boost drives through and counts the car instead.
        /// </summary>
        private bool Crashed()
        {
            if (Probe == null || game.Van.Model == null) return false;
            Transform probe = Probe.transform;
            Transform car = game.Van.Model.transform;
            Renderer? carRenderer = game.Van.Model.GetComponent<Renderer>();
            float length = carRenderer != null ? carRenderer.bounds.size.z : 0f;
            float depth = game.Garage.Selected == (int)VEHICLE_TYPE.vehicle_boat || game.Garage.Selected == (int)VEHICLE_TYPE.vehicle_old ? 2.2f : 0.6f;
            Vector3 at = car.localPosition;
            probe.rotation = car.rotation;
            probe.localScale = new Vector3(0.4f, 0.6f, depth);
            probe.localPosition = new Vector3(at.x, at.y + 1f, at.z - 0.475f * length);

            Renderer? probeRenderer = Probe.GetComponent<Renderer>();
            if (probeRenderer != null && game.Street.IsBoundsIntercepting(probeRenderer.bounds, game.Street.Obstacles))
            {
                CrashObstacle = game.Street.LastCollision;
                Sound.PlayStopSound(Sound.audioCrash, true, 0f);
                if (CrashBurstTemplate != null && (CrashBurst == null || !CrashBurst))
                {
                    CrashBurst = Instantiate(CrashBurstTemplate, new Vector3(at.x, at.y + 4f, at.z), Quaternion.identity);
                    CrashBurst.SetActive(true);
                    Destroy(CrashBurst, BurstLife);
                }
                if (game.Van.SpeedStep <= 2f)
                {
                    game.Goals.Report(GoalEvent.Crash);
                    game.Run.StoppedBy(RunEnd.Crash);
                    // The hit plays out before the run ends or the continue is offered.
                    game.Router.Open(new CrashImpactBox());
                    return true;
                }
                game.Goals.BoostedThroughCar(CrashObstacle);
            }
            return false;
        }

        /// <summary>The first pick-up the van touched: three more food on board, with its sound and burst.</summary>
        private void CollectPickup()
        {
            for (int i = 0; i < game.Street.Pickups.Count; i++)
            {
                GameObject bonus = game.Street.Pickups[i];
                if (bonus == null) continue;
                CollisionScript? hit = bonus.GetComponent<CollisionScript>();
                if (hit == null || hit.playerHit != 1) continue;
                Sound.PlayOneShotSound(Sound.audioPickedUpBonus, 5f);
                if (PickupBurstTemplate != null)
                {
                    Vector3 p = bonus.transform.localPosition;
                    GameObject burst = Instantiate(PickupBurstTemplate, new Vector3(p.x, p.y, p.z - 1f), Quaternion.identity);
                    burst.SetActive(true);
                    Destroy(burst, BurstLife);
                }
                game.Food.PickedUp(3);
                game.Goals.Report(GoalEvent.FoodPickup);
                game.Street.Pickups.RemoveAt(i);
                Destroy(bonus);
                break;
            }
        }

        // ---- the grace ----
        // The grace of a drive-off: leaving a stage panel, the level card or a continue's countdown
        // starts with the van's lane clear for as far as it drives in GraceSeconds, and
        // no runner can stop it in that time. A panel or a countdown freezes the world wherever the
        // traffic stood; the player must not lose the run to what they could not see coming.

        /// <summary>How long a drive-off is safe, in seconds of play.</summary>
        public const float GraceSeconds = 1.5f;

        /// <summary>Seconds of play left in which no runner can stop the van; 0 outside a grace.</summary>
        public float GraceLeft;

        /// <summary>True while a drive-off's grace runs.</summary>
        public bool InGrace => GraceLeft > 0f;

        /// <summary>A drive-off: the lane ahead cleared, any stop already reported forgiven, runners held off.</summary>
        public void StartGrace()
        {
            GraceLeft = GraceSeconds;
            ForgetHit();
            ClearLaneAhead();
        }

        /// <summary>Counts the grace down by a playing frame's time.</summary>
        public void TickGrace()
        {
            if (GraceLeft > 0f) GraceLeft = Mathf.Max(0f, GraceLeft - Time.deltaTime);
        }

        /// <summary>The distance the van covers in the grace at the faster of its speed and the day's cruise, plus its length.</summary>
        public float GraceDistance() => GraceSeconds * game.Van.PlacementSpeed() + game.Van.Length() + Street.LaneChangeMargin;

        /// <summary>
        /// Drops every vehicle in the strip the van drives through in the grace: from its tail to
        /// the grace distance ahead, across the lane it is in and the one it is heading for. A
        /// parked car on that side that would back out into the strip goes too.
        /// </summary>
        public void ClearLaneAhead()
        {
            if (game.Van.Model == null) return;
            Renderer? r = game.Van.Model.GetComponent<Renderer>();
            Bounds van = r != null ? r.bounds : new Bounds(game.Van.Model.transform.position, new Vector3(2f, 2f, 5f));
            float tail = van.max.z + 1f;
            float reach = van.min.z - GraceDistance();
            float half = van.extents.x;
            float x0 = Mathf.Min(van.center.x, game.Van.Target.x) - half;
            float x1 = Mathf.Max(van.center.x, game.Van.Target.x) + half;
            bool left = x1 > 0f, right = x0 < 0f;
            for (int i = game.Street.Obstacles.Count - 1; i >= 0; i--)
            {
                GameObject? o = game.Street.Obstacles[i];
                if (o == null) continue;
                Bounds b = Street.ObstacleBox(o);
                if (b.min.z > tail || b.max.z < reach) continue;
                bool inStrip = b.min.x <= x1 && b.max.x >= x0;
                // A parked car backing out reaches the lane of its own kerb.
                bool backsIn = o.GetComponent<CarBackScript>() != null && (b.center.x > 0f ? left : right);
                if (!inStrip && !backsIn) continue;
                game.Street.Obstacles.RemoveAt(i);
                Destroy(o);
            }
        }
    }
}
