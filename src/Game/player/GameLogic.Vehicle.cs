using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        public void UpdatePlayerPos() { }
        public void MovePlayer() { }
        public void createPlayer() { }

        /// <summary>Spawns a copy of a vehicle template, dressed for the player or as traffic (under obstacles, in obstacleList).</summary>
        public GameObject? CreateVehicleModel3D(GameObject? model, Vector3 pos, Vector3 rot, bool isPlayer) => null;

        /// <summary>1 steers to the right lane, 10 toggles, anything else steers to the left lane.</summary>
        public void ChangeLane(int pos) { }

        public void playerSpeedUp() { }
        public void playerSlowDown() { }

        /// <summary>The camera's rest pose behind and above the vehicle, on the right-lane side.</summary>
        public void resetCamera()
        {
            float yaw = Screen.height > 0 && Screen.width / Screen.height < 1 ? 166f : 163f;
            cameraStartPosV = new Vector3(-7.99f, 20.1f, 16f);
            cameraStartRotV = new Vector3(28f, yaw, 358f);
            if (cameraMain == null) return;
            cameraMain.transform.position = cameraStartPosV;
            cameraMain.transform.eulerAngles = cameraStartRotV;
        }

        /// <summary>Falls back to an owned, drivable vehicle when the selection is not one.</summary>
        public void validatePlayerV()
        {
            if (!checkIfPurchased(selectedVehicle))
            {
                int stored = prefs.GetInt(GamePrefs.SelectedVehicle, -2);
                if (stored == -2) stored = (int)VEHICLE_TYPE.vehicle_pizza;
                if (!checkIfPurchased(stored)) stored = (int)VEHICLE_TYPE.vehicle_pizza;
                selectedVehicle = stored;
                prefs.SetInt(GamePrefs.SelectedVehicle, stored);
            }
            if (selectedVehicle >= 28 && selectedVehicle <= 30) selectedVehicle = (int)VEHICLE_TYPE.vehicle_pizza;
        }
    }
}
