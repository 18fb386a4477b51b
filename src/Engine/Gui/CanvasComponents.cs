using System;

namespace Doorstep.Engine
{
    /// <summary>How a canvas maps its 768 × 1024 reference layout onto the screen.</summary>
    public enum CanvasScaleMode
    {
        /// <summary>
        /// One uniform scale blended (in log space) between screen width ÷ 768 and screen height ÷
        /// 1024 by <see cref="Canvas.matchWidthOrHeight"/>; the root rectangle is the screen in
        /// reference units, so on another aspect it is wider or narrower than 768 and the anchors
        /// keep elements at their edges.
        /// </summary>
        ScaleWithScreenSize,
        /// <summary>The 768 × 1024 layout stretched over the screen (x and y scaled apart), like the immediate-mode layer.</summary>
        StretchToScreen,
        /// <summary>A fixed <see cref="Canvas.scaleFactor"/> pixels per unit.</summary>
        ConstantPixelSize,
    }

    /// <summary>
    /// Root of a retained interface tree. Its object's rectangle is the whole screen; the elements
    /// below it (with <see cref="UIRect"/>s) are laid out in reference units, origin top left,
    /// y down. Canvases draw in <see cref="sortingOrder"/> (lower first, so higher is on top),
    /// ties in creation order, all under the immediate-mode layer. A canvas inside another
    /// canvas is an ordinary container.
    /// </summary>
    public sealed class Canvas : Component
    {
        public const float ReferenceWidth = 768f;
        public const float ReferenceHeight = 1024f;

        public bool enabled = true;
        public int sortingOrder;
        public CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
        /// <summary>0 follows the screen width, 1 (the default) the height: scale = screen height ÷ 1024.</summary>
        public float matchWidthOrHeight = 1f;
        /// <summary>Pixels per unit for <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
        public float scaleFactor = 1f;

        internal int registration;

        internal override void OnAdded() => scene.canvas.Register(this);
        internal override void OnRemoved() => scene.canvas.Unregister(this);
    }

    /// <summary>
    /// An element's rectangle, resolved against the parent's rectangle (the nearest ancestor with
    /// one, or the canvas's screen rectangle). All values are reference units with the origin at
    /// the parent's top-left corner and y growing down: anchor (0, 0) is the parent's top left,
    /// (1, 1) its bottom right. The anchors give a box in the parent; <see cref="sizeDelta"/> is
    /// added to that box's size; <see cref="pivot"/> (0, 0 = own top left) is placed at the
    /// anchor box's point at the same fraction, moved by <see cref="anchoredPosition"/>.
    /// An object without a UIRect takes its parent's rectangle.
    /// </summary>
    public sealed class UIRect : Component
    {
        public Vector2 anchorMin = new Vector2(0.5f, 0.5f);
        public Vector2 anchorMax = new Vector2(0.5f, 0.5f);
        public Vector2 pivot = new Vector2(0.5f, 0.5f);
        public Vector2 anchoredPosition;
        public Vector2 sizeDelta = new Vector2(100f, 100f);

        /// <summary>A fixed rectangle at (x, y) from the parent's top left.</summary>
        public UIRect SetRect(float x, float y, float width, float height)
        {
            anchorMin = Vector2.zero;
            anchorMax = Vector2.zero;
            pivot = Vector2.zero;
            anchoredPosition = new Vector2(x, y);
            sizeDelta = new Vector2(width, height);
            return this;
        }

        /// <summary>Fills the parent less the given insets.</summary>
        public UIRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
        {
            anchorMin = Vector2.zero;
            anchorMax = Vector2.one;
            pivot = Vector2.zero;
            anchoredPosition = new Vector2(left, top);
            sizeDelta = new Vector2(-left - right, -top - bottom);
            return this;
        }

        /// <summary>Anchored at a point of the parent (0..1, y down) with this size and offset of its pivot.</summary>
        public UIRect Anchor(Vector2 anchor, Vector2 pivotPoint, Vector2 offset, Vector2 size)
        {
            anchorMin = anchor;
            anchorMax = anchor;
            pivot = pivotPoint;
            anchoredPosition = offset;
            sizeDelta = size;
            return this;
        }

        /// <summary>This rectangle inside a parent rectangle, both in reference units.</summary>
        public Rect Resolve(Rect parent)
        {
            float ax0 = parent.x + anchorMin.x * parent.width;
            float ay0 = parent.y + anchorMin.y * parent.height;
            float ax1 = parent.x + anchorMax.x * parent.width;
            float ay1 = parent.y + anchorMax.y * parent.height;
            float w = ax1 - ax0 + sizeDelta.x;
            float h = ay1 - ay0 + sizeDelta.y;
            float px = ax0 + (ax1 - ax0) * pivot.x + anchoredPosition.x;
            float py = ay0 + (ay1 - ay0) * pivot.y + anchoredPosition.y;
            return new Rect(px - w * pivot.x, py - h * pivot.y, w, h);
        }

        /// <summary>On screen in pixels, origin top left (zero when not under a canvas).</summary>
        public Rect GetPixelRect() => scene.canvas.GetPixelRect(gameObject);

        /// <summary>In the 768 × 1024 virtual screen, origin top left.</summary>
        public Rect GetVirtualRect() => scene.canvas.GetVirtualRect(gameObject);
    }

    /// <summary>A drawn canvas element.</summary>
    public abstract class UIGraphic : Component
    {
        public bool enabled = true;
        public Color color = Color.white;
        /// <summary>Takes touches (hit tests and button presses); false lets them reach what lies below.</summary>
        public bool raycastTarget = true;
    }

    /// <summary>How a <see cref="UIImage"/> is cut when <see cref="UIImage.fillAmount"/> is below 1.</summary>
    public enum FillMethod { Horizontal, Vertical, Radial360 }

    /// <summary>
    /// A sprite or texture over the element's rectangle, tinted by <see cref="UIGraphic.color"/>;
    /// with neither, a plain rectangle of that colour. <see cref="fillAmount"/> shows that share
    /// of the image: horizontal from the left (<see cref="fillOrigin"/> 0) or right (1); vertical
    /// from the bottom (0) or top (1); radial from the bottom (0), right (1), top (2) or left (3),
    /// turning clockwise unless <see cref="fillClockwise"/> is false.
    /// </summary>
    public sealed class UIImage : UIGraphic
    {
        public Sprite? sprite;
        public Texture? texture;
        public float fillAmount = 1f;
        public FillMethod fillMethod = FillMethod.Horizontal;
        public int fillOrigin;
        public bool fillClockwise = true;
        public bool preserveAspect;

        /// <summary>The texture drawn: the sprite's, else <see cref="texture"/>.</summary>
        public Texture? mainTexture => sprite != null ? sprite.texture : texture;
    }

    /// <summary>A text over the element's rectangle; <see cref="fontSize"/> is in reference units.</summary>
    public sealed class UIText : UIGraphic
    {
        public string text = "";
        public int fontSize = 14;
        public TextAnchor alignment = TextAnchor.UpperLeft;
        public bool bold;
        public bool outline;
        public Color outlineColor = Color.black;
        public bool wordWrap = true;

        public UIText() { color = Color.FromBytes(50, 50, 50); }
    }

    /// <summary>
    /// A canvas control: a press that begins on it and ends on it calls <see cref="onClick"/>,
    /// while <see cref="interactable"/> (and every <see cref="CanvasGroup"/> above) allows it and
    /// an <see cref="EventSystem"/> object is active. The button's object is a touch target
    /// even without a graphic; touches on its children (a caption) count as on the button.
    /// Its own graphic (or <see cref="targetGraphic"/>) is tinted by the press state.
    /// </summary>
    public sealed class UIButton : Component
    {
        public bool enabled = true;
        public bool interactable = true;
        public Action? onClick;
        public UIGraphic? targetGraphic;
        public Color normalColor = Color.white;
        public Color pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f);
        public Color disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f);

        /// <summary>A touch that began on this button is still down.</summary>
        public bool isPressed => scene.canvas.IsHeld(this);
    }

    /// <summary>Fades and locks a subtree: alphas multiply down, any false flag wins.</summary>
    public sealed class CanvasGroup : Component
    {
        public float alpha = 1f;
        public bool interactable = true;
        /// <summary>False: nothing below takes touches.</summary>
        public bool blocksRaycasts = true;
    }

    /// <summary>The canvas's touch dispatcher: while no object with one is active, no canvas button acts.</summary>
    public sealed class EventSystem : Component
    {
        internal override void OnAdded() => scene.canvas.RegisterEventSystem(this);
        internal override void OnRemoved() => scene.canvas.UnregisterEventSystem(this);
    }
}
