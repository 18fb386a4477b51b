using System.Collections.Generic;
using System.Text;
using Doorstep.Desktop;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>
    /// The canvas's cards (splash, level card, run summary and the rest): every text and button
    /// laid over a card keeps clear of the card's visible face by the padding. The card art has a
    /// soft shadow round its face, so a rectangle inside the image can still cross the face's rim.
    /// </summary>
    public sealed class CanvasCardLayoutTests : ScreensTestBase
    {
        private const float Padding = 12f;
        private static readonly TextFit Fit = new TextFit(new FontMetrics(FontSet.Bundled()!));

        /// <summary>Texels of shadow round the face in the card art (<c>UiArt.Card</c>'s default).</summary>
        private const int ShadowTexels = 14;

        /// <summary>The face stands this many texels above its shadow at the bottom.</summary>
        private const int FaceLiftTexels = 6;

        [Theory]
        [InlineData(576, 768, "en")]
        [InlineData(1100, 620, "en")]
        [InlineData(2000, 400, "en")]
        [InlineData(576, 768, "de")]
        [InlineData(576, 768, "pl")]
        public void EveryTextAndButtonOnACard_KeepsClearOfItsFace(int w, int h, string language)
        {
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { Width = w, Height = h }, ("whichLanguage", language)));
            Host.RunFrames(2);
            var faults = new StringBuilder();
            int cards = 0;
            foreach (UIImage face in Host.Scene.FindObjectsOfType<UIImage>(includeInactive: true))
            {
                if (face.texture is not Texture2D art || art.name != "Card") continue;
                GameObject? holder = face.transform.parent?.gameObject;
                if (holder == null) continue;
                cards++;
                Rect px = face.GetComponent<UIRect>()!.GetPixelRect();
                // Pixels per design unit of this card, from its own size.
                float k = px.width / face.GetComponent<UIRect>()!.sizeDelta.x;
                // The art is stretched to the card, so its shadow is as wide as the stretch makes it.
                float sx = px.width / art.width, sy = px.height / art.height;
                float left = ShadowTexels * sx + Padding * k, top = ShadowTexels * sy + Padding * k;
                float bottom = (ShadowTexels + FaceLiftTexels) * sy + Padding * k;
                var inner = new Rect(px.x + left, px.y + top, px.width - 2f * left, px.height - top - bottom);
                foreach (GameObject item in OnCard(holder, face.gameObject))
                {
                    Rect r = Drawn(item, k);
                    const float slack = 0.5f;
                    if (r.x < inner.x - slack || r.xMax > inner.xMax + slack || r.y < inner.y - slack || r.yMax > inner.yMax + slack)
                        faults.Append($"{holder.name}/{item.name}: {Units(r, px, k)} outside the face {Units(inner, px, k)}\n");
                    // Words on a banner keep clear of its rounded ends as well.
                    Rect? band = BannerUnder(item);
                    if (band is Rect b && (r.x < b.x + Padding * k - slack || r.xMax > b.xMax - Padding * k + slack))
                        faults.Append($"{holder.name}/{item.name}: {Units(r, px, k)} reaches the ends of its banner {Units(b, px, k)}\n");
                }
            }
            Assert.True(cards >= 3, $"only {cards} cards found");
            Assert.True(faults.Length == 0, faults.ToString());
        }

        [Theory]
        [InlineData(576, 768, "en")]
        [InlineData(1100, 620, "de")]
        [InlineData(576, 768, "pl")]
        public void EveryTextOnABannerOrButton_KeepsClearOfItsEnds(int w, int h, string language)
        {
            Host = StartHost(SceneSetup.Build, WithPrefs(new HostOptions { Width = w, Height = h }, ("whichLanguage", language)));
            Host.RunFrames(2);
            var faults = new StringBuilder();
            int banners = 0;
            foreach (UIText t in Host.Scene.FindObjectsOfType<UIText>(includeInactive: true))
            {
                if ((BannerUnder(t.gameObject) ?? ButtonUnder(t.gameObject)) is not Rect b) continue;
                banners++;
                float k = Host.Scene.canvas.GetPixelRect(t.transform.parent!.gameObject).width / t.transform.parent!.gameObject.GetComponent<UIRect>()!.sizeDelta.x;
                Rect r = Drawn(t.gameObject, k);
                if (r.x < b.x + Padding * k - 0.5f || r.xMax > b.xMax - Padding * k + 0.5f)
                    faults.Append($"{t.transform.parent!.name}/{t.name} \"{t.text}\": {Units(r, b, k)} reaches the ends of its banner or button ({b.width / k:0} wide)\n");
            }
            Assert.True(banners >= 5, $"only {banners} texts on banners found");
            Assert.True(faults.Length == 0, faults.ToString());
        }

        /// <summary>The face of the button a text is the caption of.</summary>
        private static Rect? ButtonUnder(GameObject item)
        {
            GameObject? parent = item.transform.parent?.gameObject;
            if (parent == null || parent.GetComponent<UIButton>() == null || parent.GetComponent<UIImage>()?.texture == null) return null;
            return parent.GetComponent<UIRect>()!.GetPixelRect();
        }

        /// <summary>The banner a text is laid on: a rounded image drawn just before it, under its middle.</summary>
        private static Rect? BannerUnder(GameObject item)
        {
            if (item.GetComponent<UIText>() == null || item.GetComponent<UIButton>() != null) return null;
            Transform? parent = item.transform.parent;
            if (parent == null) return null;
            Rect r = item.GetComponent<UIRect>()!.GetPixelRect();
            Rect? under = null;
            foreach (Transform t in parent)
            {
                if (t.gameObject == item) break;
                UIImage? img = t.gameObject.GetComponent<UIImage>();
                if (img == null || img.texture is not Texture2D tex || tex.name != "RoundedRect") continue;
                Rect b = t.gameObject.GetComponent<UIRect>()!.GetPixelRect();
                if (b.Contains(r.center)) under = b;
            }
            return under;
        }

        /// <summary>The texts and buttons under the card's holder, not those of a card nested in it.</summary>
        private static IEnumerable<GameObject> OnCard(GameObject holder, GameObject face)
        {
            var stack = new Stack<Transform>();
            foreach (Transform t in holder.transform) stack.Push(t);
            while (stack.Count > 0)
            {
                Transform t = stack.Pop();
                GameObject go = t.gameObject;
                if (go == face) continue;
                UIImage? img = go.GetComponent<UIImage>();
                if (img != null && img.texture is Texture2D tex && tex.name == "Card") continue;
                bool button = go.GetComponent<UIButton>() != null;
                if (button || go.GetComponent<UIText>() != null)
                {
                    yield return go;
                    // A button's caption is the button's own business.
                    if (button) continue;
                }
                foreach (Transform c in t) stack.Push(c);
            }
        }

        /// <summary>
        /// A button's whole face; a text's glyphs as the window places them (fitted, aligned), since
        /// a centred caption may sit in a rectangle wider than the words.
        /// </summary>
        private Rect Drawn(GameObject item, float k)
        {
            Rect r = item.GetComponent<UIRect>()!.GetPixelRect();
            UIText? t = item.GetComponent<UIText>();
            if (t == null || item.GetComponent<UIButton>() != null || string.IsNullOrEmpty(t.text)) return r;
            // A card not shown yet still holds its English text: take the one it will show.
            StoreText? bound = item.GetComponent<StoreText>();
            string text = bound != null ? Texts.Get(Host.Scene, bound.key) : t.text;
            float w = r.width / k, h = r.height / k;
            float size = Fit.FitSize(text, t.fontSize, w, h, t.wordWrap);
            (float bw, float bh) = Fit.MeasureBlock(text, size, t.wordWrap ? w : 0f, out _, out _);
            // The glyphs fill the em box of each line, not its leading.
            bh -= TextFit.LineHeight(size) - size;
            int row = (int)t.alignment / 3, col = (int)t.alignment % 3;
            float x = col == 0 ? 0f : col == 1 ? (w - bw) * 0.5f : w - bw;
            float y = row == 0 ? 0f : row == 1 ? (h - bh) * 0.5f : h - bh;
            return new Rect(r.x + x * k, r.y + y * k, bw * k, bh * k);
        }

        private static string Units(Rect r, Rect card, float k) =>
            $"({(r.x - card.x) / k:0},{(r.y - card.y) / k:0} {r.width / k:0}x{r.height / k:0})";
    }
}
