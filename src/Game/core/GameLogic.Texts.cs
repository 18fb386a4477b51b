using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        internal string Localized(string key) => Languages.Get(key);

        /// <summary>The text store, for counted and formatted texts.</summary>
        internal LocalizationStore TextStore => Languages.store;
    }
}
