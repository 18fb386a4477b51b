using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The characters' animation set-ups. The animator plays the first bool that is true in the
    /// order the parameters were declared, so the one-off reactions (a jump for joy, a burglar's
    /// fall) are declared before the idles that the behaviours switch on. Each state's keyframed
    /// clip poses the parts <see cref="PeopleModels"/> gives a figure ("Body", arms, legs).
    /// </summary>
    internal static class Animators
    {
        /// <summary>A pavement stroller; "Speed_f" sets the pace of the stride.</summary>
        public static Animator Pedestrian(GameObject person) => Figure(person, "Walk");

        /// <summary>A customer at a door: waves while waiting, jumps for joy when served, and runs shaking both fists up when missed.</summary>
        public static Animator Customer(GameObject person)
        {
            Animator a = Figure(person, "Idle_wave");
            a.SetBool("Jump_b", false);
            a.SetBool("doWalk", false);
            a.SetFloat("Speed_f", 0f);
            a.SetBool("Idle_wave", false);
            a.SetBool("Idle_time", false);
            a.SetBool("Idle_sexy", false);
            return a;
        }

        /// <summary>A burglar wiping the window; falls flat when food hits him.</summary>
        public static Animator Burglar(GameObject robber)
        {
            Animator a = Figure(robber, "Idle");
            a.SetBool("Death_b", false);
            a.SetBool("Idle_wipe", false);
            return a;
        }

        /// <summary>A zombie shambles about; a runner (walk off) charges.</summary>
        public static Animator Zombie(GameObject zombie)
        {
            Animator a = zombie.AddComponent<Animator>();
            a.defaultState = "Run";
            a.AddClip("Walk", FigureClips.Shamble);
            a.AddClip("Run", FigureClips.Charge);
            a.SetBool("Walk", true);
            return a;
        }

        /// <summary>The clips a cat's model cross-fades between.</summary>
        public static Animation CatClips(GameObject model)
        {
            Animation anim = model.AddComponent<Animation>();
            anim.playAutomatically = true;
            AnimationClip[] all = FigureClips.Cat;
            for (int i = 0; i < all.Length; i++) anim.AddClip(all[i], all[i].name);
            anim.clip = anim["Idle01"]!.clip;
            return anim;
        }

        private static Animator Figure(GameObject go, string defaultState)
        {
            Animator a = go.AddComponent<Animator>();
            a.defaultState = defaultState;
            a.rateParameter = "Speed_f";
            a.rateScale = 2.5f;
            a.AddClip("Walk", FigureClips.Walk);
            a.AddClip("doWalk", FigureClips.AngryRun);
            a.AddClip("Idle", FigureClips.Idle);
            a.AddClip("Idle_wave", FigureClips.Wave);
            a.AddClip("Idle_time", FigureClips.Watch);
            a.AddClip("Idle_sexy", FigureClips.Sway);
            a.AddClip("Jump_b", FigureClips.Jump);
            a.AddClip("Idle_wipe", FigureClips.Wipe);
            a.AddClip("Death_b", FigureClips.Fall);
            return a;
        }
    }

    /// <summary>
    /// The keyframed motions of the figures. Angles are degrees about the part's joint: a negative
    /// x swings an arm or leg forward (-90 straight ahead, -180 straight up), z splays it sideways.
    /// The clips never change once built, so every figure shares them.
    /// </summary>
    internal static class FigureClips
    {
        private static Vector3 X(float x) => new Vector3(x, 0f, 0f);
        private static Vector3 XZ(float x, float z) => new Vector3(x, 0f, z);
        private static Vector3 Y(float y) => new Vector3(0f, y, 0f);
        private static Vector3 Z(float z) => new Vector3(0f, 0f, z);

        private static AnimationClip Loop(string name, float length) => new AnimationClip(name, length, WrapMode.Loop);

        public static readonly AnimationClip Walk = Loop("Walk", 1f)
            .Turn("LegL", X(25f), X(0f), X(-25f), X(0f), X(25f))
            .Turn("LegR", X(-25f), X(0f), X(25f), X(0f), X(-25f))
            .Turn("ArmL", X(-20f), X(0f), X(20f), X(0f), X(-20f))
            .Turn("ArmR", X(20f), X(0f), X(-20f), X(0f), X(20f))
            .Move("Body", Y(0f), Y(0.06f), Y(0f), Y(0.06f), Y(0f));

        /// <summary>A missed customer's run: long strides, leaning in, both fists up and shaking.</summary>
        public static readonly AnimationClip AngryRun = Loop("AngryRun", 0.5f)
            .Turn("LegL", X(45f), X(0f), X(-45f), X(0f), X(45f))
            .Turn("LegR", X(-45f), X(0f), X(45f), X(0f), X(-45f))
            .Turn("ArmL", XZ(-165f, -15f), XZ(-145f, -30f), XZ(-165f, -15f), XZ(-145f, -30f), XZ(-165f, -15f))
            .Turn("ArmR", XZ(-145f, 30f), XZ(-165f, 15f), XZ(-145f, 30f), XZ(-165f, 15f), XZ(-145f, 30f))
            .Turn("Body", X(10f), X(10f))
            .Move("Body", Y(0f), Y(0.15f), Y(0f), Y(0.15f), Y(0f));

        public static readonly AnimationClip Idle = Loop("Idle", 2f)
            .Move("Body", Y(0f), Y(0.03f), Y(0f));

        public static readonly AnimationClip Wave = Loop("Idle_wave", 1f)
            .Turn("ArmR", XZ(-160f, 25f), XZ(-160f, -5f), XZ(-160f, 25f))
            .Move("Body", Y(0f), Y(0.03f), Y(0f));

        /// <summary>Looks at the watch, tapping a foot.</summary>
        public static readonly AnimationClip Watch = Loop("Idle_time", 2f)
            .Turn("ArmL", XZ(-80f, 25f), XZ(-80f, 25f))
            .Turn("LegR", X(0f), X(-12f), X(0f), X(-12f), X(0f))
            .Turn("Body", Z(0f), Z(3f), Z(0f), Z(-3f), Z(0f));

        public static readonly AnimationClip Sway = Loop("Idle_sexy", 1.6f)
            .Turn("Body", Z(-6f), Z(6f), Z(-6f))
            .Turn("ArmL", Z(-12f), Z(-4f), Z(-12f))
            .Turn("ArmR", Z(4f), Z(12f), Z(4f));

        public static readonly AnimationClip Jump = Loop("Jump_b", 0.6f)
            .Move("Body", Y(0f), Y(0.9f), Y(0f))
            .Turn("ArmL", XZ(-170f, -20f), XZ(-170f, -35f), XZ(-170f, -20f))
            .Turn("ArmR", XZ(-170f, 20f), XZ(-170f, 35f), XZ(-170f, 20f))
            .Turn("LegL", X(0f), X(-25f), X(0f))
            .Turn("LegR", X(0f), X(-25f), X(0f));

        /// <summary>The burglar rubbing the window in front of him.</summary>
        public static readonly AnimationClip Wipe = Loop("Idle_wipe", 0.8f)
            .Turn("ArmR", XZ(-100f, 30f), XZ(-125f, -10f), XZ(-100f, 30f))
            .Turn("ArmL", X(-30f), X(-30f));

        /// <summary>Tips over backwards to lie flat, and stays.</summary>
        public static readonly AnimationClip Fall = new AnimationClip("Death_b", 0.3f, WrapMode.ClampForever)
            .Turn("Body", X(0f), X(-90f))
            .Move("Body", Y(0f), Y(0.15f))
            .Turn("ArmL", XZ(0f, 0f), XZ(-20f, -60f))
            .Turn("ArmR", XZ(0f, 0f), XZ(-20f, 60f));

        public static readonly AnimationClip Shamble = Loop("Walk", 1.4f)
            .Turn("ArmL", X(-85f), X(-95f), X(-85f))
            .Turn("ArmR", X(-95f), X(-85f), X(-95f))
            .Turn("LegL", X(15f), X(-15f), X(15f))
            .Turn("LegR", X(-15f), X(15f), X(-15f))
            .Turn("Body", Z(-5f), Z(5f), Z(-5f));

        public static readonly AnimationClip Charge = Loop("Run", 0.5f)
            .Turn("ArmL", X(-85f), X(-105f), X(-85f))
            .Turn("ArmR", X(-105f), X(-85f), X(-105f))
            .Turn("LegL", X(45f), X(0f), X(-45f), X(0f), X(45f))
            .Turn("LegR", X(-45f), X(0f), X(45f), X(0f), X(-45f))
            .Turn("Body", X(15f), X(15f))
            .Move("Body", Y(0f), Y(0.12f), Y(0f), Y(0.12f), Y(0f));

        public static readonly AnimationClip[] Cat =
        {
            Loop("Idle01", 2f)
                .Turn("Tail", Z(-20f), Z(20f), Z(-20f)),
            // Sits up to look around.
            Loop("Idle02", 3f)
                .Turn("Body", X(0f), X(-10f), X(-10f), X(0f))
                .Turn("Tail", X(-30f), X(-10f), X(-10f), X(-30f)),
            // Lifts a paw to lick it.
            Loop("Idle03", 2.5f)
                .Turn("LegFL", X(0f), X(-60f), X(-60f), X(0f))
                .Turn("Tail", Z(10f), Z(-10f), Z(10f), Z(-10f)),
            Loop("Run", 0.5f)
                .Turn("LegFL", X(40f), X(-40f), X(40f))
                .Turn("LegFR", X(40f), X(-40f), X(40f))
                .Turn("LegBL", X(-40f), X(40f), X(-40f))
                .Turn("LegBR", X(-40f), X(40f), X(-40f))
                .Move("Body", Y(0f), Y(0.12f), Y(0f))
                .Turn("Tail", X(-50f), X(-40f), X(-50f)),
            Loop("Walk", 1f)
                .Turn("LegFL", X(25f), X(-25f), X(25f))
                .Turn("LegBR", X(25f), X(-25f), X(25f))
                .Turn("LegFR", X(-25f), X(25f), X(-25f))
                .Turn("LegBL", X(-25f), X(25f), X(-25f))
                .Turn("Tail", Z(-10f), Z(10f), Z(-10f)),
            Loop("Dance", 1f)
                .Move("Body", Y(0f), Y(0.2f), Y(0f), Y(0.2f), Y(0f))
                .Turn("Body", Z(-15f), Z(15f), Z(-15f))
                .Turn("LegFL", X(-70f), X(-20f), X(-70f))
                .Turn("LegFR", X(-20f), X(-70f), X(-20f))
                .Turn("Tail", Z(30f), Z(-30f), Z(30f)),
        };
    }
}
