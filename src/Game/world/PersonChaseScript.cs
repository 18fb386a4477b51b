using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>An angry customer running after the vehicle that passed without delivering, faster every frame.</summary>
    public sealed class PersonChaseScript : StreetRunner
    {
        /// <summary>Behind the camera: the chase is over.</summary>
        public const float GiveUpZ = 10f;

        /// <summary>How fast a chaser may get on day <paramref name="level"/>.</summary>
        public static float SpeedCap(int level) => level <= 9 ? 26.25f + 0.05f * level : 26.75f;

        /// <summary>Makes <paramref name="chaser"/> run after the van from a customer's start speed.</summary>
        public static PersonChaseScript StartOn(GameObject chaser, GameLogic game)
        {
            PersonChaseScript chase = LinkOn<PersonChaseScript>(chaser, game);
            chase.speed = PersonScript.ChaseStartSpeed;
            return chase;
        }

        public override void Update()
        {
            GameLogic g = Game;
            if (g.GameStatus != GAMEMODE.PLAYING_GAME) return;
            Face(transform, g);
            if (VehicleKind.IsBoat(g.Garage.Selected)) return;
            float dt = Time.deltaTime;
            Chase(transform, g, speed, dt);
            Vector3 p = transform.localPosition;
            // The street's own pace, whatever the world multiplier says.
            p.z += g.Van.Speed * 60f * dt;
            transform.localPosition = p;
            if (p.z > GiveUpZ)
            {
                Destroy(gameObject);
                return;
            }
            speed = Mathf.Min(speed + 1f, SpeedCap(g.Run.Day));
        }
    }
}
