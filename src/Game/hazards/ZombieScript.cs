using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A zombie at a house that may run at the vehicle; the cat's twin without the sound.</summary>
    public sealed class ZombieScript : HazardRunner
    {
        public override HazardKind Kind => HazardTable.Zombie;

        protected override void Dash()
        {
            Animator? a = GetComponent<Animator>();
            if (a != null) a.SetBool("Walk", false);
        }
    }
}
