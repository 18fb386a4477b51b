using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Dresses the scene's effect objects once the scene is built: the tornado of the storm, the
    /// fireworks, the headlights, the exhaust, the speed lines, the boost aura, the crash's food
    /// burst, the sky that follows the hour, and the fog. Uses the effect set that
    /// <see cref="ContentTemplates"/> published.
    /// </summary>
    public static class LookSetup
    {
        /// <summary>Where the tornado stands ahead of the storm object's wandering origin.</summary>
        public static readonly Vector3 TornadoOffset = new Vector3(0f, 0f, -58f);
        public const string TornadoName = "Tornado";

        public static void Build(Scene scene, GameLogic game)
        {
            EffectSet? fx = scene.GetShared<EffectSet>();
            if (fx == null) return;

            RenderSettings rs = scene.renderSettings;
            rs.fogMode = FogMode.Linear;
            rs.fogStartDistance = 70f;
            rs.fogEndDistance = 330f;
            rs.shadowDistance = 90f;
            // The ground, the sky and the far road only receive: as casters they would fill the whole shadow map.
            // The splash's and the showroom's backdrops are flat colour: the showroom's cast its shade over the line-up.
            foreach (GameObject? flat in new[] { game.Street.FloorQuad, game.Street.SkyQuad, game.Street.RoadFarQuad, game.Router.Screens.Splash.Background, game.Showroom.iapBackground })
                if (flat?.GetComponent<MeshRenderer>() is MeshRenderer r) r.shadowCastingMode = ShadowCastingMode.Off;

            LightingScript lighting = game.Feel.Lighting;
            lighting.backgroundColor = ScreenColors.Sky;
            if (game.Street.SkyQuad != null) lighting.skyRenderer = game.Street.SkyQuad.GetComponent<Renderer>();

            if (game.Food.BonusCoin == null) game.Food.BonusCoin = fx.bonusCoin;
            game.Feel.FireworkYellow = fx.particleFireworkYellow;
            game.Feel.FireworkBlue = fx.particleFireworkBlue;
            EffectPool pool = EffectPool.For(scene);
            if (fx.particleFireworkYellow != null) pool.Register(fx.particleFireworkYellow, 2);
            if (fx.particleFireworkBlue != null) pool.Register(fx.particleFireworkBlue, 4);
            // The parent stays on; each firework is switched on and off by itself.
            if (game.Feel.Fireworks != null) game.Feel.Fireworks.SetActive(true);

            if (game.Street.Storm != null) game.Street.Tornado = DressStorm(game.Street.Storm, fx);
            if (game.Van.Headlights != null) DressHeadlights(game.Van.Headlights);
            if (game.Van.ExhaustPart != null) DressExhaust(game.Van.ExhaustPart, fx);
            if (game.Van.SpeedLines != null) DressSpeedLines(game.Van.SpeedLines, fx);
            if (game.Van.Aura != null && fx.particleInvincible != null)
                CopyParticles(fx.particleInvincible, game.Van.Aura);
            if (game.Feel.FoodBurst != null) DressFoodBurst(game.Feel.FoodBurst);
        }

        /// <summary>The storm object wanders about its origin; the funnel stands ahead on the road. Returns the funnel's reach.</summary>
        private static BoxCollider DressStorm(GameObject storm, EffectSet fx)
        {
            RemoveMesh(storm);
            storm.transform.localScale = Vector3.one;
            storm.transform.localPosition = Vector3.zero;

            var tornado = new GameObject(TornadoName, storm.transform);
            tornado.transform.localPosition = TornadoOffset;
            // Part of the road's physics only through its box: traffic inside it is thrown about.
            BoxCollider reach = ModelKit.Zone(tornado, new Vector3(0f, 15f, 0f), new Vector3(12f, 30f, 12f));

            var funnel = new GameObject("Funnel", tornado.transform);
            var b = new MeshBuilder();
            const int rings = 10;
            Mesh ring = Mesh.Cylinder(0.5f, 1f, 10);
            for (int i = 0; i < rings; i++)
            {
                float t = i / (float)(rings - 1);
                float radius = 1.8f + 9f * t * t;
                float sway = 2.2f * System.MathF.Sin(t * 4f);
                Color c = Color.Lerp(Palette.C(84, 80, 78), Palette.C(150, 152, 160), t);
                b.AddMesh(ring, Matrix4x4.TRS(new Vector3(sway, 1.2f + i * 3.1f, 0f), Quaternion.Euler(0f, i * 17f, 0f),
                    new Vector3(radius * 2f, 3.5f, radius * 2f)), c);
            }
            Material mist = ModelKit.Lit("tornado", 0.05f);
            mist.color = new Color(1f, 1f, 1f, 0.82f);
            MeshRenderer r = ModelKit.Draw(funnel, b.ToMesh("tornado"), mist);
            r.shadowCastingMode = ShadowCastingMode.Off;
            funnel.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 240f, 0f);

            var dust = new GameObject("Dust", tornado.transform);
            dust.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
            var puff = new Material(Shader.Find("Particles/Alpha Blended")) { name = "tornadoDust", mainTexture = fx.puff };
            EffectModels.Configure(dust.AddComponent<ParticleSystem>(), puff, true, 1f, 0, 1.6f, 9f, 4.5f, Palette.C(150, 130, 110),
                ParticleSystemShapeType.Cone, -0.1f, 40f, 75f, 0.8f, 2.2f, default);

            var debris = new GameObject("Debris", tornado.transform);
            debris.transform.localPosition = new Vector3(0f, 10f, 0f);
            var chips = new Material(Shader.Find("Particles/Alpha Blended")) { name = "tornadoDebris", mainTexture = fx.star };
            EffectModels.Configure(debris.AddComponent<ParticleSystem>(), chips, true, 1f, 0, 2f, 6f, 0.8f, Palette.C(110, 90, 70),
                ParticleSystemShapeType.Sphere, -0.2f, 14f, 25f, 0.2f, 1f, default);
            return reach;
        }

        /// <summary>Two warm spot lights at the front of whichever vehicle carries the headlight object.</summary>
        private static void DressHeadlights(GameObject lights)
        {
            lights.AddComponent<HeadlightRig>();
            for (int side = -1; side <= 1; side += 2)
            {
                var beam = new GameObject(side < 0 ? "HeadlightRight" : "HeadlightLeft", lights.transform);
                beam.transform.localPosition = new Vector3(0.85f * side, 1.1f, HeadlightRig.FrontZ);
                beam.transform.localEulerAngles = new Vector3(9f, 180f, 0f);
                Light l = beam.AddComponent<Light>();
                l.type = LightType.Spot;
                l.color = Palette.C(255, 240, 200);
                l.intensity = 2.6f;
                l.range = 46f;
                l.spotAngle = 46f;
            }
        }

        /// <summary>Grey puffs from the rear, carried toward the camera with the road.</summary>
        private static void DressExhaust(GameObject part, EffectSet fx)
        {
            part.transform.localPosition = new Vector3(0.8f, 0.6f, 2.8f);
            var m = new Material(Shader.Find("Particles/Alpha Blended")) { name = "exhaust", mainTexture = fx.puff, color = new Color(1f, 1f, 1f, 0.55f) };
            EffectModels.Configure(part.AddComponent<ParticleSystem>(), m, true, 1f, 0, 0.7f, 7f, 0.7f, Palette.C(200, 200, 205),
                ParticleSystemShapeType.Cone, -0.25f, 14f, 18f, 0.6f, 3.2f, default);
        }

        /// <summary>Thin white streaks rushing past both lanes while the boost lasts.</summary>
        private static void DressSpeedLines(GameObject lines, EffectSet fx)
        {
            lines.transform.localPosition = new Vector3(0f, 4f, -45f);
            var m = new Material(Shader.Find("Particles/Alpha Blended")) { name = "speedLines", mainTexture = fx.streak };
            EffectModels.Configure(lines.AddComponent<ParticleSystem>(), m, true, 1f, 0, 0.45f, 70f, 1.6f, new Color(1f, 1f, 1f, 0.85f),
                ParticleSystemShapeType.Box, 0f, 50f, 0f, 0f, 1f, new Vector3(26f, 9f, 4f));
        }

        /// <summary>The crash's burst of food pictures: the game sets the picture on this object's renderer material.</summary>
        private static void DressFoodBurst(GameObject burst)
        {
            MeshFilter? mf = burst.GetComponent<MeshFilter>();
            if (mf != null) Object.DestroyImmediate(mf);
            burst.transform.localScale = Vector3.one;
            burst.transform.eulerAngles = new Vector3(-90f, 0f, 0f);
            EffectModels.Configure(burst.AddComponent<ParticleSystem>(), null, false, 0.4f, 14, 1.6f, 13f, 1.8f, Color.white,
                ParticleSystemShapeType.Cone, 1.4f, 10f, 40f, 0.3f, 0.9f, default);
        }

        private static void CopyParticles(GameObject from, GameObject to)
        {
            ParticleSystem src = from.GetComponent<ParticleSystem>()!;
            EffectModels.Configure(to.AddComponent<ParticleSystem>(), src.material, src.loop, src.duration, src.burstCount, src.startLifetime,
                src.startSpeed, src.startSize, src.startColor, src.shape, src.gravityModifier, src.emissionRate, src.coneAngle, src.drag,
                src.endSizeMultiplier, src.boxSize);
        }

        private static void RemoveMesh(GameObject go)
        {
            MeshRenderer? r = go.GetComponent<MeshRenderer>();
            if (r != null) Object.DestroyImmediate(r);
            MeshFilter? f = go.GetComponent<MeshFilter>();
            if (f != null) Object.DestroyImmediate(f);
        }
    }

    /// <summary>
    /// Keeps the headlight object square on the front of the vehicle it hangs under (the driver
    /// re-parents it to each new model, keeping its world pose), and level under the player root.
    /// </summary>
    public sealed class HeadlightRig : MonoBehaviour
    {
        /// <summary>The front of a vehicle model: models are built nose toward −z.</summary>
        public const float FrontZ = -2.7f;

        public override void LateUpdate()
        {
            Transform t = transform;
            if (t.localPosition != Vector3.zero) t.localPosition = Vector3.zero;
            if (t.localRotation != Quaternion.identity) t.localRotation = Quaternion.identity;
        }
    }
}
