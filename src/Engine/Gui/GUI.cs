using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Text;

namespace Doorstep.Engine
{
    /// <summary>
    /// The scene's immediate-mode GUI. Once per frame, after LateUpdate, the scene opens a pass,
    /// calls every OnGUI, and closes it; each call draws by recording a <see cref="GUICommand"/>,
    /// and the host draws the last completed pass (<see cref="Commands"/>) over everything else.
    /// <para>
    /// Coordinates: GUI space is whatever the caller lays out in; <see cref="matrix"/> maps it to
    /// screen pixels, origin top left, y down. Input pixels have their origin bottom left, so the
    /// pointer is flipped with the screen height and then mapped back through the inverse matrix.
    /// </para>
    /// <para>
    /// Buttons: controls are told apart by their order of calls in the pass. When a touch (the
    /// mouse is touch 0) begins, the topmost enabled control under it at the end of that pass
    /// takes it; <see cref="Button(Rect, string)"/> of that same control returns true on the
    /// later pass in which the touch ends inside its rectangle. A press that began elsewhere, or
    /// a release outside, gives nothing. A text field that takes a press gets keyboard focus; a
    /// press anywhere else drops it.
    /// </para>
    /// <para>
    /// At the start of each pass <see cref="matrix"/>, the colours, <see cref="enabled"/> and
    /// <see cref="depth"/> are reset; the skin stays as set.
    /// </para>
    /// </summary>
    public sealed class GUI
    {
        private readonly Scene scene;
        // Two command lists swapped at the end of each pass, so neither is ever reallocated.
        private List<GUICommand> building = new List<GUICommand>(64);
        private List<GUICommand> completed = new List<GUICommand>(64);
        private readonly List<GUIButtonRecord> buttons = new List<GUIButtonRecord>(16);
        private readonly GUISkin defaultSkin = new GUISkin();
        private readonly StringBuilder typing = new StringBuilder();
        private GUISkin currentSkin;
        private Matrix4x4 currentMatrix = Matrix4x4.identity;
        private Matrix4x4 inverseMatrix = Matrix4x4.identity;
        private bool inverseStale;
        private int nextControl;
        private bool anyDepth;
        private string? nextControlName;
        // Per pointer: the control that took its press (−1 none), and that control's kind.
        private readonly int[] claimed = new int[Input.MaxPointers];
        private readonly GUICommandKind[] claimedKind = new GUICommandKind[Input.MaxPointers];
        private int focusedControl = -1;

        internal GUI(Scene scene)
        {
            this.scene = scene;
            currentSkin = defaultSkin;
            Array.Fill(claimed, -1);
        }

        internal Scene Scene => scene;

        /// <summary>Maps GUI space to screen pixels (origin top left); identity at the start of each pass.</summary>
        public Matrix4x4 matrix
        {
            get => currentMatrix;
            set { currentMatrix = value; inverseStale = true; }
        }

        /// <summary>Styles used when a call gives none; setting null restores the built-in skin.</summary>
        public GUISkin skin
        {
            get => currentSkin;
            set => currentSkin = value ?? defaultSkin;
        }

        /// <summary>Tints everything drawn (backgrounds, content, textures).</summary>
        public Color color { get; set; } = Color.white;
        /// <summary>Tints the backgrounds of boxes, buttons and fields.</summary>
        public Color backgroundColor { get; set; } = Color.white;
        /// <summary>Tints text and content images.</summary>
        public Color contentColor { get; set; } = Color.white;
        /// <summary>False: controls are drawn at half alpha and take no input.</summary>
        public bool enabled { get; set; } = true;
        /// <summary>Draw order between callers: lower depth is drawn on top.</summary>
        public int depth { get; set; }
        /// <summary>Set when a text field's text changed in this pass.</summary>
        public bool changed { get; set; }

        /// <summary>The commands of the last completed pass, in drawing order.</summary>
        public IReadOnlyList<GUICommand> Commands => completed;

        /// <summary>The enabled buttons of the last completed pass, in drawing order.</summary>
        public IReadOnlyList<GUIButtonRecord> ButtonsLastPass => buttons;

        /// <summary>Completed passes since the scene was made.</summary>
        public int passCount { get; private set; }

        /// <summary>Names the next control (for reports and <see cref="GUIButtonRecord.name"/>).</summary>
        public void SetNextControlName(string name) => nextControlName = name;

        // ---- coordinates ----

        /// <summary>A screen pixel (origin top left) in GUI space under the current matrix.</summary>
        public Vector2 ScreenToGUIPoint(Vector2 screenPoint)
        {
            if (inverseStale)
            {
                inverseMatrix = currentMatrix.inverse;
                inverseStale = false;
            }
            return inverseMatrix.MultiplyPoint3x4(screenPoint);
        }

        /// <summary>An input pixel (origin bottom left, as touches report) in GUI space.</summary>
        public Vector2 InputToGUIPoint(Vector2 inputPixel) => ScreenToGUIPoint(new Vector2(inputPixel.x, scene.screen.height - inputPixel.y));

        /// <summary>A GUI point in screen pixels (origin top left).</summary>
        public Vector2 GUIToScreenPoint(Vector2 guiPoint) => currentMatrix.MultiplyPoint3x4(guiPoint);

        /// <summary>The screen-pixel bounding box (origin top left) of a GUI rectangle.</summary>
        public Rect GUIToScreenRect(Rect guiRect) => MapRect(currentMatrix, guiRect);

        /// <summary>Scales what follows around a GUI point.</summary>
        public void ScaleAroundPivot(Vector2 scale, Vector2 pivot)
        {
            Vector3 p = GUIToScreenPoint(pivot);
            matrix = Matrix4x4.Translate(p) * Matrix4x4.Scale(new Vector3(scale.x, scale.y, 1f)) * Matrix4x4.Translate(-p) * currentMatrix;
        }

        /// <summary>Turns what follows by <paramref name="degrees"/> (clockwise on screen) around a GUI point.</summary>
        public void RotateAroundPivot(float degrees, Vector2 pivot)
        {
            Vector3 p = GUIToScreenPoint(pivot);
            matrix = Matrix4x4.Translate(p) * Matrix4x4.TRS(Vector3.zero, Quaternion.Euler(0f, 0f, degrees), Vector3.one) * Matrix4x4.Translate(-p) * currentMatrix;
        }

        // ---- plain draws ----

        public void Label(Rect position, string? text) => Record(GUICommandKind.Label, position, text, null, currentSkin.label, -1, GUIControlState.None);
        public void Label(Rect position, string? text, GUIStyle? style) => Record(GUICommandKind.Label, position, text, null, style ?? currentSkin.label, -1, GUIControlState.None);
        public void Label(Rect position, Texture? image) => Record(GUICommandKind.Label, position, null, image, currentSkin.label, -1, GUIControlState.None);
        public void Label(Rect position, Texture? image, GUIStyle? style) => Record(GUICommandKind.Label, position, null, image, style ?? currentSkin.label, -1, GUIControlState.None);
        public void Label(Rect position, GUIContent content, GUIStyle? style = null) => Record(GUICommandKind.Label, position, content.text, content.image, style ?? currentSkin.label, -1, GUIControlState.None);

        public void Box(Rect position, string? text) => Record(GUICommandKind.Box, position, text, null, currentSkin.box, -1, GUIControlState.None);
        public void Box(Rect position, string? text, GUIStyle? style) => Record(GUICommandKind.Box, position, text, null, style ?? currentSkin.box, -1, GUIControlState.None);
        public void Box(Rect position, Texture? image) => Record(GUICommandKind.Box, position, null, image, currentSkin.box, -1, GUIControlState.None);
        public void Box(Rect position, Texture? image, GUIStyle? style) => Record(GUICommandKind.Box, position, null, image, style ?? currentSkin.box, -1, GUIControlState.None);
        public void Box(Rect position, GUIContent content, GUIStyle? style = null) => Record(GUICommandKind.Box, position, content.text, content.image, style ?? currentSkin.box, -1, GUIControlState.None);

        /// <summary>Draws a texture; a null texture draws nothing.</summary>
        public void DrawTexture(Rect position, Texture? image, ScaleMode scaleMode = ScaleMode.StretchToFill, bool alphaBlend = true, float imageAspect = 0f)
        {
            if (image == null) return;
            AddTexture(position, image, new Rect(0f, 0f, 1f, 1f), scaleMode, alphaBlend, imageAspect);
        }

        /// <summary>Draws part of a texture stretched over the rectangle; coordinates are normalised, origin bottom left.</summary>
        public void DrawTextureWithTexCoords(Rect position, Texture? image, Rect texCoords, bool alphaBlend = true)
        {
            if (image == null) return;
            AddTexture(position, image, texCoords, ScaleMode.StretchToFill, alphaBlend, 0f);
        }

        // ---- controls ----

        /// <summary>True on the pass where a press that began on this button is released over it.</summary>
        public bool Button(Rect position, string? text) => ButtonControl(GUICommandKind.Button, position, text, null, null);
        public bool Button(Rect position, string? text, GUIStyle? style) => ButtonControl(GUICommandKind.Button, position, text, null, style);
        public bool Button(Rect position, Texture? image) => ButtonControl(GUICommandKind.Button, position, null, image, null);
        public bool Button(Rect position, Texture? image, GUIStyle? style) => ButtonControl(GUICommandKind.Button, position, null, image, style);
        public bool Button(Rect position, GUIContent content, GUIStyle? style = null) => ButtonControl(GUICommandKind.Button, position, content.text, content.image, style);

        /// <summary>True on every pass after the press while the press is held over the button.</summary>
        public bool RepeatButton(Rect position, string? text) => ButtonControl(GUICommandKind.RepeatButton, position, text, null, null);
        public bool RepeatButton(Rect position, string? text, GUIStyle? style) => ButtonControl(GUICommandKind.RepeatButton, position, text, null, style);
        public bool RepeatButton(Rect position, Texture? image) => ButtonControl(GUICommandKind.RepeatButton, position, null, image, null);
        public bool RepeatButton(Rect position, Texture? image, GUIStyle? style) => ButtonControl(GUICommandKind.RepeatButton, position, null, image, style);

        /// <summary>
        /// A one-line text field; returns the text after this pass's typing. While focused it
        /// appends the frame's typed characters (control characters are ignored) up to
        /// <paramref name="maxLength"/> (negative: no limit), and Backspace removes the last one.
        /// </summary>
        public string TextField(Rect position, string? text) => TextField(position, text, -1, null);
        public string TextField(Rect position, string? text, int maxLength) => TextField(position, text, maxLength, null);
        public string TextField(Rect position, string? text, GUIStyle? style) => TextField(position, text, -1, style);

        public string TextField(Rect position, string? text, int maxLength, GUIStyle? style)
        {
            string value = text ?? "";
            int id = nextControl++;
            GUIControlState state = PointerState(id, GUICommandKind.TextField, position, out _, out _);
            if (enabled && focusedControl == id)
            {
                state |= GUIControlState.Focused;
                value = ApplyTyping(value, maxLength);
            }
            Record(GUICommandKind.TextField, position, value, null, style ?? currentSkin.textField, id, state);
            return value;
        }

        private bool ButtonControl(GUICommandKind kind, Rect position, string? text, Texture? image, GUIStyle? style)
        {
            int id = nextControl++;
            GUIControlState state = PointerState(id, kind, position, out bool releasedInside, out bool heldInside);
            bool result = kind == GUICommandKind.Button ? releasedInside : heldInside;
            if (result) state |= GUIControlState.Clicked;
            Record(kind, position, text, image, style ?? currentSkin.button, id, state);
            return result;
        }

        /// <summary>Hover and press state of control <paramref name="id"/> from this frame's touches.</summary>
        private GUIControlState PointerState(int id, GUICommandKind kind, Rect position, out bool releasedInside, out bool heldInside)
        {
            releasedInside = false;
            heldInside = false;
            if (!enabled) return GUIControlState.Disabled;
            GUIControlState state = GUIControlState.None;
            Input input = scene.input;
            int n = input.touchCount;
            for (int i = 0; i < n; i++)
            {
                Touch t = input.GetTouch(i);
                bool inside = position.Contains(InputToGUIPoint(t.position));
                bool over = t.phase == TouchPhase.Ended || t.phase == TouchPhase.Canceled;
                if (inside && !over) state |= GUIControlState.Hover;
                if (claimed[t.fingerId] != id || claimedKind[t.fingerId] != kind) continue;
                if (over)
                {
                    if (t.phase == TouchPhase.Ended && inside) releasedInside = true;
                }
                else
                {
                    state |= GUIControlState.Active;
                    if (inside) heldInside = true;
                }
            }
            return state;
        }

        private string ApplyTyping(string value, int maxLength)
        {
            Input input = scene.input;
            string typed = input.inputString;
            bool back = input.GetKeyDown(KeyCode.Backspace);
            if (typed.Length == 0 && !back) return value;
            typing.Clear();
            typing.Append(value);
            if (back && typing.Length > 0) typing.Length--;
            for (int i = 0; i < typed.Length; i++)
            {
                char c = typed[i];
                if (char.IsControl(c)) continue;
                if (maxLength >= 0 && typing.Length >= maxLength) break;
                typing.Append(c);
            }
            if (typing.Length == value.Length && typing.Equals(value.AsSpan())) return value;
            changed = true;
            return typing.ToString();
        }

        // ---- recording ----

        private void Record(GUICommandKind kind, Rect position, string? text, Texture? image, GUIStyle style, int id, GUIControlState state)
        {
            GUIStyleState look = style.normal;
            if ((state & GUIControlState.Active) != 0 && style.active.background != null) look = style.active;
            else if ((state & GUIControlState.Focused) != 0 && style.focused.background != null) look = style.focused;
            else if ((state & GUIControlState.Hover) != 0 && style.hover.background != null) look = style.hover;

            Color content = color * contentColor;
            Color back = color * backgroundColor;
            if ((state & GUIControlState.Disabled) != 0 || !enabled)
            {
                content.a *= 0.5f;
                back.a *= 0.5f;
                state |= GUIControlState.Disabled;
            }

            var cmd = new GUICommand
            {
                kind = kind,
                rect = position,
                matrix = currentMatrix,
                pixelRect = MapRect(currentMatrix, position),
                texture = image,
                texCoords = new Rect(0f, 0f, 1f, 1f),
                text = text,
                style = new GUIStyleSnapshot
                {
                    name = style.name,
                    fontSize = (int)MathF.Round((style.fontSize > 0 ? style.fontSize : currentSkin.defaultFontSize) * scene.textScale),
                    fontStyle = style.fontStyle,
                    alignment = style.alignment,
                    wordWrap = style.wordWrap,
                    clipping = style.clipping,
                    padding = style.padding,
                    border = style.border,
                    textColor = look.textColor,
                    background = look.background,
                },
                tint = content,
                backgroundTint = back,
                textColor = look.textColor * content,
                scaleMode = ScaleMode.ScaleToFit,
                alphaBlend = true,
                state = state,
                controlId = id,
                depth = depth,
            };
            if (id >= 0)
            {
                cmd.name = nextControlName ?? (!string.IsNullOrEmpty(text) ? text : image != null && image.name.Length > 0 ? image.name : DefaultName(kind));
                nextControlName = null;
            }
            Add(in cmd);
        }

        private static string DefaultName(GUICommandKind kind) => kind switch
        {
            GUICommandKind.RepeatButton => "RepeatButton",
            GUICommandKind.TextField => "TextField",
            _ => "Button",
        };

        private void AddTexture(Rect position, Texture image, Rect texCoords, ScaleMode scaleMode, bool alphaBlend, float imageAspect)
        {
            var cmd = new GUICommand
            {
                kind = GUICommandKind.Texture,
                rect = position,
                matrix = currentMatrix,
                pixelRect = MapRect(currentMatrix, position),
                texture = image,
                texCoords = texCoords,
                style = new GUIStyleSnapshot { name = "", textColor = Color.white },
                tint = color,
                backgroundTint = color,
                textColor = color,
                scaleMode = scaleMode,
                alphaBlend = alphaBlend,
                imageAspect = imageAspect,
                controlId = -1,
                depth = depth,
            };
            Add(in cmd);
        }

        private void Add(in GUICommand cmd)
        {
            if (cmd.depth != 0) anyDepth = true;
            building.Add(cmd);
        }

        private static Rect MapRect(in Matrix4x4 m, Rect r)
        {
            Vector3 a = m.MultiplyPoint3x4(new Vector3(r.x, r.y, 0f));
            Vector3 b = m.MultiplyPoint3x4(new Vector3(r.xMax, r.y, 0f));
            Vector3 c = m.MultiplyPoint3x4(new Vector3(r.x, r.yMax, 0f));
            Vector3 d = m.MultiplyPoint3x4(new Vector3(r.xMax, r.yMax, 0f));
            float x0 = MathF.Min(MathF.Min(a.x, b.x), MathF.Min(c.x, d.x));
            float x1 = MathF.Max(MathF.Max(a.x, b.x), MathF.Max(c.x, d.x));
            float y0 = MathF.Min(MathF.Min(a.y, b.y), MathF.Min(c.y, d.y));
            float y1 = MathF.Max(MathF.Max(a.y, b.y), MathF.Max(c.y, d.y));
            return new Rect(x0, y0, x1 - x0, y1 - y0);
        }

        // ---- the pass (called by the scene) ----

        internal void BeginPass()
        {
            matrix = Matrix4x4.identity;
            color = Color.white;
            backgroundColor = Color.white;
            contentColor = Color.white;
            enabled = true;
            depth = 0;
            changed = false;
            nextControl = 0;
            nextControlName = null;
            anyDepth = false;
            building.Clear();
        }

        internal void EndPass()
        {
            if (anyDepth) SortByDepth(building);
            ClaimNewPresses();
            DropFinishedClaims();
            (building, completed) = (completed, building);
            CollectButtons();
            passCount++;
        }

        // Stable insertion sort: deeper commands first so lower depth ends up on top.
        private static void SortByDepth(List<GUICommand> list)
        {
            Span<GUICommand> s = CollectionsMarshal.AsSpan(list);
            for (int i = 1; i < s.Length; i++)
            {
                GUICommand c = s[i];
                int j = i - 1;
                while (j >= 0 && s[j].depth < c.depth)
                {
                    s[j + 1] = s[j];
                    j--;
                }
                s[j + 1] = c;
            }
        }

        /// <summary>Each touch that began this frame goes to the topmost enabled control under it.</summary>
        private void ClaimNewPresses()
        {
            Input input = scene.input;
            int n = input.touchCount;
            Span<GUICommand> cmds = CollectionsMarshal.AsSpan(building);
            for (int i = 0; i < n; i++)
            {
                Touch t = input.GetTouch(i);
                if (t.phase != TouchPhase.Began) continue;
                int finger = t.fingerId;
                claimed[finger] = -1;
                var screenPoint = new Vector3(t.position.x, scene.screen.height - t.position.y, 0f);
                Matrix4x4 lastMatrix = Matrix4x4.identity;
                Matrix4x4 lastInverse = Matrix4x4.identity;
                for (int c = cmds.Length - 1; c >= 0; c--)
                {
                    ref GUICommand cmd = ref cmds[c];
                    if (!cmd.isControl || !cmd.enabled) continue;
                    if (cmd.matrix != lastMatrix)
                    {
                        lastMatrix = cmd.matrix;
                        lastInverse = cmd.matrix.inverse;
                    }
                    if (!cmd.rect.Contains(lastInverse.MultiplyPoint3x4(screenPoint))) continue;
                    claimed[finger] = cmd.controlId;
                    claimedKind[finger] = cmd.kind;
                    // The pass that saw the press already shows it pressed.
                    cmd.state |= GUIControlState.Active;
                    break;
                }
                if (claimed[finger] >= 0 && claimedKind[finger] == GUICommandKind.TextField) focusedControl = claimed[finger];
                else focusedControl = -1;
            }
        }

        private void DropFinishedClaims()
        {
            Input input = scene.input;
            Span<bool> held = stackalloc bool[Input.MaxPointers];
            int n = input.touchCount;
            for (int i = 0; i < n; i++)
            {
                Touch t = input.GetTouch(i);
                if (t.phase != TouchPhase.Ended && t.phase != TouchPhase.Canceled) held[t.fingerId] = true;
            }
            for (int i = 0; i < claimed.Length; i++)
                if (!held[i]) claimed[i] = -1;
        }

        private void CollectButtons()
        {
            buttons.Clear();
            for (int i = 0; i < completed.Count; i++)
            {
                GUICommand cmd = completed[i];
                if ((cmd.kind != GUICommandKind.Button && cmd.kind != GUICommandKind.RepeatButton) || !cmd.enabled) continue;
                buttons.Add(new GUIButtonRecord
                {
                    name = cmd.name ?? "Button",
                    pixelRect = cmd.pixelRect,
                    virtualRect = VirtualScreen.FromPixels(cmd.pixelRect, scene.screen),
                    kind = cmd.kind,
                });
            }
        }
    }
}
