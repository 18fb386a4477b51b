namespace Doorstep.Game
{
    /// <summary>
    /// The scene's controllers a part of the game talks to: the model catalogue, the canvas and the
    /// light. Made once when the scene is built and handed to every part; the sound player is the
    /// feel's.
    /// </summary>
    public sealed record SceneControllers(GameModels Models, CanvasScript Canvas, LightingScript Lighting);
}
