/*
 * Builds a new box on each call from a bare code, so no instance state carries over from an
 * earlier showing.
 */
namespace Doorstep.Game
{
    /// <summary>Which box stands for a code when a code is all that opens one.</summary>
    public static class MessageBoxes
    {
        /// <summary>
        /// Codes without an arm, such as None or Impact, throw; RunSummary does too, as its box
        /// needs the run's figures.
        /// </summary>
        public static GameBox For(int code) => code switch
        {
            MessageCode.Pause => new PauseBox(),
            MessageCode.MoreCoins => new MoreCoinsBox(),
            MessageCode.Cat or MessageCode.Zombie => new StoppedByBox(code),
            MessageCode.Countdown => new CountdownBox(),
            MessageCode.ContinueOffer => new ContinueOfferBox(),
            MessageCode.ContinueVideo => new ContinueVideoBox(),
            MessageCode.GiftVideo => new GiftVideoBox(),
            MessageCode.LevelStart => new LevelStartBox(),
            _ => throw new System.ArgumentOutOfRangeException(nameof(code), code, "no box has this code"),
        };
    }
}
