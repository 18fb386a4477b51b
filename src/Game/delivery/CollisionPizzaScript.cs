using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// What a thrown item achieves when it enters a zone: a delivery at a door, a trick (target,
    /// launcher, zombie, burglar, cat, water, window) or a splat. Any zone ends its flight.
    /// </summary>
    public sealed class CollisionPizzaScript : GameBehaviour
    {
        /// <summary>The delivered colour of a food icon or road marking.</summary>
        public static readonly Color Delivered = new Color(0f, 1f, 0.050980397f, 0.6862745f);

        /// <summary>The pool tag the item was taken under; it gets it back when it leaves the flight list.</summary>
        public string poolTag = "";

        public override void OnTriggerEnter(Collider other)
        {
            // The throw that launches an item links it; a pooled copy never thrown hits nothing.
            if (!IsLinked) return;
            GameLogic g = Game;
            // The van's own body and roof sign are where the item starts, not something it hits.
            if (IsPlayerVehicle(other)) return;

            GameObject zone = other.gameObject;
            string name = zone.name;
            SoundScript sound = g.Feel.Sound;
            HitWhatStandsThere(g, sound, zone, name);
            HitWhatTheHouseOffers(g, sound, zone, name);
            gameObject.SetActive(false);
        }

        /// <summary>What stands in the zone's place: a wall, a target, a zombie, a launcher, a cat in a tree.</summary>
        private void HitWhatStandsThere(GameLogic g, SoundScript sound, GameObject zone, string name)
        {
            if (name == "Building1" || name == "Building2" || name == "splat") Splat(g);
            else if (ChildNames.TargetX.Matches(name)) KnockTarget(g, sound, zone, new Vector3(80f, zone.transform.eulerAngles.y, zone.transform.eulerAngles.z), 0.45f);
            else if (ChildNames.Target.Matches(name)) KnockTarget(g, sound, zone, new Vector3(zone.transform.eulerAngles.x, zone.transform.eulerAngles.y, 270f), 0.41f);
            else if (ChildNames.Zombie.Matches(name) || ChildNames.ZombieCopy.Matches(name)) HitZombie(g, sound, zone);
            else if (ChildNames.Launcher.Matches(name)) FireMissile(zone);
            else if (name == "TreeCat") HitTreeCat(g, sound, zone);
        }

        /// <summary>What the house offers: its pond, its burglar, its windows and its doors.</summary>
        private void HitWhatTheHouseOffers(GameLogic g, SoundScript sound, GameObject zone, string name)
        {
            if (name == "Water" || name == "Water2") HitWater(g, sound, zone);
            else if (name == "Robber1") HitBurglar(g, sound, zone);
            else if (ChildNames.WindowZone.Matches(name)) DisplayWinScore(zone, name);
            else if (name == "DoorColMin1" || name == "DoorColMax1") DeliverFood(zone, "Person1");
            else if (name == "DoorColMin2" || name == "DoorColMax2") DeliverFood(zone, "Person2");
        }

        private void Splat(GameLogic g)
        {
            if (g.Food.ParticleSplat != null)
                EffectPool.For(scene).Spawn(g.Food.ParticleSplat, transform.position + new Vector3(-2f, 2f, 0f), Quaternion.identity);
            g.Goals.Report(GoalEvent.ThrowMissed);
        }

        /// <summary>A target falls over to <paramref name="fallen"/> and pays two coins.</summary>
        private static void KnockTarget(GameLogic g, SoundScript sound, GameObject target, Vector3 fallen, float y)
        {
            target.transform.eulerAngles = fallen;
            SetLocalY(target, y);
            sound.PlayOneShotSound(sound.audioGoodBonusHit, 5f);
            Coins(g, 2);
            g.Goals.Report(GoalEvent.TargetKnocked);
        }

        private static void HitZombie(GameLogic g, SoundScript sound, GameObject zone)
        {
            ZombieScript? z = zone.GetComponent<ZombieScript>();
            z?.KnockDown();
            Transform? model = zone.transform.Find("ZombieModel");
            if (model != null)
            {
                Vector3 e = model.eulerAngles;
                model.eulerAngles = new Vector3(270f, e.y, e.z);
                SetLocalY(model.gameObject, 0.41f);
            }
            sound.PlayOneShotSound(sound.audioBurgler, 5f);
            g.Run.Tally(Tallied.Zombie);
            Coins(g, 5);
            g.Goals.Report(GoalEvent.ZombieHit);
        }

        /// <summary>The cat's branch swings and the cat drops onto the one below.</summary>
        private static void HitTreeCat(GameLogic g, SoundScript sound, GameObject zone)
        {
            sound.PlayOneShotSound(sound.audioCat, 5f);
            g.Run.Tally(Tallied.Cat);
            Coins(g, 1);
            g.Goals.Report(GoalEvent.CatHit);
            Vector3 e = zone.transform.eulerAngles;
            zone.transform.eulerAngles = new Vector3(e.x, e.y, 280f);
            Transform? parent = zone.transform.parent;
            Transform? cat = parent != null ? parent.Find("CatInTree") : null;
            if (cat != null) SetLocalY(cat.gameObject, 1f);
        }

        private void HitWater(GameLogic g, SoundScript sound, GameObject zone)
        {
            if (g.Food.ParticleFountain != null)
            {
                GameObject f = EffectPool.For(scene).Spawn(g.Food.ParticleFountain, zone.transform.position, Quaternion.identity);
                f.transform.SetParent(zone.transform, true);
            }
            sound.PlayOneShotSound(sound.audioWater, 5f);
            g.Run.Tally(Tallied.Water, 2);
            Coins(g, 2);
        }

        /// <summary>A burglar still about falls; one already down pays nothing.</summary>
        private static void HitBurglar(GameLogic g, SoundScript sound, GameObject zone)
        {
            Animator? anim = zone.GetComponent<Animator>();
            if (!zone.activeSelf || anim == null) return;
            anim.SetBool("Death_b", true);
            sound.PlayOneShotSound(sound.audioBurgler, 5f);
            g.Run.Tally(Tallied.Burglar);
            Coins(g, 5);
            g.Goals.Report(GoalEvent.BurglarStopped);
        }

        /// <summary>A door zone was hit: the customer is pleased, and the icon pays once.</summary>
        public void DeliverFood(GameObject door, string customerName)
        {
            Transform? building = door.transform.parent?.parent?.parent;
            Transform? customer = building != null ? building.Find(customerName) : null;
            if (customer == null) return;
            MarkDelivered(customer.gameObject);
            StartFoodDelivery(door);
        }

        /// <summary>Pays a door delivery unless its icon is already green.</summary>
        public void StartFoodDelivery(GameObject door)
        {
            GameLogic g = Game;
            Transform? icon = door.transform.parent;
            if (icon != null)
            {
                SpriteRenderer? sprite = icon.GetComponent<SpriteRenderer>();
                if (sprite != null)
                {
                    if (IsDelivered(sprite.color)) return;
                    sprite.color = Delivered;
                }
            }
            PayDelivery(g, door.transform);
            g.Goals.Report(GoalEvent.ThrowDelivery);
        }

        /// <summary>The launcher's flame is lit, after its coins.</summary>
        public void FireMissile(GameObject launcher)
        {
            GameLogic g = Game;
            SoundScript sound = g.Feel.Sound;
            sound.PlayOneShotSound(sound.audioHitScrape, 5f);
            Coins(g, 3);
            Transform? fire = launcher.transform.Find("Fire1");
            if (fire != null) fire.gameObject.SetActive(true);
        }

        /// <summary>Shows the broken pane of a window zone.</summary>
        public void DisplayWinScore(GameObject window, string windowName)
        {
            GameLogic g = Game;
            Transform? parent = window.transform.parent;
            Transform? pane = parent != null ? parent.Find(windowName) : null;
            MeshRenderer? r = pane != null ? pane.GetComponent<MeshRenderer>() : null;
            if (r != null) r.enabled = true;
            g.Feel.Sound.StartWindowSequence();
            g.Run.Tally(Tallied.Window);
            Coins(g, 1);
            g.Goals.Report(GoalEvent.WindowBroken);
        }

        // ---- shared with the road marking ----

        /// <summary>The customer jumps for joy and no longer counts as missed.</summary>
        internal static void MarkDelivered(GameObject customer)
        {
            // A customer who is switched off keeps its tag and pose, but the callers go on to the
            // payment regardless.
            if (!customer.activeSelf) return;
            customer.tag = "Delivered";
            Animator? anim = customer.GetComponent<Animator>();
            if (anim != null) anim.SetBool("Jump_b", true);
        }

        /// <summary>The colour test of a marker, within float rounding.</summary>
        public static bool IsDelivered(Color c) =>
            Mathf.Abs(c.r - Delivered.r) < 0.002f && Mathf.Abs(c.g - Delivered.g) < 0.002f
            && Mathf.Abs(c.b - Delivered.b) < 0.002f && Mathf.Abs(c.a - Delivered.a) < 0.002f;

        /// <summary>Score, bell, rising icon, flash at <paramref name="at"/>, five coins, "Perfect!" and the success haptic.</summary>
        internal static void PayDelivery(GameLogic g, Transform at)
        {
            g.Feel.Sound.StartDoorSequence();
            g.Run.Delivered();
            Scene scene = g.scene;
            if (g.Food.FoodDelivery != null)
            {
                Vector3 from = g.Van.Model != null ? g.Van.Model.transform.position : g.Van.Target;
                GameObject icon = Instantiate(g.Food.FoodDelivery, from, FacingCamera(g));
                if (g.Food.BonusCoinsList != null) icon.transform.SetParent(g.Food.BonusCoinsList.transform, true);
            }
            if (g.Food.ParticleFlash != null)
            {
                GameObject flash = EffectPool.For(scene).Spawn(g.Food.ParticleFlash, at.position, Quaternion.identity);
                flash.transform.SetParent(at, true);
            }
            Coins(g, 5);
            g.Feel.Haptic(HapticPattern.Success);
        }

        /// <summary>
        /// Start delays in seconds, one per coin. The length of this table also caps a single
        /// reward at five coins.
        /// </summary>
        private static readonly float[] CoinDelays = { 0f, 0.1f, 0.2f, 0.3f, 0.4f };

        internal static void Coins(GameLogic g, int n)
        {
            // With n = 2 the coins get delays of 0 and 0.1 s. A count above 5 still gives 5, and
            // zero or less gives none.
            for (int i = 0; i < n && i < CoinDelays.Length; i++) StartCoin(g, CoinDelays[i]);
        }

        internal static void StartCoin(GameLogic g, float delay)
        {
            if (g.Food.BonusCoin == null) return;
            Vector3 from = g.Van.Model != null ? g.Van.Model.transform.position : g.Van.Target;
            GameObject coin = Instantiate(g.Food.BonusCoin, from, FacingCamera(g));
            if (g.Food.BonusCoinsList != null) coin.transform.SetParent(g.Food.BonusCoinsList.transform, true);
            BonusCoinScript.Launch(coin, g, delay);
        }

        /// <summary>A rotation looking back along the camera's view, so flat icons face it.</summary>
        internal static Quaternion FacingCamera(GameLogic g)
        {
            if (g.Van.Camera == null) return Quaternion.identity;
            Vector3 f = g.Van.Camera.transform.forward;
            return Quaternion.LookRotation(new Vector3(-f.x, -f.y, -f.z));
        }

        internal static bool IsPlayerVehicle(Collider other)
        {
            // A collider with a Rigidbody is judged by that body's parent, so a part nested deep
            // inside the van still counts. One without is judged by its own parent, and an object
            // with no parent is not the van.
            Rigidbody? body = other.attachedRigidbody;
            Transform? parent = body != null ? body.transform.parent : other.transform.parent;
            return parent != null && parent.name == "Player";
        }

        private static void SetLocalY(GameObject go, float y)
        {
            // The position is read, altered in y and written back whole, so x and z keep their
            // values.
            Vector3 p = go.transform.localPosition;
            go.transform.localPosition = new Vector3(p.x, y, p.z);
        }
    }
}
