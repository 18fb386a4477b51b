using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Stage lighting by time of day, the storm and the fireworks.</summary>
    public sealed class LightingScript : MonoBehaviour
    {
        public GameLogic? gameLogicScript;
        public GameObject? storm;
        public GameObject? fireworks;
        public Light? mainLight;
        public int ambientType;
        public bool snow;

        /// <summary>Chooses the stage's weather and ambient from the time of day (0..4 = 09, 12, 17, 20, 23 h).</summary>
        public void setGameType(GAMETYPE gameTypeSet, int timeOfDay)
        {
            GameLogic? g = gameLogicScript;
            if (g != null) g.gameType = gameTypeSet;
            if (storm != null) storm.SetActive(false);

            switch (timeOfDay)
            {
                case 0: ambientType = Random.Range(0, 100) >= 50 ? 1 : 0; break;
                case 1: ambientType = 2; break;
                case 2: ambientType = 3; break;
                case 3: ambientType = Random.Range(0, 100) < 50 ? 4 : 5; break;
                case 4: ambientType = Random.Range(0, 100) < 20 ? 6 : 7; break;
            }

            int weather = Random.Range(0, 100);
            int level = g != null ? g.gameLevel : 0;
            GAMETYPE type = weather > 7 || level < 8 ? GAMETYPE.NORMAL : GAMETYPE.STORMY;
            if (g != null) g.gameType = type;
            if (type == GAMETYPE.STORMY && storm != null) storm.transform.localPosition = Vector3.zero;
            if (storm != null) storm.SetActive(type == GAMETYPE.STORMY);

            snow = false;
            setLights();
        }

        /// <summary>The fixed parts of the stage lighting.</summary>
        public void setLights() { }

        public void startFireworks()
        {
            if (fireworks != null) fireworks.SetActive(true);
        }

        public void deleteFireworks()
        {
            if (fireworks != null) fireworks.SetActive(false);
        }
    }
}
