namespace Doorstep.Game
{
    /// <summary>Vehicle names as the player reads them: the localized name with the food word in its place.</summary>
    public static class VehicleNames
    {
        /// <summary>The vehicle's name, built anew each call.</summary>
        public static string Of(GameLogic g, int type)
        {
            string name = g.Localized(SmartLanguages.VehicleNameKey(type));
            // The festive vehicle delivers presents whatever the food of the day.
            DELIVERYTYPE food = type == (int)VEHICLE_TYPE.vehicle_santa ? DELIVERYTYPE.PRESENT : g.Food.Type;
            if (name.IndexOf("1234", System.StringComparison.Ordinal) >= 0)
                name = name.Replace("1234", g.Localized(SmartLanguages.FoodWordKey(food)));
            return name;
        }
    }
}
