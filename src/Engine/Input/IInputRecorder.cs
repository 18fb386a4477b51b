namespace Doorstep.Engine
{
    /// <summary>
    /// Hears what the host feeds a scene's input, as it is fed: pointer 0 in pixels (origin bottom
    /// left), keys, pad buttons and the stick, and the app going to the background and back. The
    /// scene takes fed events at its next frame, so an event heard while frame N is the last one
    /// run belongs to frame N + 1.
    /// </summary>
    public interface IInputRecorder
    {
        void PointerDown(int id, Vector2 pixel);
        void PointerMove(int id, Vector2 pixel);
        void PointerUp(int id);
        void Key(KeyCode key, bool down);
        void Pad(GamepadButton button, bool down);
        void Stick(Vector2 value);
        void Pause(bool paused);
    }
}
