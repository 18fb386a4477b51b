/*
 * Names the shared colours once, so that button faces, cards, the greeting panel and the gift coin
 * all follow when a value here changes.
 */
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The colours of the screens.</summary>
    public static class ScreenColors
    {
        public static readonly Color Sky = Color.FromBytes(58, 247, 255);
        public static readonly Color Positive = Color.FromBytes(76, 187, 23);
        public static readonly Color Negative = Color.FromBytes(240, 89, 60);
        public static readonly Color Info = Color.FromBytes(0, 104, 111);
        public static readonly Color Gold = Color.FromBytes(255, 196, 0);
        public static readonly Color Card = Color.FromBytes(250, 248, 240);
    }
}
