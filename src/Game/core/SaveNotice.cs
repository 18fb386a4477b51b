using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// A small strip over the menu or play that says once that progress is not being kept,
    /// when a save fails (read-only folder, full disk ...). The store keeps retrying at each
    /// save; the strip comes back only after a save has worked and a later one fails again.
    /// </summary>
    public sealed class SaveNotice : MonoBehaviour
    {
        /// <summary>How long the strip stays, in real seconds; the last half second fades.</summary>
        public const float ShowSeconds = 6f;

        private static readonly Rect Strip = new Rect(84f, 128f, 600f, 104f);
        // Three lines for a long reason (a system message naming a file).
        private static readonly Rect TallStrip = new Rect(84f, 128f, 600f, 140f);
        private const int TwoLines = 72, ThreeLines = 110;

        private PreferenceStore? prefs;
        private GameLogic? game;
        private int seenProblems;
        private string? text;
        private float left;
        private Texture2D? face, tallFace;
        private bool tall;
        private readonly GUIStyle style = new GUIStyle();

        /// <summary>The text on screen now; null when the strip is not showing.</summary>
        public string? shownText => left > 0f && (game == null || game.GameStatus != GAMEMODE.NONE) ? text : null;

        public override void Start()
        {
            // Failures of the creation's save count too: they show once the menu is up.
            prefs = scene.GetShared<PreferenceStore>();
            game = scene.GetShared<GameLogic>();
            // Made at the size it is drawn, so the corners stay round.
            face = UiArt.RoundedRect((int)Strip.width, (int)Strip.height, 26, Color.FromBytes(176, 52, 32), 0.1f);
            tallFace = UiArt.RoundedRect((int)TallStrip.width, (int)TallStrip.height, 26, Color.FromBytes(176, 52, 32), 0.1f);
            style.fontSize = 30;
            style.fontStyle = FontStyle.Bold;
            style.alignment = TextAnchor.MiddleCenter;
            style.wordWrap = true;
            style.normal.textColor = Color.white;
        }

        public override void Update()
        {
            if (prefs == null) return;
            if (prefs.SaveProblemCount != seenProblems)
            {
                seenProblems = prefs.SaveProblemCount;
                text = prefs.SaveProblem;
                if (text != null && text.Length > ThreeLines) text = text.Substring(0, ThreeLines - 3) + "...";
                tall = text != null && text.Length > TwoLines;
                left = text != null ? ShowSeconds : 0f;
            }
            // Held through the splash, so the player sees it on the first screen that listens.
            bool splash = game != null && game.GameStatus == GAMEMODE.NONE;
            if (left > 0f && !splash) left -= Time.unscaledDeltaTime;
        }

        public override void OnGUI()
        {
            if (left <= 0f || text == null || (game != null && game.GameStatus == GAMEMODE.NONE)) return;
            Matrix4x4 matrixWas = GUI.matrix;
            int depthWas = GUI.depth;
            Color colourWas = GUI.color;
            GUI.matrix = DesignFit.Matrix(Screen.width, Screen.height);
            GUI.depth = -900;
            float alpha = left < 0.5f ? left / 0.5f : 1f;
            GUI.color = new Color(1f, 1f, 1f, alpha);
            Rect r = tall ? TallStrip : Strip;
            GUI.DrawTexture(r, tall ? tallFace : face);
            GUI.Label(new Rect(r.x + 24f, r.y + 6f, r.width - 48f, r.height - 16f), text, style);
            GUI.color = colourWas;
            GUI.depth = depthWas;
            GUI.matrix = matrixWas;
        }
    }
}
