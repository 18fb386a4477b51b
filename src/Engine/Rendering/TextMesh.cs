namespace Doorstep.Engine
{
    public enum TextAlignment { Left, Center, Right }

    /// <summary>
    /// Text floating in the world at the object's position, always facing the camera. Its height
    /// in world units is fontSize × characterSize ÷ 10 per line (fontSize 0 counts as 13), scaled
    /// by the object's scale.
    /// </summary>
    public sealed class TextMesh : Component
    {
        public string text = "";
        public int fontSize;
        public float characterSize = 1f;
        public float lineSpacing = 1f;
        public TextAnchor anchor = TextAnchor.UpperLeft;
        public TextAlignment alignment = TextAlignment.Left;
        public Color color = Color.white;
        public FontStyle fontStyle = FontStyle.Bold;
        /// <summary>Drawn when the object is active; switch off to hide it without switching the object.</summary>
        public bool visible = true;

        /// <summary>Height of one line in the object's units.</summary>
        public float lineHeight => (fontSize > 0 ? fontSize : 13) * characterSize * 0.1f;
    }
}
