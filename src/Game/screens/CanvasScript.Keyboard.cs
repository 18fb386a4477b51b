using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The canvas's keyboard focus: Tab moves a ring over the buttons that take a tap now, Enter presses.</summary>
    public sealed partial class CanvasScript
    {
        // ---- keyboard: Tab moves a bright ring over the buttons that take a tap now, Enter presses ----

        private void keyboardFocus()
        {
            int step = FocusKeys.Step(Input, canvasBoxUp);
            bool enter = Input.bindings.Down(Input, InputAction.Confirm);
            if (focusedButton != null && !buttonLive(focusedButton)) focusedButton = null;
            if (step != 0 && canvas != null)
            {
                collectFocusable(canvas);
                if (focusable.Count > 0)
                {
                    int at = focusedButton != null ? focusable.IndexOf(focusedButton) : -1;
                    focusedButton = focusable[FocusKeys.Move(at, step, focusable.Count)];
                }
            }
            if (focusRing != null)
            {
                // The ring rides on the focused button, just outside its edge, drawn over its caption.
                bool on = focusedButton != null;
                if (on && (!ReferenceEquals(focusRing.transform.parent, focusedButton!.transform) || ringScale != scene.textScale))
                {
                    focusRing.transform.SetParent(focusedButton.transform, false);
                    // Wider and bolder for a player who asked for larger text.
                    ringScale = scene.textScale;
                    float m = GuiKit.FocusMargin * ringScale;
                    focusRing.Stretch(-m, -m, -m, -m);
                }
                if (focusRing.gameObject.activeSelf != on) focusRing.gameObject.SetActive(on);
            }
            if (enter && focusedButton == null) focusedButton = enterTakes();
            // A key pressed as the offer came up was meant for the run, not for it.
            if (enter && canvasScreen == CANVAS_MODE.GAMEOVER && Time.unscaledTime - screenShownAt < GameBox.SettleSeconds) enter = false;
            if (enter && focusedButton != null && focusedButton.onClick != null)
            {
                UIButton b = focusedButton;
                focusedButton = null;
                b.onClick();
            }
        }

        /// <summary>The canvas's own boxes: the continue offer and the gift's video offer.</summary>
        private bool canvasBoxUp =>
            (gameLogicScript != null && gameLogicScript.Message == MessageCode.ContinueOffer)
            || (menuGiftReduce != null && menuGiftReduce.activeInHierarchy);

        /// <summary>
        /// What Enter presses with no ring up: the tutorial's closing card's one button; PLAY on the
        /// menu and the level card; "Keep driving" on the continue offer (Escape declines it). Only
        /// once the screen has shown as long as a stage panel must, so keys pressed through the day
        /// panel, or the pad's A thrown as the van crashed, do not answer it unseen.
        /// </summary>
        private UIButton? enterTakes()
        {
            if (canvas == null) return null;
            if (canvasScreen == CANVAS_MODE.HELP)
            {
                collectFocusable(canvas);
                return focusable.Count == 1 ? focusable[0] : null;
            }
            GameLogic? g = gameLogicScript;
            if (g == null || Time.unscaledTime - screenShownAt < GameBox.SettleSeconds) return null;
            GameObject? primary = null;
            if (canvasScreen == CANVAS_MODE.GAMEOVER && g.Message == MessageCode.ContinueOffer) primary = gameOverContinue;
            // On the menu no box may be up, and the gift's video offer asks a question of its own.
            else if ((canvasScreen == CANVAS_MODE.MENU || canvasScreen == CANVAS_MODE.LEVELSTART)
                && (g.Message == MessageCode.None || g.Message == MessageCode.LevelStart) && !(menuGiftReduce != null && menuGiftReduce.activeInHierarchy))
                primary = menuPlay;
            UIButton? b = primary != null ? primary.GetComponent<UIButton>() : null;
            return b != null && buttonLive(b) ? b : null;
        }

        /// <summary>The buttons that take a tap now, in the canvas's order (on a key press only: it walks the canvas).</summary>
        private void collectFocusable(GameObject root)
        {
            focusable.Clear();
            UIButton[] all = root.GetComponentsInChildren<UIButton>(false);
            for (int i = 0; i < all.Length; i++) if (buttonLive(all[i])) focusable.Add(all[i]);
        }

        private bool buttonLive(UIButton b) =>
            b.enabled && b.interactable && b.gameObject.activeInHierarchy && eventSystem != null && eventSystem.activeSelf && b.GetComponent<UIRect>() != null
            && !inLockedGroup(b.transform);

        /// <summary>Under a group switched off for touches (a card or dialog is over the canvas): the keyboard must not press it either.</summary>
        private static bool inLockedGroup(Transform? t)
        {
            for (; t != null; t = t.parent)
            {
                CanvasGroup? g = t.GetComponent<CanvasGroup>();
                if (g != null && !g.interactable) return true;
            }
            return false;
        }
    }
}
