namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>
        /// The shortest time a stage or day panel shows, in seconds; a box takes no tap or key
        /// for as long after it opens.
        /// </summary>
        public const float PanelMinSeconds = 0.6f;
    }
}
