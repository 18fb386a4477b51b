using System;
using System.Collections.Generic;

namespace Doorstep.Engine
{
    public enum CanvasDrawKind { Image, Text }

    /// <summary>One canvas element to draw, with everything resolved to screen pixels.</summary>
    public struct CanvasDrawItem
    {
        public CanvasDrawKind kind;
        public GameObject gameObject;
        /// <summary>Screen pixels, origin top left, y down.</summary>
        public Rect pixelRect;
        public Sprite? sprite;
        /// <summary>The sprite's texture, else the image's own; null draws a plain rectangle.</summary>
        public Texture? texture;
        /// <summary>Final colour: element colour × button state tint, alpha × the groups' alpha.</summary>
        public Color color;
        public float fillAmount;
        public FillMethod fillMethod;
        public int fillOrigin;
        public bool fillClockwise;
        public bool preserveAspect;
        public string? text;
        /// <summary>Font size in screen pixels.</summary>
        public float fontSize;
        public TextAnchor alignment;
        public bool bold;
        public bool outline;
        public Color outlineColor;
        public bool wordWrap;
        /// <summary>The element belongs to a button that is being held.</summary>
        public bool pressed;
    }

    /// <summary>
    /// The scene's retained canvases. Right after the input snapshot, <see cref="ProcessInput"/>
    /// hands each touch that begins to the topmost touch target under it; if that target is (or
    /// sits on) an interactable <see cref="UIButton"/>, the button is pressed, and it is clicked
    /// when the same touch ends over it. Nothing is pressed or clicked while no
    /// <see cref="EventSystem"/> object is active. Drawing order: canvases by sorting order,
    /// inside one the hierarchy depth first (parents before children, siblings in order), so
    /// what is drawn later is on top and is hit first. The immediate-mode layer drawn over the
    /// canvas does not block it: each layer decides on its own touches.
    /// </summary>
    public sealed class CanvasSystem
    {
        private readonly Scene scene;
        private readonly List<Canvas> canvases = new List<Canvas>();
        private readonly List<EventSystem> eventSystems = new List<EventSystem>();
        private readonly UIButton?[] held = new UIButton?[Input.MaxPointers];
        private int registrations;
        private bool orderDirty;

        /// <summary>How a canvas maps units to pixels: pixel = unit × scale (origin top left).</summary>
        private readonly struct Frame
        {
            public readonly float sx, sy;
            public readonly Rect root;

            public Frame(float sx, float sy, float width, float height)
            {
                this.sx = sx;
                this.sy = sy;
                root = new Rect(0f, 0f, width / sx, height / sy);
            }

            public Rect ToPixels(Rect u) => new Rect(u.x * sx, u.y * sy, u.width * sx, u.height * sy);
        }

        /// <summary>What one object contributes to the canvas.</summary>
        private struct Parts
        {
            public UIRect? rect;
            public UIImage? image;
            public UIText? text;
            public UIButton? button;
            public CanvasGroup? group;

            public readonly bool IsTarget =>
                (image != null && image.enabled && image.raycastTarget) ||
                (text != null && text.enabled && text.raycastTarget) ||
                (button != null && button.enabled);
        }

        internal CanvasSystem(Scene scene) { this.scene = scene; }

        internal Scene Scene => scene;

        /// <summary>True while an object with an <see cref="EventSystem"/> is active in the scene.</summary>
        public bool eventSystemActive
        {
            get
            {
                for (int i = 0; i < eventSystems.Count; i++)
                {
                    EventSystem e = eventSystems[i];
                    if (!e.destroyed && e.gameObject.activeInHierarchy) return true;
                }
                return false;
            }
        }

        /// <summary>Canvases known to the scene (including inactive ones and templates' copies).</summary>
        public IReadOnlyList<Canvas> Canvases => canvases;

        internal void Register(Canvas c)
        {
            c.registration = registrations++;
            canvases.Add(c);
            orderDirty = true;
        }

        internal void Unregister(Canvas c) => canvases.Remove(c);

        internal void RegisterEventSystem(EventSystem e) => eventSystems.Add(e);

        internal void UnregisterEventSystem(EventSystem e) => eventSystems.Remove(e);

        internal bool IsHeld(UIButton b)
        {
            for (int i = 0; i < held.Length; i++)
                if (ReferenceEquals(held[i], b)) return true;
            return false;
        }

        // ---- input ----

        internal void ProcessInput()
        {
            Input input = scene.input;
            int n = input.touchCount;
            for (int i = 0; i < n; i++)
            {
                Touch t = input.GetTouch(i);
                int finger = t.fingerId;
                switch (t.phase)
                {
                    case TouchPhase.Began:
                    {
                        held[finger] = null;
                        if (!eventSystemActive) break;
                        UIButton? b = ButtonAt(t.position);
                        if (b != null && IsInteractable(b)) held[finger] = b;
                        break;
                    }
                    case TouchPhase.Ended:
                    {
                        UIButton? b = held[finger];
                        held[finger] = null;
                        if (b is null || b.destroyed || !eventSystemActive) break;
                        // The release must land on the same button, still able to act.
                        if (ReferenceEquals(ButtonAt(t.position), b) && IsInteractable(b)) b.onClick?.Invoke();
                        break;
                    }
                    case TouchPhase.Canceled:
                        held[finger] = null;
                        break;
                }
            }
        }

        /// <summary>The button a touch at this input pixel would act on: the nearest one at or above the topmost target.</summary>
        private UIButton? ButtonAt(Vector2 inputPixel)
        {
            GameObject? hit = HitTest(inputPixel);
            return hit == null ? null : NearestButton(hit);
        }

        private static UIButton? NearestButton(GameObject hit)
        {
            for (Transform? t = hit.transform; t != null; t = t.parentTransform)
            {
                UIButton? b = t.gameObject.GetComponent<UIButton>();
                if (b != null && b.enabled) return b;
                if (t.gameObject.GetComponent<Canvas>() != null && !HasCanvasAbove(t)) break;
            }
            return null;
        }

        /// <summary>The button and every group above it allow input, and it is shown.</summary>
        private static bool IsInteractable(UIButton b)
        {
            if (!b.interactable || !b.enabled || b.destroyed || !b.gameObject.activeInHierarchy) return false;
            for (Transform? t = b.transform; t != null; t = t.parentTransform)
            {
                CanvasGroup? g = t.gameObject.GetComponent<CanvasGroup>();
                if (g != null && !g.interactable) return false;
            }
            return true;
        }

        // ---- queries ----

        /// <summary>
        /// The topmost shown canvas element under an input pixel (origin bottom left): an object
        /// with an enabled raycast-target image or text, or an enabled button. Purely geometric:
        /// it does not look at the event system.
        /// </summary>
        public GameObject? HitTest(Vector2 inputPixel)
        {
            SortCanvases();
            var screenPoint = new Vector2(inputPixel.x, scene.screen.height - inputPixel.y);
            for (int i = canvases.Count - 1; i >= 0; i--)
            {
                Canvas c = canvases[i];
                if (!IsRootShown(c)) continue;
                Frame f = FrameOf(c);
                var unitPoint = new Vector2(screenPoint.x / f.sx, screenPoint.y / f.sy);
                GameObject? hit = HitNode(c.gameObject, f.root, true, unitPoint, true);
                if (hit != null) return hit;
            }
            return null;
        }

        /// <summary>
        /// The capture rule for a touch beginning at an input pixel (origin bottom left): true
        /// means the interface keeps the touch and it never becomes a swipe. With no active event
        /// system nothing captures. Otherwise see <see cref="Captures(GameObject)"/> for the
        /// topmost element under the point; no element, no capture.
        /// </summary>
        public bool IsCaptured(Vector2 inputPixel)
        {
            if (!eventSystemActive) return false;
            GameObject? hit = HitTest(inputPixel);
            return hit != null && Captures(hit);
        }

        /// <summary>
        /// Whether a touch beginning on <paramref name="element"/> is captured. Walking from the
        /// element up its parents, the first name starting with "PassThrough" (never captures) or
        /// "NoPass" (always captures) decides; with neither, the touch is captured exactly when
        /// the element is (or sits on) an interactable button.
        /// </summary>
        public bool Captures(GameObject element)
        {
            for (Transform? t = element.transform; t != null; t = t.parentTransform)
            {
                bool? byName = CaptureByName(t.gameObject.name);
                if (byName.HasValue) return byName.Value;
            }
            UIButton? b = NearestButton(element);
            return b != null && IsInteractable(b);
        }

        /// <summary>
        /// What an object's name alone says about capturing a touch: "PassThrough…" never,
        /// "NoPass…" always, any other name nothing (null).
        /// </summary>
        public static bool? CaptureByName(string objectName)
        {
            if (objectName.StartsWith("PassThrough", StringComparison.Ordinal)) return false;
            if (objectName.StartsWith("NoPass", StringComparison.Ordinal)) return true;
            return null;
        }

        /// <summary>An element's rectangle in screen pixels, origin top left; zero when it is not under a canvas.</summary>
        public Rect GetPixelRect(GameObject element) =>
            Resolve(element.transform, out Rect units, out Frame f) ? f.ToPixels(units) : Rect.zero;

        /// <summary>An element's rectangle in the 768 × 1024 virtual screen, origin top left.</summary>
        public Rect GetVirtualRect(GameObject element) => VirtualScreen.FromPixels(GetPixelRect(element), scene.screen);

        /// <summary>
        /// Fills <paramref name="into"/> (cleared first) with every shown image and text in drawing
        /// order. An object with both draws its image first.
        /// </summary>
        public void BuildDrawList(List<CanvasDrawItem> into)
        {
            into.Clear();
            SortCanvases();
            for (int i = 0; i < canvases.Count; i++)
            {
                Canvas c = canvases[i];
                if (!IsRootShown(c)) continue;
                Frame f = FrameOf(c);
                DrawNode(c.gameObject, f.root, 1f, true, in f, into, true);
            }
        }

        /// <summary>
        /// Fills <paramref name="into"/> (cleared first) with every shown, interactable canvas
        /// button in drawing order while the event system is active (none otherwise): its
        /// object's name and rectangle in the 768 × 1024 virtual screen, origin top left.
        /// </summary>
        public void CollectButtons(List<(string name, Rect virtualRect)> into)
        {
            into.Clear();
            if (!eventSystemActive) return;
            SortCanvases();
            for (int i = 0; i < canvases.Count; i++)
            {
                Canvas c = canvases[i];
                if (!IsRootShown(c)) continue;
                Frame f = FrameOf(c);
                CollectNode(c.gameObject, f.root, true, in f, into, true);
            }
        }

        // ---- walking ----

        private static Parts PartsOf(GameObject go)
        {
            var p = new Parts();
            List<Component> comps = go.components;
            for (int i = 0; i < comps.Count; i++)
            {
                Component c = comps[i];
                if (c.destroyed) continue;
                switch (c)
                {
                    case UIRect r: p.rect ??= r; break;
                    case UIImage im: p.image ??= im; break;
                    case UIText tx: p.text ??= tx; break;
                    case UIButton b: p.button ??= b; break;
                    case CanvasGroup g: p.group ??= g; break;
                }
            }
            return p;
        }

        private static Rect OwnRect(in Parts p, Rect parent, bool isRoot) => !isRoot && p.rect != null ? p.rect.Resolve(parent) : parent;

        private void DrawNode(GameObject go, Rect parentUnits, float alpha, bool interactable, in Frame f, List<CanvasDrawItem> into, bool isRoot)
        {
            if (!go.activeInHierarchy) return;
            Parts p = PartsOf(go);
            Rect units = OwnRect(in p, parentUnits, isRoot);
            if (p.group != null)
            {
                alpha *= p.group.alpha;
                interactable &= p.group.interactable;
            }
            Rect pixels = f.ToPixels(units);

            // A button tints its own graphic (or its chosen one) by its state.
            UIButton? b = p.button;
            bool pressed = b != null && b.enabled && IsHeld(b);
            Color stateTint = Color.white;
            UIGraphic? tinted = null;
            if (b != null && b.enabled)
            {
                tinted = b.targetGraphic != null ? b.targetGraphic : (UIGraphic?)p.image ?? p.text;
                stateTint = !(b.interactable && interactable) ? b.disabledColor : pressed ? b.pressedColor : b.normalColor;
            }

            UIImage? img = p.image;
            if (img != null && img.enabled)
            {
                Color col = ReferenceEquals(tinted, img) ? img.color * stateTint : img.color;
                col.a *= alpha;
                Sprite? sprite = img.sprite;
                into.Add(new CanvasDrawItem
                {
                    kind = CanvasDrawKind.Image,
                    gameObject = go,
                    pixelRect = pixels,
                    sprite = sprite,
                    texture = img.mainTexture,
                    color = col,
                    fillAmount = Mathf.Clamp01(img.fillAmount),
                    fillMethod = img.fillMethod,
                    fillOrigin = img.fillOrigin,
                    fillClockwise = img.fillClockwise,
                    preserveAspect = img.preserveAspect,
                    pressed = pressed,
                });
            }
            UIText? txt = p.text;
            if (txt != null && txt.enabled)
            {
                Color col = ReferenceEquals(tinted, txt) ? txt.color * stateTint : txt.color;
                col.a *= alpha;
                Color outlineCol = txt.outlineColor;
                outlineCol.a *= alpha;
                into.Add(new CanvasDrawItem
                {
                    kind = CanvasDrawKind.Text,
                    gameObject = go,
                    pixelRect = pixels,
                    color = col,
                    fillAmount = 1f,
                    text = txt.text,
                    fontSize = txt.fontSize * f.sy * scene.textScale,
                    alignment = txt.alignment,
                    bold = txt.bold,
                    outline = txt.outline,
                    outlineColor = outlineCol,
                    wordWrap = txt.wordWrap,
                    pressed = pressed,
                });
            }

            List<Transform> kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++) DrawNode(kids[i].gameObject, units, alpha, interactable, in f, into, false);
        }

        private GameObject? HitNode(GameObject go, Rect parentUnits, bool blocks, Vector2 point, bool isRoot)
        {
            if (!go.activeInHierarchy) return null;
            Parts p = PartsOf(go);
            Rect units = OwnRect(in p, parentUnits, isRoot);
            if (p.group != null && !p.group.blocksRaycasts) blocks = false;
            // Children are drawn later, so they are on top: ask them first, last sibling first.
            List<Transform> kids = go.transform.children;
            for (int i = kids.Count - 1; i >= 0; i--)
            {
                GameObject? hit = HitNode(kids[i].gameObject, units, blocks, point, false);
                if (hit != null) return hit;
            }
            return blocks && p.IsTarget && units.Contains(point) ? go : null;
        }

        private void CollectNode(GameObject go, Rect parentUnits, bool interactable, in Frame f, List<(string, Rect)> into, bool isRoot)
        {
            if (!go.activeInHierarchy) return;
            Parts p = PartsOf(go);
            Rect units = OwnRect(in p, parentUnits, isRoot);
            if (p.group != null) interactable &= p.group.interactable && p.group.blocksRaycasts;
            UIButton? b = p.button;
            if (b != null && b.enabled && b.interactable && interactable)
                into.Add((go.name, VirtualScreen.FromPixels(f.ToPixels(units), scene.screen)));
            List<Transform> kids = go.transform.children;
            for (int i = 0; i < kids.Count; i++) CollectNode(kids[i].gameObject, units, interactable, in f, into, false);
        }

        /// <summary>Rectangle of <paramref name="t"/> in its top canvas's units, walking down from that canvas.</summary>
        private bool Resolve(Transform t, out Rect units, out Frame frame)
        {
            Transform? parent = t.parentTransform;
            if (parent != null && Resolve(parent, out Rect parentUnits, out frame))
            {
                UIRect? r = t.gameObject.GetComponent<UIRect>();
                units = r != null ? r.Resolve(parentUnits) : parentUnits;
                return true;
            }
            Canvas? c = t.gameObject.GetComponent<Canvas>();
            if (c != null)
            {
                frame = FrameOf(c);
                units = frame.root;
                return true;
            }
            units = default;
            frame = default;
            return false;
        }

        private Frame FrameOf(Canvas c)
        {
            float w = scene.screen.width > 0 ? scene.screen.width : 1;
            float h = scene.screen.height > 0 ? scene.screen.height : 1;
            switch (c.scaleMode)
            {
                case CanvasScaleMode.StretchToScreen:
                    return new Frame(w / Canvas.ReferenceWidth, h / Canvas.ReferenceHeight, w, h);
                case CanvasScaleMode.ConstantPixelSize:
                {
                    float s = c.scaleFactor > 0f ? c.scaleFactor : 1f;
                    return new Frame(s, s, w, h);
                }
                default:
                {
                    float lw = MathF.Log2(w / Canvas.ReferenceWidth);
                    float lh = MathF.Log2(h / Canvas.ReferenceHeight);
                    float s = MathF.Pow(2f, lw + (lh - lw) * Mathf.Clamp01(c.matchWidthOrHeight));
                    return new Frame(s, s, w, h);
                }
            }
        }

        private static bool IsRootShown(Canvas c) =>
            !c.destroyed && c.enabled && c.gameObject.activeInHierarchy && !HasCanvasAbove(c.transform);

        private static bool HasCanvasAbove(Transform t)
        {
            for (Transform? p = t.parentTransform; p != null; p = p.parentTransform)
                if (p.gameObject.GetComponent<Canvas>() != null) return true;
            return false;
        }

        // Stable insertion sort by (sorting order, creation); almost always already in order.
        private void SortCanvases()
        {
            bool changed = orderDirty;
            orderDirty = false;
            for (int i = 1; i < canvases.Count && !changed; i++)
                if (Before(canvases[i], canvases[i - 1])) changed = true;
            if (!changed) return;
            for (int i = 1; i < canvases.Count; i++)
            {
                Canvas c = canvases[i];
                int j = i - 1;
                while (j >= 0 && Before(c, canvases[j]))
                {
                    canvases[j + 1] = canvases[j];
                    j--;
                }
                canvases[j + 1] = c;
            }
        }

        private static bool Before(Canvas a, Canvas b) =>
            a.sortingOrder < b.sortingOrder || (a.sortingOrder == b.sortingOrder && a.registration < b.registration);
    }
}
