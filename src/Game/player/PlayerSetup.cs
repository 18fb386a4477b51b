using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The driver's part of the scene: the boost aura that each boost takes from the effect pool,
    /// with its ready copies. The headlights, the exhaust and the speed lines are dressed with the
    /// rest of the look.
    /// </summary>
    public static class PlayerSetup
    {
        /// <summary>Ready copies of the aura: one in use and one still fading is all a boost needs.</summary>
        public const int AuraCopies = 2;

        public static void Build(Scene scene, GameLogic game)
        {
            EffectSet? fx = scene.GetShared<EffectSet>();
            if (game.Van.AuraTemplate == null && fx != null) game.Van.AuraTemplate = fx.particleInvincible;
            if (game.Van.AuraTemplate != null) EffectPool.For(scene).Register(game.Van.AuraTemplate, AuraCopies);
        }
    }
}
