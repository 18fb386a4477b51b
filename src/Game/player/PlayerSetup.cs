using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Dresses what hangs on the player's vehicle: the headlight beams, the exhaust puffs, the
    /// speed lines of a boost and the boost aura template with its ready copies. The objects
    /// themselves come from the scene; this gives them something to show.
    /// </summary>
    public static class PlayerSetup
    {
        /// <summary>Ready copies of the aura: one in use and one still fading is all a boost needs.</summary>
        public const int AuraCopies = 2;

        public static void Build(Scene scene, GameLogic game)
        {
            if (game.carHeadlights != null) Headlights(game.carHeadlights);
            if (game.carExhaustPart != null) Exhaust(game.carExhaustPart);
            if (game.fastParticle != null) SpeedLines(game.fastParticle);

            // The aura in use is taken from the effect pool; nothing is in use before the first boost.
            if (game.invincibleParticle != null) Object.DestroyImmediate(game.invincibleParticle);
            game.invincibleParticle = null;
            game.particleInvincible = Aura(scene);
            EffectPool.For(scene).Register(game.particleInvincible, AuraCopies);
        }

        private static Material Glow(Color c) => new Material(Shader.Find("Unlit/Transparent")) { color = c };

        /// <summary>
        /// Two pale beams on the road ahead. The object sits 0.5 right of the model's centre, 2 up
        /// and 2 ahead, turned to face the way the vehicle drives, so the beams are offset back to
        /// the headlamps: its +z is the road ahead and its +x the vehicle's left.
        /// </summary>
        private static void Headlights(GameObject lights)
        {
            Light spot = lights.GetComponent<Light>() ?? lights.AddComponent<Light>();
            spot.type = LightType.Spot;
            spot.color = Color.FromBytes(255, 244, 200);
            spot.intensity = 1.4f;
            spot.range = 30f;
            spot.spotAngle = 50f;

            Material beam = Glow(new Color(1f, 0.96f, 0.7f, 0.22f));
            Mesh cone = Mesh.Cone(0.5f, 1f, 10);
            for (int side = 0; side < 2; side++)
            {
                var b = new GameObject(side == 0 ? "beamLeft" : "beamRight", lights.transform);
                // A cone lying along +z, widening away from the lamp, just above the road.
                b.transform.localPosition = new Vector3(side == 0 ? 1.35f : -0.35f, -1.2f, 7.5f);
                b.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
                b.transform.localScale = new Vector3(2.6f, 10f, 0.7f);
                ModelKit.Draw(b, cone, beam).shadowCastingMode = ShadowCastingMode.Off;
            }
        }

        /// <summary>Soft grey puffs from the tail pipe, left behind as the street scrolls past.</summary>
        private static void Exhaust(GameObject part)
        {
            // The pipe is at the rear on the camera's side; the puffs blow back, toward +z.
            part.transform.localPosition = new Vector3(-0.8f, 0.45f, 2.6f);
            part.transform.localEulerAngles = new Vector3(-15f, 0f, 0f);
            ParticleSystem ps = part.GetComponent<ParticleSystem>() ?? part.AddComponent<ParticleSystem>();
            ps.emissionRate = 16f;
            ps.startLifetime = 0.8f;
            ps.startSpeed = 6f;
            ps.startSize = 0.5f;
            ps.endSizeMultiplier = 2.4f;
            ps.startColor = new Color(0.9f, 0.9f, 0.93f, 0.55f);
            ps.coneAngle = 14f;
            ps.gravityModifier = -0.04f;
            ps.drag = 0.9f;
            ps.maxParticles = 40;
            ps.randomSeed = 31;
        }

        /// <summary>White streaks rushing past on both sides while a boost runs.</summary>
        private static void SpeedLines(GameObject holder)
        {
            Material streak = Glow(new Color(1f, 1f, 1f, 0.8f));
            Mesh box = Mesh.Box(1f, 1f, 1f);
            var lines = holder.GetComponent<SpeedLinesScript>() ?? holder.AddComponent<SpeedLinesScript>();
            lines.lines = new Transform[SpeedLinesScript.LineCount];
            for (int i = 0; i < lines.lines.Length; i++)
            {
                var l = new GameObject("speedLine", holder.transform);
                l.transform.localScale = new Vector3(0.12f, 0.12f, 4.5f);
                ModelKit.Draw(l, box, streak).shadowCastingMode = ShadowCastingMode.Off;
                lines.lines[i] = l.transform;
            }
            lines.Scatter();
        }

        /// <summary>A glowing shell around the vehicle with a few sparkles, pulsing while it lasts.</summary>
        private static GameObject Aura(Scene scene)
        {
            var aura = new GameObject(scene, "particleInvincible", template: true);
            var shell = new GameObject("shell", aura.transform);
            shell.transform.localPosition = new Vector3(0f, 1.3f, 0f);
            shell.transform.localScale = new Vector3(4.2f, 3.6f, 6.6f);
            ModelKit.Draw(shell, Mesh.Sphere(0.5f, 12), Glow(new Color(1f, 0.86f, 0.25f, 0.4f))).shadowCastingMode = ShadowCastingMode.Off;
            aura.AddComponent<AuraPulseScript>().shell = shell.transform;

            var sparkles = new GameObject("sparkles", aura.transform);
            sparkles.transform.localPosition = new Vector3(0f, 1.3f, 0f);
            ParticleSystem ps = sparkles.AddComponent<ParticleSystem>();
            ps.shape = ParticleSystemShapeType.Sphere;
            ps.shapeRadius = 2.6f;
            ps.emissionRate = 24f;
            ps.startLifetime = 0.5f;
            ps.startSpeed = 0.6f;
            ps.startSize = 0.35f;
            ps.endSizeMultiplier = 0.2f;
            ps.startColor = new Color(1f, 0.95f, 0.55f, 0.9f);
            ps.maxParticles = 30;
            ps.randomSeed = 47;
            return aura;
        }
    }

    /// <summary>Moves the boost's speed streaks toward the camera and sends each back ahead once it has passed.</summary>
    public sealed class SpeedLinesScript : MonoBehaviour
    {
        public const int LineCount = 16;
        public const float Far = -60f;
        public const float Near = 8f;
        public const float Speed = 110f;
        /// <summary>Halfway between the lanes (3.4 and −4.5).</summary>
        public const float RoadMiddle = -0.55f;

        public Transform[] lines = new Transform[0];
        private uint seed = 2463534242u;

        /// <summary>Spreads the streaks along the street on both sides of the road.</summary>
        public void Scatter()
        {
            for (int i = 0; i < lines.Length; i++)
            {
                Transform? t = lines[i];
                if (t == null) continue;
                t.localPosition = Spot(Far + (Near - Far) * i / lines.Length);
            }
        }

        public override void Update()
        {
            float step = Speed * Time.deltaTime;
            for (int i = 0; i < lines.Length; i++)
            {
                Transform? t = lines[i];
                if (t == null) continue;
                Vector3 p = t.localPosition;
                p.z += step;
                t.localPosition = p.z > Near ? Spot(Far) : p;
            }
        }

        private Vector3 Spot(float z)
        {
            float side = Next() < 0.5f ? -1f : 1f;
            // Beside the two lanes, so a streak never runs through the vehicle in either of them.
            float x = RoadMiddle + side * (7f + Next() * 4f);
            float y = 0.4f + Next() * 3.6f;
            return new Vector3(x, y, z + Next() * 6f);
        }

        // Its own little generator, so the streaks never disturb the game's random draws.
        private float Next()
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            return (seed & 0xFFFFFF) / (float)0x1000000;
        }
    }

    /// <summary>Makes the boost aura's shell breathe.</summary>
    public sealed class AuraPulseScript : MonoBehaviour
    {
        public Transform? shell;
        private Vector3 rest;
        private float clock;

        public override void OnEnable()
        {
            if (shell != null && rest == Vector3.zero) rest = shell.localScale;
            clock = 0f;
        }

        public override void Update()
        {
            if (shell == null) return;
            clock += Time.deltaTime;
            float k = 1f + 0.06f * Mathf.Sin(clock * 14f);
            shell.localScale = rest * k;
        }
    }
}
