using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The desktop's share sheet: the text goes to the system clipboard, and a short notice says
    /// so (or that the clipboard could not be reached, which fails the share).
    /// </summary>
    public sealed class ClipboardShare : IShareSheet
    {
        public const float NoticeSeconds = 2.5f;
        public const string CopiedKey = "Share.Copied";
        public const string FailedKey = "Share.Failed";

        private readonly Scene scene;
        private readonly IDesktopBridge? bridge;
        private readonly Texture pill;
        private readonly GUIStyle style = new GUIStyle();
        private float noticeLeft;

        public ClipboardShare(Scene scene, IDesktopBridge? bridge)
        {
            this.scene = scene;
            this.bridge = bridge;
            pill = UiArt.RoundedRect(250, 45, 22, new Color(0.05f, 0.1f, 0.14f, 0.85f), 0f, 1f);
            style.fontSize = 34;
            style.fontStyle = FontStyle.Bold;
            style.alignment = TextAnchor.MiddleCenter;
            style.normal.textColor = Color.white;
            new GameObject(scene, "ClipboardShare").AddComponent<ClipboardShareView>().share = this;
        }

        /// <summary>The notice on screen now, or null.</summary>
        public string? Notice { get; private set; }

        public bool Share(string title, string text)
        {
            bool ok = bridge != null && bridge.SetClipboard(text);
            Notice = Texts.Get(scene, ok ? CopiedKey : FailedKey);
            noticeLeft = NoticeSeconds;
            return ok;
        }

        internal void Tick(float realDelta)
        {
            if (Notice == null) return;
            noticeLeft -= realDelta;
            if (noticeLeft <= 0f) Notice = null;
        }

        internal void Draw(GUI gui)
        {
            if (Notice == null) return;
            Matrix4x4 matrixWas = gui.matrix;
            int depthWas = gui.depth;
            gui.matrix = DesignFit.Matrix(scene.screen.width, scene.screen.height);
            gui.depth = -900;
            // At the top, clear of the controls that lead to a share and of the advert strip.
            var r = new Rect(44f, 30f, 680f, 90f);
            gui.DrawTexture(r, pill);
            gui.Label(r, Notice, style);
            gui.depth = depthWas;
            gui.matrix = matrixWas;
        }
    }

    /// <summary>The scene's hold on <see cref="ClipboardShare"/>: the notice's clock and its drawing.</summary>
    public sealed class ClipboardShareView : MonoBehaviour
    {
        public ClipboardShare? share;

        public override void Update() => share?.Tick(Time.unscaledDeltaTime);

        public override void OnGUI() => share?.Draw(GUI);
    }
}
