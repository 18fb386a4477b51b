namespace Doorstep.Game
{
    /// <summary>
    /// The scene's controllers a part of the game talks to: the model catalogue and the canvas.
    /// Made once when the scene is built and handed to every part; the sound player and the light
    /// are the feel's.
    /// </summary>
    public sealed record SceneControllers(GameModels Models, CanvasScript Canvas);
}
