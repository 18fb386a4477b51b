using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A part of the game the hub holds and drives in its frame order (the street, the van, what
    /// the van runs into, the food). It reads the scene's clock, dice and screen through the game, as
    /// every behaviour of the scene sees them, and plays its sounds through the feel.
    /// </summary>
    public abstract class GamePart
    {
        protected readonly GameLogic game;

        protected GamePart(GameLogic game)
        {
            this.game = game;
        }

        private SceneControllers? controllers;

        /// <summary>The scene's controllers, handed over once when the scene is built.</summary>
        public void Connect(SceneControllers scene) => controllers = scene;

        private SceneControllers Controllers => controllers ?? throw new System.InvalidOperationException(GetType().Name + " is used before the scene handed over its controllers");

        protected GameModels Models => Controllers.Models;
        protected SoundScript Sound => game.Feel.Sound;
        protected CanvasScript Canvas => Controllers.Canvas;
        protected LightingScript Lighting => game.Feel.Lighting;

        protected Time Time => game.Time;
        protected Random Random => game.Random;
        protected Screen Screen => game.Screen;
    }
}
