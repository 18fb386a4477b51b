using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Menu and level music.</summary>
    public sealed class MusicScript : MonoBehaviour
    {
        public GameLogic? gameLogicObj;
        public bool muted;
        public string currentTrack = "";
        public readonly List<string> requests = new List<string>();

        public void startMainMenuMusic() { currentTrack = "menu"; requests.Add(currentTrack); }
        public void startLevelMusic() { currentTrack = "level"; requests.Add(currentTrack); }
        public void muteMusic(bool mute) => muted = mute;
    }
}
