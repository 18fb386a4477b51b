using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- immediate-mode art and layout, filled by the scene ----
        public GUISkin? skin;
        public GUIStyle styleButton = new GUIStyle();
        public GUIStyle styleButtonEarn = new GUIStyle();
        public Texture? imageInfoBox;
        public Texture? imageButtonYes;
        public Texture? imageSB;
        public Texture? imageSound;
        public Texture? imageNoSound;
        public Texture? imageMusic;
        public Texture? imageNoMusic;
        public Texture? imageHaptics;
        public Texture? imageNoHaptics;
        public Texture? imageHome;
        public Texture? imageHUDFood;

        public Color colBlack = new Color(0.1f, 0.1f, 0.12f);
        public Color colWhite = Color.white;

        public Rect rectInfoBox, rectButtonYes, rectAboutBox, rectSound, rectMusic, rectHaptics, rectPurchaseExit;
        public Rect rectMessText, rectMessTextS, rectMessButton, rectMessButtonS;

        private GUIStyle? labelStyle;

        /// <summary>The layout of the immediate-mode screens in the 768 × 1024 virtual screen.</summary>
        private void setLayoutRects()
        {
            rectInfoBox = new Rect(34f, 287f, 700f, 400f);
            rectButtonYes = new Rect(0f, 0f, 400f, 97f);
            rectAboutBox = new Rect(84f, 160f, 600f, 640f);
            rectSound = new Rect(184f, 220f, 400f, 120f);
            rectMusic = new Rect(184f, 370f, 400f, 120f);
            rectHaptics = new Rect(184f, 520f, 400f, 120f);
            rectPurchaseExit = new Rect(284f, 800f, 200f, 120f);
            rectMessText = new Rect(84f, 330f, 600f, 200f);
            rectMessTextS = new Rect(84f, -300f, 600f, 200f);
            rectMessButton = new Rect(234f, 560f, 300f, 97f);
            rectMessButtonS = new Rect(234f, 1200f, 300f, 97f);
        }

        public override void OnGUI()
        {
            if (skin != null) GUI.skin = skin;
            GUI.matrix = Matrix4x4.Scale(new Vector3(Screen.width / 768f, Screen.height / 1024f, 1f));
            if (waitUp)
            {
                if (Input.touchCount > 0 || Input.GetMouseButtonDown(0)) return;
                waitUp = false;
            }
            DisplayHUD();
        }

        public void DisplayHUD()
        {
            const int F = 50;
            GUISkin s = GUI.skin;
            s.label.fontSize = F;
            s.box.fontSize = F;
            s.button.fontSize = F;
            styleButton.fontSize = F;
            styleButtonEarn.fontSize = F - 10;

            if (messOn == -1)
            {
                hudAnimPos = Mathf.Min(hudAnimPos + Time.deltaTime, 1f);
                switch (gameStatus)
                {
                    case GAMEMODE.MAIN_MENU:
                        GUI.color = Color.white;
                        break;
                    case GAMEMODE.PLAYING_GAME:
                        drawInGameHUD();
                        break;
                    case GAMEMODE.FINISHED_GAME:
                        setGameStatus(GAMEMODE.MAIN_MENU);
                        break;
                    case GAMEMODE.ABOUT:
                        drawSettings();
                        break;
                }
                return;
            }
            messageLayer();
        }

        private void messageLayer()
        {
            if (messOff)
            {
                messAnimPos -= Time.deltaTime;
                if (messAnimPos < 0f)
                {
                    messOn = -1;
                    messAnimPos = 0f;
                    messOff = false;
                }
                return;
            }
            messAnimPos = Mathf.Min(messAnimPos + Time.deltaTime, 1f);
            switch (messOn)
            {
                case 4:
                    drawPauseBox();
                    break;
                case 8:
                    drawStandardBox("MoreCoinsNeeded");
                    break;
                case 10:
                    splashSequence();
                    break;
                case 15:
                    if (gameStatus != GAMEMODE.MAIN_MENU && gameStatus != GAMEMODE.FINISHED_GAME) messOn = -1;
                    break;
                case 500:
                    if (gameStatus == GAMEMODE.HELP_LEVEL && canvasScript != null && canvasScript.canvasScreen != CANVAS_MODE.HELP)
                        setGameStatus(GAMEMODE.PRE_LEVEL);
                    break;
            }
            if (messOn == 4 && gameStatus == GAMEMODE.PLAYING_GAME) drawInGameHUD();
        }

        /// <summary>Splash card up to 4 s, its exit to 5 s, a clear screen to 7 s, then the main menu.</summary>
        private void splashSequence()
        {
            animTap += Time.deltaTime;
            if (animTap <= 4f)
            {
                if (canvasScript != null && canvasScript.canvasScreen != CANVAS_MODE.SPLASH) canvasScript.setCanvasScreen(CANVAS_MODE.SPLASH);
            }
            else if (animTap <= 5f)
            {
                if (splashBackground != null && splashBackground.activeSelf)
                {
                    splashBackground.SetActive(false);
                    if (canvasScript != null) canvasScript.splashOff();
                }
            }
            else if (animTap <= 7f)
            {
                if (canvasScript != null && canvasScript.canvasScreen != CANVAS_MODE.NONE) canvasScript.setCanvasScreen(CANVAS_MODE.NONE);
            }
            else
            {
                setGameStatus(GAMEMODE.MAIN_MENU);
                messOn = -1;
            }
        }

        private Rect animMessageVect(Rect from, Rect to)
        {
            float t = Mathf.SmoothStep(0f, 1f, messAnimPos);
            return new Rect(Mathf.LerpUnclamped(from.x, to.x, t), Mathf.LerpUnclamped(from.y, to.y, t), to.width, to.height);
        }

        private void drawStandardBox(string key)
        {
            GUI.DrawTexture(rectInfoBox, imageInfoBox);
            drawLable(localized(key), animMessageVect(rectMessTextS, rectMessText), 60, colBlack, 0);
            Rect b = animMessageVect(rectMessButtonS, rectMessButton);
            if (GUI.Button(b, imageButtonYes, styleButton))
            {
                playButtonSound(true);
                messOff = true;
            }
            drawLable(localized("Quillane.Ok"), new Rect(b.x, b.y + b.height - 6f - rectButtonYes.height, b.width, rectButtonYes.height), 50, colWhite, 0);
        }

        private void drawPauseBox()
        {
            messAnimPos = 1f;
            Time.timeScale = 1e-7f;
            Rect b = rectInfoBox;
            Rect y = rectButtonYes;
            GUI.DrawTexture(b, imageInfoBox);
            drawLable(localized("Quillane.Paused"), new Rect(b.x + 5f, b.y + 25f, b.width - 50f, b.height - 50f), 70, colBlack, 0);

            var quit = new Rect(b.x + b.width * 0.5f - y.width + 35f, b.y + b.height - y.height - 25f, y.width - 60f, y.height);
            GUI.SetNextControlName("PauseQuit");
            if (GUI.Button(quit, imageButtonYes, styleButton))
            {
                playButtonSound(true);
                Time.timeScale = 1f;
                playButtonSound(true);
                resetGame();
                setGameStatus(GAMEMODE.MAIN_MENU);
                scene.renderSettings.ambientLight = Color.FromBytes(144, 144, 144);
                if (cameraMain != null) cameraMain.backgroundColor = Color.FromBytes(58, 247, 255);
                scene.renderSettings.fogColor = Color.FromBytes(58, 247, 255);
                messOn = -1;
                return;
            }
            drawLable(localized("NotNow"), quit, 50, colWhite, 0);

            var cont = new Rect(b.x + b.width * 0.5f - 20f, b.y + b.height - y.height - 25f, y.width - 60f, y.height);
            GUI.SetNextControlName("PauseContinue");
            if (GUI.Button(cont, imageButtonYes, styleButton))
            {
                playButtonSound(true);
                messOff = true;
                Time.timeScale = 1f;
            }
            drawLable(localized("Quillane.Continue"), cont, 50, colWhite, 0);
        }

        private void drawSettings()
        {
            GUI.DrawTexture(rectAboutBox, imageSB);
            if (settingsToggle(rectSound, "SoundToggle", soundIsOn ? imageSound : imageNoSound, GamePrefs.SoundIsOn, ref soundIsOn)) return;
            if (settingsToggle(rectMusic, "MusicToggle", musicIsOn ? imageMusic : imageNoMusic, GamePrefs.MusicIsOn, ref musicIsOn)) return;
            if (settingsToggle(rectHaptics, "HapticsToggle", hapticsIsOn ? imageHaptics : imageNoHaptics, GamePrefs.HapticsIsOn, ref hapticsIsOn)) return;
            Rect home = rectPurchaseExit;
            home.y -= 130f;
            GUI.SetNextControlName("SettingsHome");
            if (GUI.Button(home, imageHome, styleButton))
            {
                playButtonSound(false);
                setGameStatus(GAMEMODE.MAIN_MENU);
            }
        }

        /// <summary>One settings switch: the click plays before the switch changes, then it is stored and saved.</summary>
        private bool settingsToggle(Rect r, string name, Texture? face, string key, ref bool value)
        {
            GUI.SetNextControlName(name);
            if (!GUI.Button(r, face, styleButton)) return false;
            playButtonSound(true);
            value = !value;
            prefs.SetInt(key, value ? 1 : 0);
            prefs.Save();
            if (gameSoundScript != null) gameSoundScript.updateSoundMusicHaptics();
            return true;
        }

        /// <summary>The immediate-mode part of the in-game HUD.</summary>
        public void drawInGameHUD()
        {
            if (foodHit > 0)
            {
                foodHit--;
                var r = new Rect(184f, 844f, 400f, 90f);
                GUI.DrawTexture(r, imageHUDFood);
                drawLable("Perfect!", r, 50, Color.white, 0);
            }
        }

        private void drawLable(string text, Rect r, int size, Color colour, int align)
        {
            GUIStyle style = labelStyle ??= new GUIStyle(GUI.skin.label);
            style.alignment = align switch
            {
                0 => TextAnchor.MiddleCenter,
                1 => TextAnchor.MiddleLeft,
                2 => TextAnchor.MiddleRight,
                3 => TextAnchor.UpperCenter,
                _ => GUI.skin.label.alignment,
            };
            style.fontSize = size;
            GUI.skin.label.fontSize = size;
            style.normal.textColor = colour;
            GUI.Label(new Rect((int)r.x, (int)r.y, (int)r.width, (int)r.height), text, style);
        }

        private void playButtonSound(bool positive)
        {
            if (gameSoundScript == null) return;
            gameSoundScript.playStopSound(positive ? gameSoundScript.audioButtonPositive : gameSoundScript.audioButtonNegative);
        }

        // ---- canvas controls ----

        public void tappedStartPlay()
        {
            playButtonSound(true);
            messOn = -1;
            waitUp = true;
            if (canvasScript != null && canvasScript.canvasScreen == CANVAS_MODE.MENU)
            {
                canvasScript.setCanvasScreen(CANVAS_MODE.LEVELSTART);
                preLevel();
            }
            else
            {
                startLevel();
            }
        }

        public void tappedSettings()
        {
            playButtonSound(true);
            setGameStatus(GAMEMODE.ABOUT);
        }

        public void tappedVehicles()
        {
            playButtonSound(true);
            if (canvasScript != null && canvasScript.newCar != -1) selectedVehicle = canvasScript.newCar;
            setGameStatus(GAMEMODE.PURCHASE_VEHICLE);
        }
    }
}
