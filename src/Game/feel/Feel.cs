using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// How the game feels besides what it shows: the sound and music players, the light, the sound, music
    /// and vibration switches, the one source of the one-shot effects, and the day's fireworks.
    /// The switches are the player's, stored with the rest of the settings; the players read them.
    /// The players are handed over when the scene is built, so every part may play through them.
    /// </summary>
    public sealed class Feel
    {
        private readonly GameLogic game;

        public Feel(GameLogic game)
        {
            this.game = game;
        }

        /// <summary>The effects and haptics player.</summary>
        public SoundScript Sound { get; private set; } = null!;

        /// <summary>The menu and level tracks.</summary>
        public MusicScript Music { get; private set; } = null!;

        /// <summary>The sun, the ambient and the weather's light by the hour of the stage.</summary>
        public LightingScript Lighting { get; private set; } = null!;

        public void Connect(SoundScript sound, MusicScript music, LightingScript lighting)
        {
            Sound = sound;
            Music = music;
            Lighting = lighting;
        }

        /// <summary>A vibration, if the player allows them.</summary>
        public void Haptic(HapticPattern pattern) => Sound.PlayHaptic(pattern);

        /// <summary>Plays one of the two screen clicks.</summary>
        public void Click(bool positive) => Sound.PlayStopSound(positive ? Sound.audioButtonPositive : Sound.audioButtonNegative);

        /// <summary>The app went to the background (or came back): silence it meanwhile.</summary>
        public void Pause(bool paused)
        {
            Music.MuteMusic(paused);
            Sound.MuteSounds(paused);
        }

        /// <summary>Applies the music and haptics switches just loaded or flipped (every play call checks the sound switch itself).</summary>
        public void ApplySwitches()
        {
            Music.ApplyMute();
            // A switch flipped during play leaves the level track alone.
            if (MusicOn && game.GameStatus != GAMEMODE.PLAYING_GAME) Music.StartMainMenuMusic(true);
            IHaptics? h = game.Platform?.haptics;
            if (h != null) h.Enabled = HapticsOn;
        }

        // Fields, not properties: the settings page flips them in place.
        public bool SoundOn = true;
        public bool MusicOn = true;
        public bool HapticsOn = true;

        /// <summary>The one player of the game's one-shot effects.</summary>
        public AudioSource? EffectsSource;

        /// <summary>Where the bursts hang; switched on with the scene's look.</summary>
        public GameObject? Fireworks;

        /// <summary>Firework effect templates, handed out by the scene's effect pool.</summary>
        public GameObject? FireworkYellow;
        public GameObject? FireworkBlue;

        /// <summary>How far in front of the camera the shells burst: a burst fills about a third of the view's height.</summary>
        public const float FireworkDepth = 40f;

        /// <summary>
        /// Three fireworks for a completed day, one yellow high in the middle and two blue either
        /// side, placed from the camera so they burst in the sky band above the day panel at any
        /// window shape rather than behind the panel's dimmed card.
        /// </summary>
        public void StartFireworks()
        {
            if (Fireworks == null) return;
            if (!Fireworks.activeSelf) Fireworks.SetActive(true);
            EffectPool pool = EffectPool.For(game.scene);
            Burst(pool, FireworkYellow, FireworkPoint(0f, 0.89f, new Vector3(0f, 15f, 0f)));
            // With motion reduced the show is the one burst in the middle.
            if (AccessSettings.Of(game.scene).reducedMotion) return;
            Burst(pool, FireworkBlue, FireworkPoint(-0.3f, 0.85f, new Vector3(-12f, 12f, 0f)));
            Burst(pool, FireworkBlue, FireworkPoint(0.3f, 0.85f, new Vector3(12f, 12f, 0f)));
        }

        /// <summary>
        /// A point <see cref="FireworkDepth"/> in front of the camera: <paramref name="across"/> design
        /// widths from the centre, <paramref name="up"/> of the window's height from its bottom; over
        /// the vehicle by <paramref name="overVehicle"/> when there is no camera.
        /// </summary>
        private Vector3 FireworkPoint(float across, float up, Vector3 overVehicle)
        {
            Camera? cam = game.Van.Camera;
            if (cam == null || cam.pixelWidth <= 0 || cam.pixelHeight <= 0)
            {
                Vector3 at = game.Van.Model != null ? game.Van.Model.transform.localPosition : game.Van.Target;
                return at + overVehicle;
            }
            float w = cam.pixelWidth, h = cam.pixelHeight;
            float design = Mathf.Min(w, h * 0.75f);
            return cam.ScreenToWorldPoint(new Vector3(w * 0.5f + across * design, h * up, FireworkDepth));
        }

        private void Burst(EffectPool pool, GameObject? template, Vector3 at)
        {
            if (template == null || Fireworks == null) return;
            GameObject fw = pool.Spawn(template, at, Quaternion.identity);
            fw.transform.SetParent(Fireworks.transform, true);
            fw.SetActive(true);
        }

        /// <summary>The food that flies up where the van stopped at a game over, and its face for each food.</summary>
        public GameObject? FoodBurst;
        public Texture? FoodBurstPizza, FoodBurstChinese, FoodBurstIndian, FoodBurstPresent;

        /// <summary>How long the game-over burst stays, in seconds of game time.</summary>
        public const float FoodBurstSeconds = 2f;

        /// <summary>
        /// The game-over burst over <paramref name="at"/>, in the face of the <paramref name="food"/>
        /// carried. One at a time: a second game over while it shows leaves it where it is.
        /// </summary>
        public void ShowFoodBurst(Vector3 at, DELIVERYTYPE food)
        {
            if (FoodBurst == null || FoodBurst.activeSelf) return;
            FoodBurst.transform.position = new Vector3(at.x, 2f, at.z);
            var r = FoodBurst.GetComponent<Renderer>();
            Material? m = r != null ? r.material : null;
            if (m != null)
            {
                m.mainTexture = food switch
                {
                    DELIVERYTYPE.CHINESE => FoodBurstChinese,
                    DELIVERYTYPE.INDIAN => FoodBurstIndian,
                    DELIVERYTYPE.PRESENT => FoodBurstPresent,
                    _ => FoodBurstPizza,
                };
                m.shader = Shader.Find(game.Street.ParticleShader);
            }
            FoodBurst.SetActive(true);
            game.StartCoroutine(game.InvokeMethod(FoodBurstOff, FoodBurstSeconds, 0f, 1));
        }

        private void FoodBurstOff()
        {
            if (FoodBurst != null) FoodBurst.SetActive(false);
        }

        /// <summary>Switches every firework off (they go back to the pool).</summary>
        public void DeleteFireworks()
        {
            if (Fireworks == null) return;
            Transform t = Fireworks.transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        }
    }
}
