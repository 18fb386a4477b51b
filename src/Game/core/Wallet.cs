using System;

namespace Doorstep.Game
{
    /// <summary>
    /// The player's coins: the balance, the checkpoint the stage panel counts the coins earned
    /// from, and when the balance reaches the disk. A coin picked up later in the frame of a save
    /// (the pick-ups update after the hub) joins that save at the frame's end.
    /// </summary>
    public sealed class Wallet : GamePart
    {
        public Wallet(GameLogic game) : base(game) { }

        /// <summary>The balance; never below zero.</summary>
        public int Coins { get; private set; }

        /// <summary>The balance at the last stage end, purchase or paid gift.</summary>
        public int LastStage { get; private set; }

        // The frame of the last save, and what it saved.
        private int savedFrame = -1;
        private int saved;
        private bool savedAsStage;

        /// <summary>The stored balance at start: one that once wrapped below zero (older builds) reads as nothing, not as a debt.</summary>
        internal void Load(int stored)
        {
            Coins = Math.Max(0, stored);
            LastStage = Coins;
        }

        public void Add(int amount) => Coins = Math.Max(0, GamePrefs.SaturatingAdd(Coins, amount));

        /// <summary>Pays <paramref name="price"/> from the balance, if it covers it.</summary>
        public bool Spend(int price)
        {
            if (price > Coins) return false;
            Coins -= price;
            return true;
        }

        /// <summary>A coin from the street reaches the balance: the run and the goals count it.</summary>
        public void PickedUp(int amount)
        {
            Add(amount);
            game.Run.CoinsPickedUp(amount);
            game.Goals.Report(GoalEvent.BonusCoin, amount);
        }

        /// <summary>Puts the balance in the store and saves, so coins earned since the last checkpoint survive a quit.</summary>
        public void Store()
        {
            game.Prefs.SetInt(GamePrefs.Coins, Coins);
            game.Prefs.Save();
            if (savedFrame != Time.frameCount) savedAsStage = false;
            savedFrame = Time.frameCount;
            saved = Coins;
        }

        /// <summary>
        /// Keeps the balance as the new checkpoint, the one the stage panel counts the coins earned
        /// from, and saves it: at a stage end, a purchase or a paid gift.
        /// </summary>
        public void StoreStage()
        {
            LastStage = Coins;
            Store();
            savedAsStage = true;
        }

        /// <summary>The end of a frame that saved: coins that came after the save in the same frame are saved too.</summary>
        internal void SaveLateCoins()
        {
            if (savedFrame != Time.frameCount || Coins == saved) return;
            if (savedAsStage) LastStage = Coins;
            Store();
        }
    }
}
