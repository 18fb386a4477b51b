namespace Doorstep.Engine
{
    public enum SpriteDrawMode { Simple, Sliced, Tiled }

    /// <summary>
    /// Shows a sprite as a quad that faces the camera, centred on the object's position plus the
    /// pivot offset, scaled by the object's scale; one laid down (turned more than 60 degrees from
    /// upright, such as a road marking) is drawn in its own plane instead.
    /// </summary>
    public sealed class SpriteRenderer : Renderer
    {
        public Sprite? sprite;
        public Color color = Color.white;
        public bool flipX;
        public bool flipY;
        public SpriteDrawMode drawMode = SpriteDrawMode.Simple;
        private Vector2 customSize;
        private bool hasCustomSize;

        /// <summary>Size in world units: the sprite's own size until set.</summary>
        public Vector2 size
        {
            get => hasCustomSize ? customSize : sprite is not null ? sprite.size : Vector2.zero;
            set { customSize = value; hasCustomSize = true; }
        }

        public override bool TryGetLocalBounds(out Bounds localBounds)
        {
            if (sprite is null && !hasCustomSize) { localBounds = default; return false; }
            Vector2 s = size;
            Vector2 np = sprite is not null ? sprite.normalizedPivot : new Vector2(0.5f, 0.5f);
            localBounds = new Bounds(new Vector3((0.5f - np.x) * s.x, (0.5f - np.y) * s.y, 0f), new Vector3(s.x, s.y, 0f));
            return true;
        }

        internal override void CopyFrom(Component source)
        {
            base.CopyFrom(source);
            var src = (SpriteRenderer)source;
            customSize = src.customSize;
            hasCustomSize = src.hasCustomSize;
        }
    }
}
