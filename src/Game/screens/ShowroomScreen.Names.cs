namespace Doorstep.Game
{
    public sealed partial class ShowroomScreen
    {
        // The name plate's text, built once per vehicle, food and language, not every pass.
        private int shownNameType = -1;
        private DELIVERYTYPE shownNameFood;
        private string shownNameLanguage = "";
        private string? shownName;

        /// <summary>The vehicle's name as the name plate shows it (see <see cref="VehicleNames.Of"/>).</summary>
        public string DisplayName(int type)
        {
            string language = game.Languages.whichLanguage;
            if (type == shownNameType && game.Food.Type == shownNameFood && shownName != null && language == shownNameLanguage) return shownName;
            shownNameLanguage = language;
            shownNameType = type;
            shownNameFood = game.Food.Type;
            shownName = VehicleNames.Of(game, type);
            return shownName;
        }

        /// <summary>The showroom, showing this vehicle first (a house advert's tap).</summary>
        public void OpenOn(int type)
        {
            game.Feel.Click(true);
            game.Garage.Pick(type);
            game.SetGameStatus(GAMEMODE.PURCHASE_VEHICLE);
            // What is driven stays what was driven before the advert was tapped.
            oldSelectedVehicle = game.Prefs.GetInt(GamePrefs.SelectedVehicle, oldSelectedVehicle);
        }
    }
}
