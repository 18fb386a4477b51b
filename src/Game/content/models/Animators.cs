using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The characters' animation set-ups. The animator plays the first bool that is true in the
    /// order the parameters were declared, so the one-off reactions (a jump for joy, a burglar's
    /// fall) are declared before the idles that the behaviours switch on.
    /// </summary>
    internal static class Animators
    {
        /// <summary>A customer at a door: waves while waiting, jumps for joy when served.</summary>
        public static Animator Customer(GameObject person)
        {
            Animator a = person.AddComponent<Animator>();
            a.defaultState = "Idle_wave";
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
            Animator a = robber.AddComponent<Animator>();
            a.defaultState = "Idle";
            a.SetBool("Death_b", false);
            a.SetBool("Idle_wipe", false);
            return a;
        }

        /// <summary>A zombie shambles about; a runner (walk off) charges.</summary>
        public static Animator Zombie(GameObject zombie)
        {
            Animator a = zombie.AddComponent<Animator>();
            a.defaultState = "Run";
            a.SetBool("Walk", true);
            return a;
        }

        /// <summary>The clips a cat's model cross-fades between.</summary>
        public static Animation CatClips(GameObject model)
        {
            Animation anim = model.AddComponent<Animation>();
            anim.playAutomatically = true;
            anim.AddClip(new AnimationClip("Idle01", 2f, WrapMode.Loop), "Idle01");
            anim.AddClip(new AnimationClip("Idle02", 3f, WrapMode.Loop), "Idle02");
            anim.AddClip(new AnimationClip("Idle03", 2.5f, WrapMode.Loop), "Idle03");
            anim.AddClip(new AnimationClip("Run", 0.5f, WrapMode.Loop), "Run");
            anim.AddClip(new AnimationClip("Walk", 1f, WrapMode.Loop), "Walk");
            anim.AddClip(new AnimationClip("Dance", 1f, WrapMode.Loop), "Dance");
            anim.clip = anim["Idle01"]!.clip;
            return anim;
        }
    }
}
