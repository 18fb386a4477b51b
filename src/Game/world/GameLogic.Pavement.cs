namespace Doorstep.Game
{
    public partial class GameLogic
    {
        /// <summary>Pavement people, signs and lamps; the street places none yet.</summary>
        public void movePavement() { }
    }
}
