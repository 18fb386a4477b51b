using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Contact handler of every vehicle model, player and traffic alike; the catalogue attaches it
    /// to the vehicle templates when it starts. It reacts to the contacts of its vehicle: a roof
    /// sign knocked off, a bump by the player, or a body the player rams out of the way.
    /// </summary>
    public sealed class CollisionScriptVehicles : GameBehaviour
    {
        public override void OnCollisionEnter(Collision collision)
        {
            GameObject other = collision.gameObject;
            if (other.transform.parent == null) return;
            GameLogic g = Game;
            SoundScript sound = g.Feel.Sound;
            string name = other.name;

            if (name == "pizza_sign(Clone)" || name == "noodle_sign(Clone)" || name == "curry_sign(Clone)" || name == "SC_Christmas_Presents_05(Clone)")
            {
                if (g.Food.ParticleSplat != null)
                    EffectPool.For(scene).Spawn(g.Food.ParticleSplat, transform.position + new Vector3(-2f, 2f, 0f), Quaternion.identity);
                other.SetActive(false);
                sound.PlayHaptic(HapticPattern.SoftImpact);
            }
            else if (other.transform.parent.name == "Player")
            {
                sound.PlayHaptic(HapticPattern.MediumImpact);
                sound.PlayOneShotSound(sound.audioHitScrape, 1f);
                if (g.Collisions.BumpTemplate != null)
                {
                    GameObject bump = EffectPool.For(scene).Spawn(g.Collisions.BumpTemplate, transform.position, Quaternion.identity);
                    Vector3 p = bump.transform.localPosition;
                    bump.transform.localPosition = new Vector3(p.x, p.y + 4f, p.z);
                }
            }
            else if (name != "Prop_Roadcone01(Clone)")
            {
                Rigidbody? body = collision.rigidbody;
                if (body == null) return;
                Vector3 at = transform.position;
                int n = collision.contactCount;
                for (int i = 0; i < n; i++)
                {
                    other.tag = "PLAYERHIT";
                    body.AddExplosionForce(100f, at, 5f, 100f);
                }
            }
        }
    }
}
