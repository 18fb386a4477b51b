using System;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The desktop's advertising service: adverts the game draws itself in the immediate-mode
    /// layer, over everything. The rewarded "video" is a card with a countdown; closing it
    /// early ("AdvertSkip") pays nothing, closing it once the countdown is over ("AdvertClose")
    /// pays the reward. The interstitial is a card with a close button ("AdvertClose"), the
    /// banner a strip across the bottom of the screen. Each loads after a short wait, and never
    /// while the host is offline (<c>--offline</c>, or no network reachability).
    /// </summary>
    public sealed class DrawnAdverts : IAdvertising
    {
        /// <summary>How long a video, an interstitial or a banner takes to load, in real seconds.</summary>
        public float loadSeconds = 1.5f;
        /// <summary>How long the video runs before its close button pays the reward.</summary>
        public float videoSeconds = 5f;

        public const string CloseName = "AdvertClose";
        public const string SkipName = "AdvertSkip";
        public const float BannerHeight = 80f;
        public const string HouseName = "HouseAdvert";

        /// <summary>The game's offers the banner shows, one after another.</summary>
        public IHouseAdverts? house;
        /// <summary>Seconds each house advert stays before the next.</summary>
        public float houseSeconds = 4f;
        /// <summary>Which house advert the banner shows (counts up; taken modulo the offers).</summary>
        public int houseIndex;
        private float houseTime;

        private enum Load { None, Loading, Ready, Failed }
        private enum Card { None, Video, Interstitial }

        private readonly Scene scene;
        private Load video, interstitial, banner;
        private float videoWait, interstitialWait, bannerWait;
        private bool bannerVisible = true;
        private Card card;
        private float cardTime;
        private Action<VideoResult>? videoDone;
        private Action<AdvertEvent, string>? events;

        private readonly Texture dim, cardFace, strip, closeFace, skipFace, screenFace, coin;
        private readonly GUIStyle houseName = new GUIStyle(), housePrice = new GUIStyle(), none = new GUIStyle();
        private readonly GUIStyle title = new GUIStyle(), body = new GUIStyle(), digit = new GUIStyle(), caption = new GUIStyle(), small = new GUIStyle(), screenText = new GUIStyle();
        private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

        /// <summary>Makes the service and its drawing object in <paramref name="scene"/> (call while the scene is being set up).</summary>
        public DrawnAdverts(Scene scene)
        {
            this.scene = scene;
            dim = UiArt.Solid(new Color(0f, 0f, 0f, 0.7f));
            cardFace = UiArt.Card(300, 360, Color.FromBytes(250, 248, 240));
            strip = UiArt.Solid(Color.FromBytes(0, 104, 111));
            screenFace = UiArt.RoundedRect(200, 120, 14, Color.FromBytes(58, 160, 200), 0f);
            closeFace = UiArt.Button(240, 96, Color.FromBytes(76, 187, 23));
            skipFace = UiArt.Button(240, 96, Color.FromBytes(240, 89, 60));
            Style(title, 56, Color.FromBytes(0, 104, 111));
            Style(body, 40, Color.FromBytes(50, 50, 50));
            Style(digit, 150, Color.white);
            Style(caption, 46, Color.white);
            Style(small, 34, Color.white);
            Style(screenText, 40, Color.white);
            Style(houseName, 34, Color.white);
            houseName.alignment = TextAnchor.MiddleLeft;
            houseName.wordWrap = false;
            Style(housePrice, 36, ScreenColors.Gold);
            housePrice.alignment = TextAnchor.MiddleLeft;
            coin = UiArt.Coin(64);
            new GameObject(scene, "DrawnAdverts").AddComponent<DrawnAdvertsView>().adverts = this;
        }

        /// <summary>A bold, centred, wrapping style of this size and colour (the drawn services' text).</summary>
        internal static void Style(GUIStyle s, int size, Color c)
        {
            s.fontSize = size;
            s.fontStyle = FontStyle.Bold;
            s.alignment = TextAnchor.MiddleCenter;
            s.wordWrap = true;
            s.normal.textColor = c;
        }

        /// <summary>No network: nothing loads.</summary>
        public bool Offline =>
            scene.application.internetReachability == NetworkReachability.NotReachable
            || (scene.GetShared<HostOptions>()?.Offline ?? false);

        /// <summary>A video or interstitial card is up.</summary>
        public bool CardShown => card != Card.None;
        public bool VideoShown => card == Card.Video;
        public bool InterstitialShown => card == Card.Interstitial;
        /// <summary>The banner is loaded and not hidden.</summary>
        public bool BannerShown => banner == Load.Ready && bannerVisible;
        /// <summary>Seconds left on the video's countdown (0 once the reward is earned).</summary>
        public float VideoSecondsLeft => card == Card.Video ? Mathf.Max(videoSeconds - cardTime, 0f) : 0f;

        // ---- the service ----

        public bool RewardedVideoReady => video == Load.Ready;

        public void LoadRewardedVideo() => Begin(ref video, ref videoWait);

        public void ShowRewardedVideo(Action<VideoResult> done)
        {
            if (video != Load.Ready || card != Card.None) { done(VideoResult.NotRewarded); return; }
            video = Load.None;
            videoDone = done;
            Open(Card.Video);
        }

        public void ShowBanner(bool visible) => bannerVisible = visible;

        public void ShowInterstitial()
        {
            if (interstitial != Load.Ready || card != Card.None) return;
            interstitial = Load.None;
            Open(Card.Interstitial);
        }

        public void Initialize(Action<AdvertEvent, string> events) => this.events = events;

        public bool RequestBanner(string keyword)
        {
            banner = Load.None;
            Begin(ref banner, ref bannerWait);
            return true;
        }

        public bool RequestInterstitial(string keyword)
        {
            Begin(ref interstitial, ref interstitialWait);
            return true;
        }

        public bool InterstitialReady => interstitial == Load.Ready;

        public double RewardAmount => 1;
        public string RewardType => "continue";

        private void Begin(ref Load state, ref float wait)
        {
            if (state == Load.Loading || state == Load.Ready) return;
            state = Load.Loading;
            wait = loadSeconds;
        }

        // ---- per frame (through the view) ----

        internal void Tick(float realDelta)
        {
            bool offline = Offline;
            Advance(ref video, ref videoWait, realDelta, offline);
            Advance(ref interstitial, ref interstitialWait, realDelta, offline);
            Load before = banner;
            Advance(ref banner, ref bannerWait, realDelta, offline);
            if (before == Load.Loading && banner == Load.Ready) events?.Invoke(AdvertEvent.BannerLoaded, "");
            else if (before == Load.Loading && banner == Load.Failed) events?.Invoke(AdvertEvent.BannerFailedToLoad, "No network connection");
            if (card != Card.None) cardTime += realDelta;
            if (BannerShown && (houseTime += realDelta) >= houseSeconds)
            {
                houseTime = 0f;
                houseIndex++;
            }
        }

        private static void Advance(ref Load state, ref float wait, float dt, bool offline)
        {
            if (state != Load.Loading) return;
            wait -= dt;
            if (wait > 0f) return;
            state = offline ? Load.Failed : Load.Ready;
        }

        private void Open(Card which)
        {
            card = which;
            cardTime = 0f;
            // The card takes every touch, as a full-screen advert does: the canvas below it must not act.
            CanvasLock.Of(scene).Acquire();
        }

        private void Close(bool rewarded)
        {
            Card was = card;
            card = Card.None;
            CanvasLock.Of(scene).Release();
            if (was != Card.Video) return;
            Action<VideoResult>? done = videoDone;
            videoDone = null;
            done?.Invoke(rewarded ? VideoResult.Rewarded : VideoResult.NotRewarded);
        }

        // ---- drawing, over everything ----

        /// <summary>
        /// The banner strip in the 768 × 1024 layout: full width, and as tall as
        /// <see cref="BannerHeight"/> at the window's uniform scale, so a tall narrow window gets a
        /// thin strip and the controls kept above it stay clear.
        /// </summary>
        public Rect BannerRect
        {
            get
            {
                float h = scene.screen.height > 0 ? scene.screen.height : 1;
                float strip = BannerHeight * UniformScale() * 1024f / h;
                return new Rect(0f, 1024f - strip, 768f, strip);
            }
        }

        /// <summary>Pixels per layout unit when the 768 × 1024 layout is fitted whole into the window.</summary>
        private float UniformScale()
        {
            float w = scene.screen.width > 0 ? scene.screen.width : 1;
            float h = scene.screen.height > 0 ? scene.screen.height : 1;
            return Mathf.Min(w / 768f, h / 1024f);
        }

        internal void Draw(GUI gui, Input input)
        {
            int depthWas = gui.depth;
            Matrix4x4 matrixWas = gui.matrix;
            float w = scene.screen.width, h = scene.screen.height;
            Matrix4x4 stretch = Matrix4x4.Scale(new Vector3(w / 768f, h / 1024f, 1f));
            // Cards and captions keep their shape: the layout fitted whole and centred in the window.
            float s = UniformScale();
            Matrix4x4 fitted = DesignFit.Matrix(w, h);
            gui.matrix = stretch;
            gui.depth = -1000;
            if (BannerShown && card == Card.None)
            {
                Rect r = BannerRect;
                gui.DrawTexture(r, strip);
                // The caption in fitted units, centred on the strip.
                float stripPx = r.height * h / 1024f;
                gui.matrix = Matrix4x4.Translate(new Vector3((w - 768f * s) * 0.5f, h - stripPx, 0f)) * Matrix4x4.Scale(new Vector3(s, s, 1f));
                IHouseAdverts? offers = house;
                if (offers != null && offers.Count > 0) DrawHouseAdvert(gui, offers);
                else gui.Label(new Rect(0f, 0f, 768f, BannerHeight), Texts.Get(scene, "Ad.Banner"), small);
            }
            if (card != Card.None)
            {
                gui.DrawTexture(new Rect(0f, 0f, 768f, 1024f), dim);
                gui.matrix = fitted;
                if (card == Card.Video) DrawVideo(gui, input);
                else DrawInterstitial(gui, input);
            }
            gui.depth = depthWas;
            gui.matrix = matrixWas;
        }

        /// <summary>One of the game's offers across the strip: its picture, its name and its price; a tap opens it.</summary>
        private void DrawHouseAdvert(GUI gui, IHouseAdverts offers)
        {
            int i = houseIndex % offers.Count;
            var all = new Rect(0f, 0f, 768f, BannerHeight);
            if (offers.CanOpen)
            {
                gui.SetNextControlName(HouseName);
                if (gui.Button(all, (Texture?)null, none)) offers.Open(i);
            }
            Texture? picture = offers.Picture(i);
            if (picture != null) gui.DrawTexture(new Rect(20f, 6f, 68f, 68f), picture);
            gui.Label(new Rect(104f, 0f, 440f, BannerHeight), offers.Title(i), houseName);
            gui.DrawTexture(new Rect(560f, 18f, 44f, 44f), coin);
            gui.Label(new Rect(612f, 0f, 140f, BannerHeight), offers.Price(i), housePrice);
        }

        private static readonly Rect CardBox = new Rect(84f, 170f, 600f, 680f);

        /// <summary>
        /// Where the card's words and button may go: its art has a shadow of 28 units round the face
        /// (38 under it, where the face stands raised), and they keep 12 more clear of the face's rim.
        /// </summary>
        private static readonly Rect CardInside = new Rect(CardBox.x + 40f, CardBox.y + 40f, CardBox.width - 80f, CardBox.height - 90f);

        private void DrawVideo(GUI gui, Input input)
        {
            Rect screen = DrawCard(gui, Texts.Get(scene, "Ad.Rewarded"));
            float left = VideoSecondsLeft;
            if (left > 0f)
            {
                gui.Label(screen, Digits[Math.Min((int)Mathf.Ceil(left), 9)], digit);
                gui.Label(new Rect(CardInside.x, CardBox.y + 430f, CardInside.width, 90f), Texts.Get(scene, "Ad.WatchToEnd"), body);
                // Only the button or back skips: a confirm key would throw the reward away.
                if (CardButton(gui, SkipName, skipFace) || input.bindings.Down(input, InputAction.Back)) Close(false);
                return;
            }
            gui.Label(screen, Texts.Get(scene, "Ad.Thanks"), screenText);
            gui.Label(new Rect(CardInside.x, CardBox.y + 430f, CardInside.width, 90f), Texts.Get(scene, "Ad.Earned"), body);
            if (CloseAsked(gui, input)) Close(true);
        }

        private void DrawInterstitial(GUI gui, Input input)
        {
            Rect screen = DrawCard(gui, Texts.Get(scene, "Ad.Advert"));
            gui.Label(screen, Texts.Get(scene, "Ad.YourGame"), screenText);
            if (CloseAsked(gui, input)) Close(false);
        }

        /// <summary>The card with its heading; returns the advert's screen on it.</summary>
        private Rect DrawCard(GUI gui, string heading)
        {
            gui.DrawTexture(CardBox, cardFace);
            gui.Label(new Rect(CardInside.x, CardInside.y, CardInside.width, 80f), heading, title);
            var screen = new Rect(CardBox.x + 60f, CardBox.y + 130f, CardBox.width - 120f, 280f);
            gui.DrawTexture(screen, screenFace);
            return screen;
        }

        /// <summary>The card's "Close" button at its foot, or back, or a bound confirm key or button.</summary>
        private bool CloseAsked(GUI gui, Input input) =>
            CardButton(gui, CloseName, closeFace) || input.bindings.Down(input, InputAction.Back) || input.bindings.Down(input, InputAction.Confirm);

        /// <summary>The button at the card's foot, captioned "Close"; true when pressed.</summary>
        private bool CardButton(GUI gui, string name, Texture? face)
        {
            var r = new Rect(CardBox.x + (CardBox.width - 240f) * 0.5f, CardInside.yMax - 96f, 240f, 96f);
            gui.SetNextControlName(name);
            bool pressed = gui.Button(r, face);
            // The caption keeps clear of the face's rounded ends.
            gui.Label(new Rect(r.x + DesignFit.Padding, r.y - 6f, r.width - 2f * DesignFit.Padding, r.height), Texts.Get(scene, "SlotClose"), caption);
            return pressed;
        }
    }

    /// <summary>The scene's hold on <see cref="DrawnAdverts"/>: its clock and its GUI pass.</summary>
    public sealed class DrawnAdvertsView : MonoBehaviour
    {
        public DrawnAdverts? adverts;

        public override void Update() => adverts?.Tick(Time.unscaledDeltaTime);

        public override void OnGUI() => adverts?.Draw(GUI, Input);
    }
}
