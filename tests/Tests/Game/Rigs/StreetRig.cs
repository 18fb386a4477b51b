using Doorstep.Engine;
using Doorstep.Game;

namespace Doorstep.Tests.Game.Rigs
{
    /// <summary>
    /// One street and one van on a scene of their own: the catalogue, the pool and the parents
    /// the street hangs its objects under, and a game that stays switched off, so no screen, menu
    /// or frame order runs. <see cref="Step"/> is one frame of the street's own passes.
    /// </summary>
    internal sealed class StreetRig
    {
        public readonly Scene Scene = new Scene();
        public GameLogic Game = null!;
        public GameModels Models = null!;
        public CanvasScript Canvas = null!;
        public Street Street => Game.Street;
        public Van Van => Game.Van;

        public StreetRig(int seed = 1)
        {
            Scene.random.InitState(seed);
            Scene.Load(s =>
            {
                // Off, so its Awake and frames never run: only its parts are driven.
                var holder = new GameObject(s, "GameLogic");
                holder.SetActive(false);
                Game = holder.AddComponent<GameLogic>();
                Canvas = Off<CanvasScript>(s, "CanvasScript");
                SoundScript sound = Off<SoundScript>(s, "SoundScript");
                MusicScript music = Off<MusicScript>(s, "MusicScript");
                LightingScript lighting = Off<LightingScript>(s, "LightingScript");
                Models = new GameObject(s, "GameModels").AddComponent<GameModels>();
                ContentTemplates.Build(s, Models, new GameObject(s, "ObjectPooler").AddComponent<ObjectPooler>());

                Game.Models = Models;
                Game.Canvas = Canvas;
                Models.gameLogicScript = Game;
                Game.Feel.Connect(sound, music, lighting);
                var controllers = new SceneControllers(Models, Canvas);
                Street.Connect(controllers);
                Van.Connect(controllers);
                Street.MapRoot = new GameObject(s, "gameMap");
                Street.ObstacleRoot = new GameObject(s, "obstacles");
                Street.SceneryRoot = new GameObject(s, "scenary");
            });
        }

        private static T Off<T>(Scene s, string name) where T : Component, new()
        {
            var go = new GameObject(s, name);
            go.SetActive(false);
            return go.AddComponent<T>();
        }

        /// <summary>One frame of <paramref name="dt"/> seconds: the clock, then the street's passes.</summary>
        public void Step(float dt = 1f / 30f)
        {
            Scene.Tick(dt);
            Street.Move();
        }
    }
}
