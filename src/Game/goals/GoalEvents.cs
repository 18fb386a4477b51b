namespace Doorstep.Game
{
    /// <summary>What the run tells the goals as it happens. Each is sent once, where it happens.</summary>
    public enum GoalEvent
    {
        /// <summary>A thrown item reached a door that wanted it.</summary>
        ThrowDelivery,
        /// <summary>The van drove over a waiting customer's marking.</summary>
        RoadDelivery,
        /// <summary>A thrown item ended on a wall or the street, with no customer.</summary>
        ThrowMissed,
        /// <summary>A stage's play began (the first of a run starts the run); the amount is the stage's hour, 0..4.</summary>
        StageStarted,
        /// <summary>A stage's deliveries were all made.</summary>
        StageCleared,
        /// <summary>The day's last stage was cleared; the amount is the day just finished.</summary>
        DayCompleted,
        /// <summary>Flying coins were credited; the amount is their value.</summary>
        BonusCoin,
        Boost,
        /// <summary>The boost carried the van through a car.</summary>
        BoostThroughCar,
        /// <summary>The van hit something while not boosting.</summary>
        Crash,
        TargetKnocked,
        WindowBroken,
        ZombieHit,
        BurglarStopped,
        CatHit,
        /// <summary>A food crate was picked up.</summary>
        FoodPickup,
        /// <summary>A free gift was claimed.</summary>
        GiftClaimed,
        VehicleBought,
    }

    /// <summary>Why a run ended.</summary>
    public enum RunEnd { Crash, Cat, Zombie, Quit }

    /// <summary>
    /// What goals count. Most are sums; <see cref="Streak"/> and the "best" ones are the largest
    /// value seen. Lifetime totals of each are kept by <see cref="GoalStats"/>.
    /// </summary>
    public enum GoalMeasure
    {
        Deliveries,
        ThrowDeliveries,
        RoadDeliveries,
        CleanStages,
        Streak,
        Coins,
        NightStages,
        BoostedCars,
        Boosts,
        Targets,
        Windows,
        Zombies,
        Burglars,
        Cats,
        Pickups,
        Days,
        BestDay,
        BestRunCoins,
        GiftDays,
        Vans,
        Foods,
        VehiclesBought,
        Missions,
        Runs,
        CleanDays,
    }
}
