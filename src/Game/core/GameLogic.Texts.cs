using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        internal string Localized(string key) => smartLanguages.Get(key);

        /// <summary>The text store, for counted and formatted texts.</summary>
        internal LocalizationStore texts => smartLanguages.store;
    }
}
