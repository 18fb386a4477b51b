using System;
using System.Globalization;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The owned-vehicle list in the store ("purchasedV"); the game sells nothing for money.</summary>
    public sealed class InAppScript : MonoBehaviour
    {
        public GameLogic? gameLogicScriptObj;

        /// <summary>Appends a vehicle to the owned list; unless <paramref name="dontSet"/>, also drives it and saves.</summary>
        public void AddVehicle(int veInt, bool dontSet)
        {
            if (gameLogicScriptObj != null) gameLogicScriptObj.Garage.Add(veInt, !dontSet);
        }

        /// <summary>Removes a vehicle from the owned list and drops repeated entries; saves.</summary>
        public void RemoveVehicle(string ve)
        {
            if (gameLogicScriptObj == null) return;
            if (int.TryParse(ve, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) gameLogicScriptObj.Garage.Remove(v);
        }

        /// <summary><paramref name="from"/> without the first occurrence of <paramref name="stringToRemove"/>.</summary>
        public static string RemoveSubstring(string from, string stringToRemove)
        {
            if (stringToRemove.Length == 0) return from;
            int at = from.IndexOf(stringToRemove, StringComparison.Ordinal);
            return at < 0 ? from : from.Remove(at, stringToRemove.Length);
        }

        public bool CheckIfPurchased(int position) => gameLogicScriptObj != null && gameLogicScriptObj.Garage.Owns(position);
    }
}
