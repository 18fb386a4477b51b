using System;

namespace Doorstep.Engine
{
    public enum GUICommandKind { Label, Box, Texture, Button, RepeatButton, TextField }

    /// <summary>What a control was doing when it was recorded.</summary>
    [Flags]
    public enum GUIControlState
    {
        None = 0,
        /// <summary>A finger (or the held mouse) is over it.</summary>
        Hover = 1,
        /// <summary>A press that began on it is still held.</summary>
        Active = 2,
        /// <summary>The call returned true in this pass.</summary>
        Clicked = 4,
        /// <summary>A text field with keyboard focus.</summary>
        Focused = 8,
        /// <summary>Drawn while <see cref="GUI.enabled"/> was false: takes no input.</summary>
        Disabled = 16,
    }

    /// <summary>
    /// One recorded immediate-mode draw. <see cref="rect"/> is in GUI space; the host maps it to
    /// the screen with <see cref="matrix"/> (GUI space → screen pixels, origin top left, y down);
    /// <see cref="pixelRect"/> is that mapping's bounding box, ready to use when the matrix only
    /// scales and moves.
    /// Colours are final: <see cref="tint"/> multiplies <see cref="texture"/>,
    /// <see cref="backgroundTint"/> the style's background, and <see cref="textColor"/> is the
    /// text's colour. Content images of labels, boxes and buttons are fitted (aspect kept) into
    /// the rectangle less the style's padding; <see cref="GUI.DrawTexture(Rect, Texture, ScaleMode, bool, float)"/> follows its scale mode.
    /// </summary>
    public struct GUICommand
    {
        public GUICommandKind kind;
        public Rect rect;
        public Matrix4x4 matrix;
        public Rect pixelRect;
        /// <summary>The content image (or the drawn texture); null for none.</summary>
        public Texture? texture;
        /// <summary>Normalised texture coordinates, origin bottom left; (0, 0, 1, 1) unless given.</summary>
        public Rect texCoords;
        public string? text;
        public GUIStyleSnapshot style;
        public Color tint;
        public Color backgroundTint;
        public Color textColor;
        public ScaleMode scaleMode;
        public bool alphaBlend;
        /// <summary>Width ÷ height to fit the image to; 0 uses the texture's own.</summary>
        public float imageAspect;
        public GUIControlState state;
        /// <summary>Position among the pass's input controls (buttons, text fields); −1 for plain draws.</summary>
        public int controlId;
        public int depth;
        /// <summary>Buttons: the name given by <see cref="GUI.SetNextControlName"/>, else the text, else the image's name.</summary>
        public string? name;

        public readonly bool isControl => controlId >= 0;
        public readonly bool clicked => (state & GUIControlState.Clicked) != 0;
        public readonly bool pressed => (state & GUIControlState.Active) != 0;
        public readonly bool enabled => (state & GUIControlState.Disabled) == 0;
    }

    /// <summary>An immediate-mode button of the last pass that would take a tap.</summary>
    public struct GUIButtonRecord
    {
        public string name;
        /// <summary>In the 768 × 1024 virtual screen, origin top left, y down.</summary>
        public Rect virtualRect;
        /// <summary>In screen pixels, origin top left, y down.</summary>
        public Rect pixelRect;
        public GUICommandKind kind;
    }

    /// <summary>The 768 × 1024 virtual screen that layouts, scripts and reports use (origin top left, y down).</summary>
    public static class VirtualScreen
    {
        public const float Width = 768f;
        public const float Height = 1024f;

        /// <summary>A pixel rectangle (top-left origin) in virtual units: the virtual screen stretched over the whole window.</summary>
        public static Rect FromPixels(Rect pixels, Screen screen)
        {
            float sx = Width / (screen.width > 0 ? screen.width : 1);
            float sy = Height / (screen.height > 0 ? screen.height : 1);
            return new Rect(pixels.x * sx, pixels.y * sy, pixels.width * sx, pixels.height * sy);
        }

        /// <summary>A virtual point as an input pixel (bottom-left origin), as a script's tap lands.</summary>
        public static Vector2 ToInputPixel(Vector2 virtualPoint, Screen screen) =>
            new Vector2(virtualPoint.x * screen.width / Width, screen.height - virtualPoint.y * screen.height / Height);
    }
}
