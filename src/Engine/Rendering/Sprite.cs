namespace Doorstep.Engine
{
    /// <summary>
    /// A rectangle of a texture shown as an image: <see cref="rect"/> and <see cref="pivot"/> are in
    /// texture pixels (origin bottom left), <see cref="pixelsPerUnit"/> sets its size in the world.
    /// </summary>
    public sealed class Sprite : Object
    {
        public Texture2D texture { get; }
        public Rect rect { get; }
        /// <summary>The pivot in pixels from the rect's bottom-left corner.</summary>
        public Vector2 pivot { get; }
        public float pixelsPerUnit { get; }

        internal override Scene? OwnerScene => null;

        private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit)
        {
            this.texture = texture;
            this.rect = rect;
            pivot = pivotPixels;
            this.pixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
            name = texture.name;
        }

        /// <summary>Makes a sprite; <paramref name="pivot"/> is normalized (0.5, 0.5 = centre).</summary>
        public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f) =>
            new Sprite(texture, rect, new Vector2(pivot.x * rect.width, pivot.y * rect.height), pixelsPerUnit);

        /// <summary>The whole texture, centred pivot.</summary>
        public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
            Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

        public Vector2 normalizedPivot => new Vector2(rect.width > 0f ? pivot.x / rect.width : 0.5f, rect.height > 0f ? pivot.y / rect.height : 0.5f);

        /// <summary>Size in world units.</summary>
        public Vector2 size => new Vector2(rect.width / pixelsPerUnit, rect.height / pixelsPerUnit);

        /// <summary>Local box of the sprite's quad around its pivot.</summary>
        public Bounds bounds
        {
            get
            {
                Vector2 s = size;
                Vector2 np = normalizedPivot;
                var centre = new Vector3((0.5f - np.x) * s.x, (0.5f - np.y) * s.y, 0f);
                return new Bounds(centre, new Vector3(s.x, s.y, 0f));
            }
        }
    }
}
