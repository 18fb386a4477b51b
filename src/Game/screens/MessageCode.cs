namespace Doorstep.Game
{
    /// <summary>
    /// The codes held in <see cref="GameLogic.messOn"/>: which box or pending flow owns the screen.
    /// Any code but <see cref="None"/> holds play still.
    /// </summary>
    public static class MessageCode
    {
        /// <summary>No box.</summary>
        public const int None = -1;
        /// <summary>Paused.</summary>
        public const int Pause = 4;
        /// <summary>Coins short: the showroom's standard box.</summary>
        public const int MoreCoins = 8;
        /// <summary>Splash.</summary>
        public const int Splash = 10;
        /// <summary>Slot machine ready or spinning.</summary>
        public const int SlotSpin = 15;
        /// <summary>Slot result: coins won.</summary>
        public const int SlotCoins = 16;
        /// <summary>Slot result: vehicle won.</summary>
        public const int SlotVehicle = 17;
        /// <summary>Slot result: nothing won.</summary>
        public const int SlotNothing = 18;
        /// <summary>Stopped by a cat.</summary>
        public const int Cat = 20;
        /// <summary>Stopped by a zombie.</summary>
        public const int Zombie = 21;
        /// <summary>Get-ready countdown before play resumes.</summary>
        public const int Countdown = 25;
        /// <summary>The crash plays out: the world stopped, the camera shaking, before the offer.</summary>
        public const int Impact = 30;
        /// <summary>The run is over: its summary card with Retry and Menu.</summary>
        public const int RunSummary = 45;
        /// <summary>Continue offered on the game-over panel.</summary>
        public const int ContinueOffer = 40;
        /// <summary>Waiting for the video that grants the continue.</summary>
        public const int ContinueVideo = 61;
        /// <summary>Level start pending.</summary>
        public const int LevelStart = 500;
        /// <summary>Waiting for the video that shortens the gift wait.</summary>
        public const int GiftVideo = 6100;

        /// <summary>The slot machine owns the screen (ready, spinning or showing a result).</summary>
        public static bool IsSlot(int code) => code >= SlotSpin && code <= SlotNothing;
    }
}
