/*
 * Fills the slots that throwing, scoring and crashing read at run time: parents, templates,
 * effects and sounds on the game's Food, Collisions and Feel.Sound. Build is the entry point and
 * works from the scene through the effects and sounds to the road markings in the pool's
 * templates. Most slots are set with ??=, so an object assigned earlier wins, then the scene's
 * EffectSet, then one built by the private helpers here. FoodAreaParts is the shared walk over the
 * pooled buildings; DoorSignScript.Fit uses it too.
 */
using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The scene's part for throwing, hits and crashes: the front probe, the coin and delivery
    /// icon, the effects, the sound clips of play, and the handlers the building templates carry
    /// on their road markings. Runs after the templates are built and before any
    /// Start, so the pool's copies inherit the handlers.
    /// </summary>
    public static class DeliveriesSetup
    {
        private static readonly Color Gold = Color.FromBytes(255, 204, 40);

        /// <summary>
        /// Needs game.Food, game.Collisions and game.Feel.Sound to exist already, and the pool's
        /// item list to be filled, since the last step only reaches templates listed by then.
        /// Unlike the slots set with ??=, the probe is made anew and replaced on each call.
        /// </summary>
        public static void Build(Scene scene, GameLogic game, ObjectPooler pool)
        {
            // Only a parent: Food.ClearMissed destroys its children and keeps the object itself,
            // so one is enough for the whole scene.
            game.Food.MissedDelivery ??= new GameObject(scene, "missedDelivery");

            // The probe only needs bounds; it is never drawn.
            var probe = new GameObject(scene, "gameOverCollision");
            probe.AddComponent<MeshFilter>().sharedMesh = Mesh.Box(1f, 1f, 1f);
            MeshRenderer probeRenderer = probe.AddComponent<MeshRenderer>();
            probeRenderer.enabled = false;
            probeRenderer.shadowCastingMode = ShadowCastingMode.Off;
            game.Collisions.Probe = probe;

            // The look's effect set when there is one; plain stand-ins otherwise.
            EffectSet? fx = scene.GetShared<EffectSet>();
            // The right-hand side runs only while the slot is null, so Coin builds nothing when
            // the slot or the effect set already supplies a coin.
            game.Food.BonusCoin ??= fx?.bonusCoin ?? Coin(scene);
            // Linked outside the fallback, so a coin from the effect set or an earlier assignment
            // gets the game as well as one built here.
            GameBehaviour.LinkOn<BonusCoinScript>(game.Food.BonusCoin, game);
            game.Food.FoodDelivery ??= fx?.deliveryIcon ?? DeliveryIcon(scene);
            GameBehaviour.LinkOn<FoodDeliveryScript>(game.Food.FoodDelivery, game);

            // The last three arguments are particle count, start speed and start size: here 18
            // particles at speed 5 and size 0.6.
            game.Food.ParticleSplat ??= fx?.particleSplat ?? Burst(scene, "particleSplat", Color.FromBytes(230, 120, 40), 18, 5f, 0.6f);
            game.Food.ParticleFountain ??= fx?.particleFountain ?? Burst(scene, "particleFountain", Color.FromBytes(120, 190, 255), 30, 7f, 0.45f);
            game.Food.ParticleFlash ??= fx?.particleFlash ?? Burst(scene, "particleFlash", Color.FromBytes(255, 250, 200), 24, 4f, 0.9f);
            game.Collisions.CrashBurstTemplate ??= fx?.particleGameOver ?? Burst(scene, "particleGameOver", Color.FromBytes(255, 150, 40), 40, 9f, 1.2f);
            game.Collisions.PickupBurstTemplate ??= fx?.particleBonus ?? Burst(scene, "particleBonus", Color.FromBytes(120, 230, 90), 20, 5f, 0.6f);
            game.Collisions.BumpTemplate ??= fx?.particleCartoonHit ?? Burst(scene, "particleCartoonHit", Color.white, 14, 4f, 0.8f);
            EffectPool effects = EffectPool.For(scene);
            // Registration has to follow the assignments above, which make sure these slots are
            // filled. The crash and pick-up bursts are not registered here.
            effects.Register(game.Food.ParticleSplat, 4);
            effects.Register(game.Food.ParticleFountain, 2);
            effects.Register(game.Food.ParticleFlash, 4);
            effects.Register(game.Collisions.BumpTemplate, 2);

            PlayClips(scene, game.Feel.Sound);

            // Every building's road markings deliver when driven over. The food icons bob in the
            // drawing only (FoodScript would move their door zones with them).
            foreach (GameObject child in FoodAreaParts(pool))
            {
                // Exact names only: a "FoodSprite" icon or a door zone in the same FoodArea is
                // passed over and gets no road handler from here.
                if (child.name != "FoodRoad1" && child.name != "FoodRoad2") continue;
                GameBehaviour.LinkOn<CollisionFoodRoadScript>(child, game);
            }
        }

        /// <summary>The clips of play the sound player does not have yet.</summary>
        private static void PlayClips(Scene scene, SoundScript sound)
        {
            // The odd one out: this slot holds a GameObject with its own AudioSource, while the
            // others hold bare clips.
            sound.audioCrash ??= CrashSound(scene);
            // Clips made here have 2205 samples at 22050 a second, so each lasts 0.1 s.
            sound.audioPickedUpBonus ??= Clip("audioPickedUpBonus");
            sound.audioHitScrape ??= Clip("audioHitScrape");
            sound.audioVroomPassed ??= Clip("audioVroomPassed");
            sound.audioCat ??= Clip("audioCat");
            sound.audioAlarm ??= Clip("audioAlarm");
            sound.audioDog ??= Clip("audioDog");
            sound.audioThrow ??= Clip("audioThrow");
            sound.audioWater ??= Clip("audioWater");
            sound.audioThanksMale ??= Clip("audioThanksMale");
            sound.audioThanksFemale ??= Clip("audioThanksFemale");
            sound.audioBurgler ??= Clip("audioBurgler");
            sound.audioChimewick ??= Clip("audioChimewick");
            sound.audioWindowSmash ??= Clip("audioWindowSmash");
            sound.audioDelivery ??= Clip("audioDelivery");
            sound.audioGoodBonusHit ??= Clip("audioGoodBonusHit");
            sound.audioHoHoHo ??= Clip("audioHoHoHo");
        }

        /// <summary>The delivery parts of every pooled building: the children of its "FoodArea" (icons, door zones, road markings).</summary>
        internal static IEnumerable<GameObject> FoodAreaParts(ObjectPooler pool)
        {
            // This is an iterator, so the pool is read while the caller loops. Callers may add
            // children to a yielded part, as DoorSignScript.Fit does, but adding or removing
            // children of the FoodArea itself would shift the indices under the loop.
            for (int i = 0; i < pool.itemsToPool.Count; i++)
            {
                GameObject? template = pool.itemsToPool[i].objectToPool;
                // An entry without a template and a template without a FoodArea both end up as
                // null here and are skipped, so the pool may hold things other than buildings.
                Transform? area = template != null ? template.transform.Find("FoodArea") : null;
                if (area == null) continue;
                for (int c = 0; c < area.childCount; c++) yield return area.GetChild(c).gameObject;
            }
        }

        /// <summary>A short placeholder clip; the sound content may give it a real voice.</summary>
        private static AudioClip Clip(string name) => AudioClip.Create(name, 2205, 1, 22050);

        private static GameObject CrashSound(Scene scene)
        {
            var go = new GameObject(scene, "audioCrash");
            AudioSource source = go.AddComponent<AudioSource>();
            source.clip = Clip("audioCrashClip");
            source.playOnAwake = true;
            // Left switched off with playOnAwake set, so the crash is heard when the object is
            // activated, not while the scene is being built.
            go.SetActive(false);
            return go;
        }

        private static GameObject Coin(Scene scene)
        {
            var coin = new GameObject(scene, "bonusCoin", template: true);
            // The mesh sits on a child so that its tilt stays apart from the root's transform,
            // where BonusCoinScript lives.
            var body = new GameObject("coinFace", coin.transform);
            // A quarter turn about x stands the cylinder on its rim, with its flat face along z
            // instead of up.
            body.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
            body.AddComponent<MeshFilter>().sharedMesh = Mesh.Cylinder(0.7f, 0.16f, 16);
            MeshRenderer r = body.AddComponent<MeshRenderer>();
            var gold = new Material(Shader.Find("Mobile/Diffuse")) { name = "coin", color = Gold };
            gold.SetFloat("_Shininess", 0.8f);
            r.sharedMaterial = gold;
            r.shadowCastingMode = ShadowCastingMode.Off;
            coin.AddComponent<BonusCoinScript>();
            return coin;
        }

        private static GameObject DeliveryIcon(Scene scene)
        {
            var icon = new GameObject(scene, "foodDelivery", template: true);
            SpriteRenderer s = icon.AddComponent<SpriteRenderer>();
            // 64 pixels at 24 a unit make a disc about 2.7 units across.
            s.sprite = Sprite.Create(MarkerArt.Disc(64), 24f);
            // The same colour that marks a door's icon as delivered, so the rising icon matches
            // the door it was earned at.
            s.color = CollisionPizzaScript.Delivered;
            s.sharedMaterial = new Material(Shader.Find("Sprites/Default")) { name = "deliveryIcon" };
            icon.AddComponent<FoodDeliveryScript>();
            return icon;
        }

        /// <summary>
        /// Builds a one-shot effect: looping is off and the steady rate is zero, so the particles
        /// all come from burstCount. They live 0.7 s, longer than the 0.6 s duration, and shrink to
        /// 0.3 of their start size, so a crash particle goes from 1.2 to 0.36.
        /// </summary>
        private static GameObject Burst(Scene scene, string name, Color color, int count, float speed, float size)
        {
            var go = new GameObject(scene, name, template: true);
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            ps.loop = false;
            ps.duration = 0.6f;
            ps.burstCount = count;
            ps.emissionRate = 0f;
            ps.startSpeed = speed;
            ps.startSize = size;
            ps.startLifetime = 0.7f;
            ps.startColor = color;
            ps.gravityModifier = 0.6f;
            ps.shape = ParticleSystemShapeType.Sphere;
            ps.shapeRadius = 0.4f;
            ps.endSizeMultiplier = 0.3f;
            ps.material = new Material(Shader.Find("Particles/Alpha Blended")) { name = name };
            return go;
        }
    }
}
