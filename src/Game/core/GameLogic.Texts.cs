using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        internal string Localized(string key) => smartLanguages != null ? smartLanguages.Get(key) : key;

        private static readonly LocalizationStore noTexts = new LocalizationStore();

        /// <summary>The text store, for counted and formatted texts.</summary>
        internal LocalizationStore texts => smartLanguages?.store ?? noTexts;
    }
}
