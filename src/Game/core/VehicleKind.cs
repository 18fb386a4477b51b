namespace Doorstep.Game
{
    /// <summary>
    /// What a <see cref="VEHICLE_TYPE"/> number stands for: the vehicles for sale, the display
    /// models that are never driven, and the three vans every player owns, each carrying its own food.
    /// </summary>
    public static class VehicleKind
    {
        /// <summary>The highest type for sale (the sleigh); the sale range starts at 0.</summary>
        public const int LastForSale = (int)VEHICLE_TYPE.vehicle_santa;
        public const int FirstReserved = (int)VEHICLE_TYPE.vehicle_reserved1;
        public const int LastReserved = (int)VEHICLE_TYPE.vehicle_reserved3;
        public const int ReservedCount = LastReserved - FirstReserved + 1;
        public const int FirstStarter = (int)VEHICLE_TYPE.vehicle_curry;
        public const int LastStarter = (int)VEHICLE_TYPE.vehicle_pizza;

        /// <summary>The van driven whenever a pick cannot be: the pizza van, owned by every player.</summary>
        public const int Fallback = (int)VEHICLE_TYPE.vehicle_pizza;

        public static bool IsForSale(int v) => v >= 0 && v <= LastForSale;

        /// <summary>A display model: never owned, never driven.</summary>
        public static bool IsReserved(int v) => v >= FirstReserved && v <= LastReserved;

        /// <summary>One of the three vans owned from the start.</summary>
        public static bool IsStarter(int v) => v >= FirstStarter && v <= LastStarter;

        /// <summary>The food a starter van carries: curry, noodles, pizza.</summary>
        public static DELIVERYTYPE StarterFood(int v) => (DELIVERYTYPE)(LastStarter - v);

        /// <summary>Takes the food picked in the showroom: every vehicle for sale but the sleigh, which carries presents.</summary>
        public static bool ChoosesFood(int v) => v >= 0 && v < LastForSale;

        /// <summary>The boat turns the street to water: boat traffic, no people on the pavement.</summary>
        public static bool IsBoat(int v) => v == (int)VEHICLE_TYPE.vehicle_boat;
    }
}
