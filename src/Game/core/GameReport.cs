/*
 * Writes a snapshot of the running game as JSON for the host's report. Both methods read live
 * values through the hub at the moment of the call and keep nothing between calls. They write
 * named properties only, so the caller must already have an object open on the writer and closes
 * it afterwards.
 */
using System.Text.Json;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The game's part of the host's report: state fields and world sizes.</summary>
    public sealed class GameReport : IReportSource
    {
        private readonly GameLogic game;

        public GameReport(GameLogic game) { this.game = game; }

        public void WriteState(Utf8JsonWriter json)
        {
            GameLogic g = game;
            json.WriteString("gameStatus", g.GameStatus.ToString());
            json.WriteNumber("messOn", g.Message);
            // The names here and below are literals, and several differ from the members they
            // read: gameLevel is the run's day, subStage its stage.
            json.WriteNumber("gameLevel", g.Run.Day);
            json.WriteNumber("subStage", g.Run.Stage);
            json.WriteNumber("score", g.Run.Score);
            json.WriteNumber("totalScore", g.Run.TotalScore);
            json.WriteNumber("bestScore", g.Run.BestScore);
            json.WriteNumber("coins", g.Wallet.Coins);
            json.WriteNumber("food", g.Food.OnBoard);
            json.WriteNumber("timesPlayed", g.Run.TimesPlayed);
            json.WriteNumber("selectedVehicle", g.Garage.Selected);
            json.WriteString("deliveryType", g.Food.Type.ToString());
            json.WriteString("purchasedVehicles", g.Garage.Owned);
            // The property is written in both branches, as an array of x, y, z or as null without
            // a model, so a reader can rely on the name being there.
            if (g.Van.Model != null)
            {
                Vector3 p = g.Van.Model.transform.localPosition;
                json.WriteStartArray("vehiclePosition");
                json.WriteNumberValue(p.x);
                json.WriteNumberValue(p.y);
                json.WriteNumberValue(p.z);
                json.WriteEndArray();
            }
            else
            {
                json.WriteNull("vehiclePosition");
            }
            json.WriteNumber("playerSpeed", g.Van.Speed);
            json.WriteNumber("playerSpeedSwipe", g.Van.SpeedStep);
            json.WriteString("canvasScreen", g.CanvasScreen.ToString());
            // Canvas is read without a null check, so the scene must have handed it over before
            // this call.
            json.WriteString("helpStage", g.Canvas.helpStage.ToString());
            json.WriteBoolean("waitUp", g.Kit.WaitUp);
        }

        public void WriteWorldSizes(Utf8JsonWriter json)
        {
            GameLogic g = game;
            json.WriteNumber("obstacleList", g.Street.Obstacles.Count);
            json.WriteNumber("bonusList", g.Street.Pickups.Count);
            json.WriteNumber("sceneryList", g.Street.Buildings.Count);
            json.WriteNumber("pavementList", g.Street.Pavement.Count);
            json.WriteNumber("lampList", g.Street.Lamps.Count);
            json.WriteNumber("propsList", g.Street.Props.Count);
            // Counts food in flight only; what is still on board is "food" in the state.
            json.WriteNumber("pizzaList", g.Food.InFlight.Count);
            ObjectPooler? pool = g.scene.GetShared<ObjectPooler>();
            // Without a shared pool this is 0, the same as for an empty one.
            json.WriteNumber("pooledObjects", pool != null ? pool.pooledObjects.Count : 0);
        }
    }
}
