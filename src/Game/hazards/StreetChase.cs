using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The street characters' shared moves: face the vehicle, run at it, stand on the ground.</summary>
    internal static class StreetChase
    {
        /// <summary>The player's vehicle model, or none while there is no vehicle.</summary>
        public static Transform? Vehicle(GameLogic g) => g.player_modelObj != null ? g.player_modelObj.transform : null;

        /// <summary>Turns to face the vehicle.</summary>
        public static void Face(Transform self, GameLogic g)
        {
            Transform? v = Vehicle(g);
            if (v != null) self.LookAt(v.position);
        }

        /// <summary>Faces the vehicle, then steps straight at its spot on the ground by at most speed × frame time.</summary>
        public static void Chase(Transform self, GameLogic g, float speed, float deltaTime)
        {
            Transform? v = Vehicle(g);
            if (v == null) return;
            Vector3 target = v.position;
            self.LookAt(target);
            self.position = Vector3.MoveTowards(self.position, new Vector3(target.x, 0f, target.z), speed * deltaTime);
        }

        public static void Ground(Transform self)
        {
            Vector3 p = self.position;
            if (p.y != 0f) self.position = new Vector3(p.x, 0f, p.z);
        }

        /// <summary>True when <paramref name="other"/> is the player's vehicle (its object sits under "Player").</summary>
        public static bool IsPlayer(Collider other)
        {
            Transform? parent = other.transform.parent;
            return parent != null && parent.name == "Player";
        }

        /// <summary>The runners' moment: the world may move (playing, no box up) and the runner is close enough.</summary>
        public static bool MayRun(GameLogic g, float worldZ) =>
            worldZ > RunFromZ && g.messOn == MessageCode.None && g.gameStatus == GAMEMODE.PLAYING_GAME;

        /// <summary>Runners wait until they are this close down the street.</summary>
        public const float RunFromZ = -60f;
        public const float RunSpeed = 12f;
    }
}
