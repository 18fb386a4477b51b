using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The settings' "Controls" page, reached from the volume page: every action with its two key
    /// slots and its pad button. Selecting a slot takes the next key pressed for it and keeps the
    /// other slot (Escape cancels); a key another action holds is refused with a notice. The table is stored at once, so it survives
    /// a relaunch, and the texts that name the keys are rebuilt only when it changes.
    /// </summary>
    public sealed partial class SettingsScreen
    {
        public const int SettingsControls = 2;

        private static readonly string[] ActionKeys =
            { "Action.LaneLeft", "Action.LaneRight", "Action.Boost", "Action.Brake", "Action.Throw", "Action.Pause", "Action.Confirm", "Action.Back" };
        private readonly string[] actionTexts = new string[KeyBindings.ActionCount];
        private readonly string[] padTexts = new string[KeyBindings.ActionCount];
        private string keyTextsLanguage = "";
        private static readonly string[] BindButtonNames =
            { "BindLaneLeft", "BindLaneRight", "BindBoost", "BindBrake", "BindThrow", "BindPause", "BindConfirm", "BindBack" };
        private static readonly string[] BindSecondNames =
            { "BindLaneLeft2", "BindLaneRight2", "BindBoost2", "BindBrake2", "BindThrow2", "BindPause2", "BindConfirm2", "BindBack2" };
        /// <summary>Which slot of <see cref="rebinding"/> waits for its key: 0 the first, 1 the second.</summary>
        public int rebindingSlot;
        private readonly string[] slotTexts = new string[KeyBindings.ActionCount * 2];

        /// <summary>The action waiting for its new key, or null.</summary>
        public InputAction? rebinding;
        /// <summary>The short line under the table: what was refused, or what to do now.</summary>
        public string controlsNotice = "";
        private int rebindingFrom;
        private int keyTakenFrame = -1;
        private int keyTextsVersion = -1;
        private Texture? imageBindRow, imageBindCell, imageBindRowOn, imageReset;

        /// <summary>Reads the stored table; a damaged one is logged and the defaults stay.</summary>
        internal void LoadKeyBindings()
        {
            if (!game.Input.bindings.Load(game.Prefs.GetString(GamePrefs.KeyBindings, "")))
                game.scene.application.Log("WARN: stored key bindings unreadable; using the defaults");
        }

        private void storeKeyBindings()
        {
            game.Prefs.SetString(GamePrefs.KeyBindings, game.Input.bindings.IsDefault ? "" : game.Input.bindings.Save());
            game.Prefs.Save();
        }

        /// <summary>Once per frame: the key texts of this page, the day-1 card and the hints follow the table or the language when either changed.</summary>
        internal void RefreshKeyTexts()
        {
            KeyBindings b = game.Input.bindings;
            string language = game.Languages.whichLanguage;
            if (b.Version == keyTextsVersion && language == keyTextsLanguage) return;
            keyTextsVersion = b.Version;
            keyTextsLanguage = language;
            for (int a = 0; a < KeyBindings.ActionCount; a++)
            {
                slotTexts[a * 2] = KeyBindings.KeyName(b.Key((InputAction)a, 0));
                slotTexts[a * 2 + 1] = b.Key((InputAction)a, 1) == KeyCode.None ? "+" : KeyBindings.KeyName(b.Key((InputAction)a, 1));
                actionTexts[a] = game.Localized(ActionKeys[a]);
                padTexts[a] = Texts.Pad(game.scene, b.Pad((InputAction)a));
            }
            showBoundKeys(game.Canvas, b);
        }

        /// <summary>The keys bound to an action, one name each.</summary>
        private static string[] KeyList(KeyBindings b, InputAction a) => b.KeysText(a, "\n").Split('\n');

        /// <summary>
        /// The day-1 card's rows of controls, the hints and the lesson's arrows name what the
        /// player uses: the bound keys and pad buttons on a desktop, swipes on a phone.
        /// </summary>
        private static void showBoundKeys(CanvasScript c, KeyBindings b)
        {
            Scene s = c.scene;
            bool touch = Texts.TouchFirst(s);
            string Keys(InputAction a, bool pad)
            {
                var items = new System.Collections.Generic.List<string>(KeyList(b, a));
                if (pad) items.Add(Texts.Pad(s, b.Pad(a)));
                return Texts.OrList(s, items.ToArray());
            }
            Transform? rows = c.controls?.transform;
            SetText(rows?.Find("ControlThrow")?.Find("ControlThrowInputs"), touch ? Texts.Get(s, "Row.SwipeDown") : Keys(InputAction.Throw, true));
            SetText(rows?.Find("ControlBoost")?.Find("ControlBoostInputs"), touch ? Texts.Get(s, "Row.SwipeUp") : Keys(InputAction.Boost, false));
            SetText(rows?.Find("ControlBrake")?.Find("ControlBrakeInputs"), Texts.Say(s, "Row.SlowDown", Keys(InputAction.Brake, true)));
            SetText(rows?.Find("ControlLanes")?.Find("ControlLanesInputs"), touch ? Texts.Get(s, "Row.SwipeSides")
                : b.KeysText(InputAction.LaneLeft, " ") + " / " + b.KeysText(InputAction.LaneRight, " "));
            SetText(c.leftRight?.transform.Find("leftRightText"), touch ? Texts.Get(s, "Hint.Lanes")
                : Texts.Say(s, "Hint.LanesKeys", b.KeysText(InputAction.LaneLeft, "/"), b.KeysText(InputAction.LaneRight, "/")));
            SetText(c.upDown?.transform.Find("upDownText"), touch ? Texts.Get(s, "Hint.UpDown")
                : Texts.Say(s, "Hint.UpDownKeys", b.KeysText(InputAction.Boost, "/"), b.KeysText(InputAction.Throw, "/")));
            SetText(c.throwHint?.transform.Find("ThrowHintText"), touch ? Texts.Get(s, "Hint.Throw") : Texts.Say(s, "Hint.ThrowKeys", Keys(InputAction.Throw, false)));
            SetText(c.right?.transform.Find("rightCaption"), touch ? Texts.Get(s, "Tut.Right") : Texts.Say(s, "Tut.Press", Keys(InputAction.LaneRight, false)));
            SetText(c.left?.transform.Find("leftCaption"), touch ? Texts.Get(s, "Tut.Left") : Texts.Say(s, "Tut.Press", Keys(InputAction.LaneLeft, false)));
            SetText(c.up?.transform.Find("upCaption"), touch ? Texts.Get(s, "Tut.Up") : Texts.Say(s, "Tut.Press", Keys(InputAction.Boost, false)));
            SetText(c.down?.transform.Find("downCaption"), touch ? Texts.Get(s, "Tut.Down") : Texts.Say(s, "Tut.Press", Keys(InputAction.Throw, false)));
        }

        private static void SetText(Transform? t, string text)
        {
            UIText? label = t?.GetComponent<UIText>();
            if (label != null) label.text = text;
        }

        private void drawControlsPage(Rect card)
        {
            ensureControlsArt();
            int frame = game.Time.frameCount;
            takeBoundKey(frame);
            Kit.DrawLabel(game.Localized("Controls"), 44, (int)card.x, (int)(card.y + 44f), (int)card.width, 56, 0, GuiKit.Teal);
            for (int a = 0; a < KeyBindings.ActionCount; a++)
            {
                float y = card.y + 104f + a * 44f;
                var row = new Rect(card.x + PageInset, y, card.width - 2f * PageInset, 41f);
                game.GUI.DrawTexture(row, imageBindRow);
                Kit.DrawLabel(actionTexts[a], 26, (int)(row.x + 10f), (int)y, 136, 40, 1, Color.white);
                // Two slots: a new key goes into the one chosen and the other stays.
                for (int slot = 0; slot < 2; slot++)
                {
                    bool waiting = rebinding == (InputAction)a && rebindingSlot == slot;
                    var cell = new Rect(row.x + 150f + slot * 118f, y + 3f, 112f, 35f);
                    if (Kit.FaceButton(cell, waiting ? imageBindRowOn : imageBindCell, slot == 0 ? BindButtonNames[a] : BindSecondNames[a]) && keyTakenFrame != frame)
                    {
                        game.Feel.Click(true);
                        rebinding = (InputAction)a;
                        rebindingSlot = slot;
                        rebindingFrom = frame;
                        controlsNotice = Texts.Say(game.scene, "Controls.PressKey", actionTexts[a]);
                        return;
                    }
                    Kit.DrawLabel(waiting ? "?" : slotTexts[a * 2 + slot], 26, (int)cell.x, (int)cell.y, (int)cell.width, (int)cell.height - 4, 0, Color.white);
                }
                Kit.DrawLabel(padTexts[a], 22, (int)(row.x + 388f), (int)y, (int)(row.width - 394f), 40, 1, Color.white);
            }
            Kit.DrawLabel(controlsNotice, 24, (int)(card.x + PageInset), (int)(card.y + 462f), (int)(card.width - 2f * PageInset), 34, 0, GuiKit.Teal);
            var reset = new Rect(card.x + 150f, card.y + 500f, 300f, 60f);
            if (Kit.FaceButton(reset, imageReset, "ResetControls"))
            {
                game.Feel.Click(true);
                rebinding = null;
                game.Input.bindings.ResetDefaults();
                storeKeyBindings();
                controlsNotice = game.Localized("Controls.Restored");
                return;
            }
            Kit.DrawLabel(game.Localized("ResetDefaults"), 28, (int)reset.x, (int)reset.y, (int)reset.width, (int)(reset.height - 8f), 0, Color.white);
        }

        /// <summary>The first key pressed after the action was chosen becomes its key, unless refused.</summary>
        private void takeBoundKey(int frame)
        {
            if (rebinding is not InputAction action || frame <= rebindingFrom || keyTakenFrame == frame) return;
            KeyCode key = KeyBindings.FirstKeyDown(game.Input);
            bool padBack = game.Input.GetGamepadButtonDown(GamepadButton.B) || game.Input.GetGamepadButtonDown(GamepadButton.Back);
            if (key == KeyCode.None && !padBack) return;
            keyTakenFrame = frame;
            if (key == KeyCode.Escape || (key == KeyCode.None && padBack))
            {
                rebinding = null;
                controlsNotice = "";
                return;
            }
            if (game.Input.bindings.TryBind(action, rebindingSlot, key, out InputAction? holder))
            {
                rebinding = null;
                controlsNotice = "";
                storeKeyBindings();
                return;
            }
            // Refused: the action still waits for another key.
            controlsNotice = holder is InputAction h
                ? Texts.Say(game.scene, "Controls.Taken", KeyBindings.KeyName(key), actionTexts[(int)h])
                : Texts.Say(game.scene, "Controls.CantBind", KeyBindings.KeyName(key));
        }

        private void ensureControlsArt()
        {
            if (imageBindRow != null) return;
            imageBindRow = UiArt.Button(512, 41, ScreenColors.Info);
            imageBindCell = UiArt.Button(112, 35, Color.FromBytes(0, 140, 150));
            imageBindRowOn = UiArt.Button(112, 35, ScreenColors.Negative);
            imageReset = UiArt.Button(300, 60, ScreenColors.Info);
        }
    }
}
