using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A cat at a house that may dash into the road. Its animated model is the child with the
    /// cat's number ("PF_Cat_01" → "Cat_01_Static").
    /// </summary>
    public sealed class CatScript : HazardRunner
    {
        public GameObject? child;
        public bool soundPlayed;

        public override HazardKind Kind => HazardTable.Cat;

        protected override bool Dress()
        {
            int k = ChildNames.Cat.NumberOf(name);
            Transform? c = k > 0 ? transform.Find(ChildNames.CatModel[k]) : null;
            child = c != null ? c.gameObject : null;
            if (child == null) return false;
            soundPlayed = false;
            return true;
        }

        protected override void Idle()
        {
            Animation? clips = child != null ? child.GetComponent<Animation>() : null;
            if (clips == null) return;
            clips.wrapMode = WrapMode.Loop;
            clips.CrossFade(Random.Range(0, 2) == 0 ? "Idle01" : "Idle02");
        }

        protected override void Dash()
        {
            Animation? clips = child != null ? child.GetComponent<Animation>() : null;
            if (clips == null) return;
            clips.wrapMode = WrapMode.Loop;
            clips.CrossFade("Run");
        }

        /// <summary>It meows once, as it leaves the kerb.</summary>
        protected override void StartsRunning(GameLogic g)
        {
            if (soundPlayed) return;
            soundPlayed = true;
            SoundScript sound = g.Feel.Sound;
            sound.PlayOneShotSound(sound.audioCat, 0.5f);
        }
    }
}
