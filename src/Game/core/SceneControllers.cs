namespace Doorstep.Game
{
    /// <summary>
    /// The scene's controllers a part of the game talks to: the model catalogue, the sound player,
    /// the canvas and the light. Made once when the scene is built and handed to every part.
    /// </summary>
    public sealed record SceneControllers(GameModels Models, SoundScript Sound, CanvasScript Canvas, LightingScript Lighting);
}
