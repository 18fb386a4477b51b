using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A behaviour of the game's own objects that plays in the game. The game is linked by whoever
    /// makes the object live (the street placing it, the scene build for its own objects), before
    /// it is first shown or updated; a copy carries the link of what it was copied from.
    /// </summary>
    public abstract class GameBehaviour : MonoBehaviour
    {
        // Serialised so that a copy made by Instantiate keeps its original's link.
        [SerializeField] private GameLogic? linked;

        /// <summary>The game it plays in. Reached before the link, it is a wiring fault and says where.</summary>
        protected GameLogic Game => linked ?? throw new System.InvalidOperationException(GetType().Name + " on \"" + name + "\" runs before it was linked to the game");

        /// <summary>True once the game is linked.</summary>
        public bool IsLinked => linked != null;

        /// <summary>True when linked to <paramref name="game"/>.</summary>
        public bool IsLinkedTo(GameLogic game) => ReferenceEquals(linked, game);

        public void Link(GameLogic game) => linked = game;

        /// <summary>The object's <typeparamref name="T"/>, added when it has none, linked to <paramref name="game"/>.</summary>
        public static T LinkOn<T>(GameObject go, GameLogic game) where T : GameBehaviour, new()
        {
            T b = go.GetComponent<T>() ?? go.AddComponent<T>();
            b.Link(game);
            return b;
        }
    }
}
