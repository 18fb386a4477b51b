using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The effect templates, the icons and the coin, published to every controller through
    /// <c>scene.GetShared&lt;EffectSet&gt;()</c>. The effects are particle systems the engine runs
    /// and the host draws; pooled ones are handed out by the scene's <see cref="EffectPool"/>.
    /// </summary>
    public sealed class EffectSet
    {
        /// <summary>Food sign knocked off a vehicle: a spray of sauce.</summary>
        public GameObject? particleSplat;
        /// <summary>Water hit: a fountain going up and falling back.</summary>
        public GameObject? particleFountain;
        /// <summary>A delivery: a bright flash and a ring of sparkles.</summary>
        public GameObject? particleFlash;
        /// <summary>The crash: fire, smoke and debris.</summary>
        public GameObject? particleGameOver;
        /// <summary>A bonus collected: gold stars.</summary>
        public GameObject? particleBonus;
        /// <summary>The boost's bump into traffic: white cartoon stars.</summary>
        public GameObject? particleCartoonHit;
        /// <summary>The boost aura around the vehicle.</summary>
        public GameObject? particleInvincible;
        public GameObject? particleFireworkYellow;
        public GameObject? particleFireworkBlue;

        /// <summary>The flying reward coin (a spinning gold disc).</summary>
        public GameObject? bonusCoin;
        /// <summary>The delivery icon that flies up from a delivered door.</summary>
        public GameObject? deliveryIcon;

        public Sprite? icon_food;
        public Sprite? icon_present;
        public Sprite? roadFood;
        public Sprite? coinSprite;

        public Texture2D? spark, star, splat, puff, streak, trail;
    }

    internal static class EffectModels
    {
        public static EffectSet Build(ModelKit kit)
        {
            var set = new EffectSet
            {
                spark = IconArt.Spark(),
                star = IconArt.Star(),
                splat = IconArt.Splat(),
                puff = IconArt.Puff(),
                streak = IconArt.Streak(),
                trail = IconArt.Trail(),
            };
            set.icon_food = kit.markerSprite;
            set.icon_present = Sprite.Create(IconArt.PresentIcon(), 16f);
            set.roadFood = kit.roadMarkSprite;
            set.coinSprite = Sprite.Create(IconArt.Coin(), 24f);

            Material sparkMat = Mat("spark", set.spark);
            Material starMat = Mat("star", set.star);
            Material splatMat = Mat("splat", set.splat);
            Material puffMat = Mat("puff", set.puff);

            GameObject splat = Effect(kit, "particleSplat", splatMat, loop: false, duration: 0.2f, burst: 18, life: 0.9f, speed: 7f, size: 0.9f,
                Color.FromBytes(230, 60, 40), ParticleSystemShapeType.Sphere, gravity: 1.5f);
            Sub(splat, "Chunks", puffMat, 10, 0.7f, 4f, 0.6f, Color.FromBytes(255, 210, 90), ParticleSystemShapeType.Sphere, 1.2f);
            set.particleSplat = splat;

            GameObject fountain = Effect(kit, "particleFountain", sparkMat, loop: false, duration: 1.2f, burst: 10, life: 1.2f, speed: 12f, size: 0.7f,
                Color.FromBytes(150, 220, 255), ParticleSystemShapeType.Cone, gravity: 1.6f, rate: 60f, cone: 12f);
            fountain.transform.localEulerAngles = new Vector3(-90f, 0f, 0f);
            set.particleFountain = fountain;

            GameObject flash = Effect(kit, "particleFlash", sparkMat, loop: false, duration: 0.1f, burst: 2, life: 0.5f, speed: 0f, size: 12f,
                Color.FromBytes(255, 244, 160), ParticleSystemShapeType.Sphere, endSize: 2.2f);
            Sub(flash, "Sparkles", starMat, 28, 0.9f, 11f, 1.7f, Color.FromBytes(255, 230, 80), ParticleSystemShapeType.Sphere, 0.3f, drag: 2f);
            set.particleFlash = flash;

            GameObject crash = Effect(kit, "particleGameOver", puffMat, loop: false, duration: 0.3f, burst: 26, life: 1.1f, speed: 9f, size: 2.4f,
                Color.FromBytes(255, 150, 40), ParticleSystemShapeType.Sphere, drag: 2.5f, endSize: 2.2f);
            Sub(crash, "Smoke", puffMat, 16, 2.2f, 4f, 3f, Color.FromBytes(80, 80, 86), ParticleSystemShapeType.Hemisphere, -0.15f, drag: 1f, endSize: 2.5f);
            Sub(crash, "Flash", sparkMat, 4, 0.35f, 1f, 7f, Color.FromBytes(255, 240, 180), ParticleSystemShapeType.Sphere, 0f, endSize: 1.8f);
            Sub(crash, "Debris", starMat, 14, 1.2f, 14f, 0.6f, Color.FromBytes(255, 230, 120), ParticleSystemShapeType.Hemisphere, 2f);
            set.particleGameOver = crash;

            set.particleBonus = Effect(kit, "particleBonus", starMat, loop: false, duration: 0.2f, burst: 20, life: 0.8f, speed: 8f, size: 0.9f,
                Color.FromBytes(255, 210, 40), ParticleSystemShapeType.Hemisphere, gravity: 0.6f, drag: 1.5f);

            set.particleCartoonHit = Effect(kit, "particleCartoonHit", starMat, loop: false, duration: 0.2f, burst: 10, life: 0.6f, speed: 7f, size: 1.4f,
                Color.white, ParticleSystemShapeType.Sphere, drag: 3f, endSize: 0.4f);
            Sub(set.particleCartoonHit, "Puff", puffMat, 6, 0.5f, 3f, 2.5f, Color.FromBytes(255, 250, 230), ParticleSystemShapeType.Sphere, 0f, endSize: 1.8f);

            set.particleInvincible = Effect(kit, "particleInvincible", sparkMat, loop: true, duration: 1f, burst: 0, life: 0.5f, speed: 1.2f, size: 1.6f,
                Color.FromBytes(120, 230, 255), ParticleSystemShapeType.Box, rate: 110f, endSize: 0.4f, box: new Vector3(3.4f, 3f, 6f));
            // Around the body of a 2.5-high vehicle whose origin is on the road.
            set.particleInvincible.GetComponent<ParticleSystem>()!.shapeOffset = new Vector3(0f, 1.4f, 0f);

            Material trailMat = Mat("trail", set.trail);
            set.particleFireworkYellow = Firework(kit, "particleFireworkYellow", trailMat, Color.FromBytes(255, 220, 60), Color.FromBytes(255, 120, 40));
            set.particleFireworkBlue = Firework(kit, "particleFireworkBlue", trailMat, Color.FromBytes(80, 170, 255), Color.FromBytes(230, 90, 255));

            set.bonusCoin = CoinTemplate(kit, set);
            set.deliveryIcon = kit.Template("deliveryIcon");
            kit.SpriteOn(set.deliveryIcon, set.icon_food, Color.white);
            return set;
        }

        private static Material Mat(string name, Texture2D? tex) =>
            new Material(Shader.Find("Particles/Alpha Blended")) { name = name, mainTexture = tex };

        public static GameObject Effect(ModelKit kit, string name, Material? mat, bool loop, float duration, int burst, float life, float speed, float size,
            Color color, ParticleSystemShapeType shape, float gravity = 0f, float rate = 0f, float cone = 25f, float drag = 0f, float endSize = 1f,
            Vector3 box = default)
        {
            GameObject go = kit.Template(name);
            Configure(go.AddComponent<ParticleSystem>(), mat, loop, duration, burst, life, speed, size, color, shape, gravity, rate, cone, drag, endSize, box);
            return go;
        }

        /// <summary>A second layer of the same effect, started and stopped with it.</summary>
        public static ParticleSystem Sub(GameObject parent, string name, Material? mat, int burst, float life, float speed, float size, Color color,
            ParticleSystemShapeType shape, float gravity, float drag = 0f, float endSize = 1f)
        {
            var go = new GameObject(name, parent.transform);
            ParticleSystem parentPs = parent.GetComponent<ParticleSystem>()!;
            ParticleSystem ps = go.AddComponent<ParticleSystem>();
            Configure(ps, mat, parentPs.loop, parentPs.duration, burst, life, speed, size, color, shape, gravity, 0f, 25f, drag, endSize, default);
            return ps;
        }

        public static void Configure(ParticleSystem ps, Material? mat, bool loop, float duration, int burst, float life, float speed, float size,
            Color color, ParticleSystemShapeType shape, float gravity, float rate, float cone, float drag, float endSize, Vector3 box)
        {
            ps.material = mat;
            ps.loop = loop;
            ps.duration = duration;
            ps.burstCount = burst;
            ps.emissionRate = rate;
            ps.startLifetime = life;
            ps.startSpeed = speed;
            ps.startSize = size;
            ps.startColor = color;
            ps.shape = shape;
            ps.shapeRadius = 0.4f;
            ps.coneAngle = cone;
            ps.gravityModifier = gravity;
            ps.drag = drag;
            ps.endSizeMultiplier = endSize;
            ps.variation = 0.35f;
            if (box != default) ps.boxSize = box;
            ps.maxParticles = System.Math.Max(16, burst + (int)(rate * life * 1.5f) + 4);
            ps.randomSeed = name32(ps.gameObject.name);
        }

        /// <summary>Each effect gets its own seed, so two kinds never burst alike.</summary>
        private static int name32(string s)
        {
            int h = 17;
            for (int i = 0; i < s.Length; i++) h = h * 31 + s[i];
            return h == 0 ? 1 : h;
        }

        /// <summary>
        /// A shell that bursts into thin streaking sparks, with a second colour inside, again every
        /// 1.4 s while shown. The sparks start fast and drag slows them, so their streaks shorten
        /// and they droop as they fade.
        /// </summary>
        private static GameObject Firework(ModelKit kit, string name, Material mat, Color main, Color second)
        {
            GameObject go = Effect(kit, name, mat, loop: true, duration: 1.4f, burst: 110, life: 1.3f, speed: 17f, size: 0.38f,
                main, ParticleSystemShapeType.Sphere, gravity: 0.4f, drag: 2.2f, endSize: 0.7f);
            ParticleSystem outer = go.GetComponent<ParticleSystem>()!;
            outer.shapeRadius = 0.2f;
            outer.streak = 0.18f;
            ParticleSystem inner = Sub(go, "Inner", mat, 50, 1.0f, 8f, 0.32f, second, ParticleSystemShapeType.Sphere, 0.3f, drag: 2f, endSize: 0.6f);
            inner.shapeRadius = 0.2f;
            inner.streak = 0.14f;
            inner.loop = true;
            return go;
        }

        /// <summary>The reward coin: a thick gold disc that faces the camera and spins about its axis.</summary>
        private static GameObject CoinTemplate(ModelKit kit, EffectSet set)
        {
            GameObject go = kit.Template("bonusCoin");
            Mesh mesh = kit.Shape()
                .CylZ(Vector3.zero, 1f, 0.3f, Palette.C(240, 170, 0))
                .CylZ(new Vector3(0f, 0f, 0f), 0.78f, 0.36f, Palette.C(255, 208, 30))
                .Box(new Vector3(0f, 0f, 0f), new Vector3(0.22f, 0.9f, 0.4f), Palette.C(255, 236, 140))
                .ToMesh("bonusCoin");
            Material gold = ModelKit.Lit("coin", 0.6f);
            ModelKit.Draw(go, mesh, gold).shadowCastingMode = ShadowCastingMode.Off;
            go.AddComponent<Spinner>().degreesPerSecond = new Vector3(0f, 360f, 0f);
            return go;
        }
    }

    /// <summary>Turns its object at a steady rate (coins, bonuses, the tornado).</summary>
    public sealed class Spinner : MonoBehaviour
    {
        public Vector3 degreesPerSecond = new Vector3(0f, 90f, 0f);

        public override void Update()
        {
            transform.localRotation = transform.localRotation * Quaternion.Euler(degreesPerSecond * Time.deltaTime);
        }
    }
}
