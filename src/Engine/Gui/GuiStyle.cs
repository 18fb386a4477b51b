namespace Doorstep.Engine
{
    /// <summary>Where text (or an image) sits inside its rectangle.</summary>
    public enum TextAnchor
    {
        UpperLeft, UpperCenter, UpperRight,
        MiddleLeft, MiddleCenter, MiddleRight,
        LowerLeft, LowerCenter, LowerRight,
    }

    public enum FontStyle { Normal, Bold, Italic, BoldAndItalic }

    /// <summary>How <see cref="GUI.DrawTexture(Rect, Texture, ScaleMode, bool, float)"/> fits an image into its rectangle.</summary>
    public enum ScaleMode { StretchToFill, ScaleAndCrop, ScaleToFit }

    /// <summary>Text that does not fit: drawn past the rectangle or cut at its edge.</summary>
    public enum TextClipping { Overflow, Clip }

    /// <summary>Insets of a rectangle (padding, the fixed border of a sliced background).</summary>
    public struct RectOffset
    {
        public int left, right, top, bottom;

        public RectOffset(int left, int right, int top, int bottom) { this.left = left; this.right = right; this.top = top; this.bottom = bottom; }

        public readonly int horizontal => left + right;
        public readonly int vertical => top + bottom;

        /// <summary>The rectangle shrunk by these insets.</summary>
        public readonly Rect Remove(Rect r) => new Rect(r.x + left, r.y + top, r.width - horizontal, r.height - vertical);

        /// <summary>The rectangle grown by these insets.</summary>
        public readonly Rect Add(Rect r) => new Rect(r.x - left, r.y - top, r.width + horizontal, r.height + vertical);
    }

    /// <summary>The look of a style in one state (normal, hover, pressed, focused).</summary>
    public sealed class GUIStyleState
    {
        public Color textColor = Color.black;
        /// <summary>Drawn stretched under the content (sliced by the style's border); none when null.</summary>
        public Texture? background;

        public GUIStyleState() { }

        public GUIStyleState(GUIStyleState other)
        {
            textColor = other.textColor;
            background = other.background;
        }
    }

    /// <summary>
    /// The look of an immediate-mode control. A state other than <see cref="normal"/> is used only
    /// when it has a background of its own, so a style that only sets normal colours looks the same
    /// while pressed.
    /// </summary>
    public sealed class GUIStyle
    {
        public string name = "";
        public GUIStyleState normal = new GUIStyleState();
        public GUIStyleState hover = new GUIStyleState();
        public GUIStyleState active = new GUIStyleState();
        public GUIStyleState focused = new GUIStyleState();
        /// <summary>Font size in GUI units; 0 takes the skin's <see cref="GUISkin.defaultFontSize"/>.</summary>
        public int fontSize;
        public FontStyle fontStyle;
        public TextAnchor alignment;
        public bool wordWrap;
        public TextClipping clipping;
        public RectOffset padding;
        public RectOffset border;

        public GUIStyle() { }

        /// <summary>A copy that can be changed without touching <paramref name="other"/>.</summary>
        public GUIStyle(GUIStyle other)
        {
            name = other.name;
            normal = new GUIStyleState(other.normal);
            hover = new GUIStyleState(other.hover);
            active = new GUIStyleState(other.active);
            focused = new GUIStyleState(other.focused);
            fontSize = other.fontSize;
            fontStyle = other.fontStyle;
            alignment = other.alignment;
            wordWrap = other.wordWrap;
            clipping = other.clipping;
            padding = other.padding;
            border = other.border;
        }

        public override string ToString() => name;
    }

    /// <summary>The styles the immediate-mode controls use when the caller gives none.</summary>
    public sealed class GUISkin
    {
        /// <summary>Font size of every style whose own size is 0.</summary>
        public int defaultFontSize = 16;
        public GUIStyle label;
        public GUIStyle button;
        public GUIStyle box;
        public GUIStyle textField;

        public GUISkin()
        {
            label = new GUIStyle { name = "label", wordWrap = true, alignment = TextAnchor.UpperLeft };
            label.normal.textColor = Color.white;
            button = new GUIStyle { name = "button", alignment = TextAnchor.MiddleCenter, padding = new RectOffset(6, 6, 3, 3) };
            button.normal.textColor = Color.white;
            box = new GUIStyle { name = "box", alignment = TextAnchor.UpperCenter, padding = new RectOffset(4, 4, 4, 4) };
            box.normal.textColor = Color.white;
            textField = new GUIStyle { name = "textfield", alignment = TextAnchor.MiddleLeft, clipping = TextClipping.Clip, padding = new RectOffset(3, 3, 3, 3) };
            textField.normal.textColor = Color.white;
        }
    }

    /// <summary>What a control shows: text, an image, or both.</summary>
    public sealed class GUIContent
    {
        public string text = "";
        public Texture? image;
        public string tooltip = "";

        public GUIContent() { }
        public GUIContent(string text) { this.text = text; }
        public GUIContent(Texture? image) { this.image = image; }
        public GUIContent(string text, Texture? image) { this.text = text; this.image = image; }
    }

    /// <summary>The style values in force when a command was recorded (the style may change later in the pass).</summary>
    public struct GUIStyleSnapshot
    {
        public string name;
        /// <summary>Resolved font size in GUI units (the skin default when the style says 0).</summary>
        public int fontSize;
        public FontStyle fontStyle;
        public TextAnchor alignment;
        public bool wordWrap;
        public TextClipping clipping;
        public RectOffset padding;
        public RectOffset border;
        /// <summary>Text colour of the state in use, before the GUI colours are applied.</summary>
        public Color textColor;
        /// <summary>Background of the state in use; null draws none.</summary>
        public Texture? background;

        public readonly bool bold => fontStyle == FontStyle.Bold || fontStyle == FontStyle.BoldAndItalic;
    }
}
