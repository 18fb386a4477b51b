/*
 * Opens each box and reads back what was drawn, to check that buttons lie on the card, texts are
 * centred and touch areas hold their places. Raise brings the game to the wanted box by a route of
 * its own, and must run first, since the tests look at the commands and button records it leaves
 * behind. Style names tell cards and button faces apart from other drawing, and positions are in
 * the 768 by 1024 layout.
 */
using System.Collections.Generic;
using Doorstep.Engine;
using Doorstep.Game;
using Xunit;

namespace Doorstep.Tests.Game.Screens
{
    /// <summary>The immediate-mode boxes: buttons on their cards, texts centred, the layout's touch rectangles kept.</summary>
    public sealed class BoxLookTests : ScreensTestBase
    {
        private void Raise(string box)
        {
            switch (box)
            {
                case "pause":
                    Start(prefs: ("gameLevel", 2));
                    ToPlaying();
                    Later((1, "pause"), (3, "resume"));
                    Host.RunFrames(6);
                    Assert.Equal(MessageCode.Pause, Game.Message);
                    break;
                case "coins":
                    Start(prefs: ("gameLevel", 2));
                    ToMainMenu();
                    Tap("VehiclesButton", 35);
                    // The presses are spaced eight frames apart and 40 frames are run, so all
                    // three register before the purchase is tried.
                    Later((1, "key Right"), (9, "key Right"), (17, "key Right"));
                    Host.RunFrames(40);
                    Tap("ShowroomBuy", 40);
                    Assert.Equal(MessageCode.MoreCoins, Game.Message);
                    break;
                case "countdown":
                    Start(platform: new PlatformServices { adverts = new ReadyAdverts() }, prefs: ("gameLevel", 2));
                    ToPlaying();
                    ContinueOfferBox.KeepDriving(Game); // what the game-over card's video button does
                    Host.RunFrames(20);
                    Assert.Equal(MessageCode.Countdown, Game.Message);
                    break;
                case "stopped":
                    Start(prefs: ("gameLevel", 4));
                    ToPlaying();
                    Game.Router.Show(MessageCode.Cat); // as the frame loop does when a cat has stopped the van
                    Host.RunFrames(40);
                    break;
            }
        }

        [Theory]
        [InlineData("pause")]
        [InlineData("coins")]
        [InlineData("countdown")]
        [InlineData("stopped")]
        public void ABox_KeepsItsButtonFacesOnTheCard_AndItsTextsCentred(string box)
        {
            Raise(box);
            IReadOnlyList<GUICommand> cmds = Host.GuiCommands;
            Rect? card = null;
            var faces = new List<Rect>();
            foreach (GUICommand c in cmds)
            {
                // Cards are found by style name; if several are drawn, the last one counts.
                if (c.style.name == "BoxCard") card = c.rect;
                if (c.style.name == "BoxFace") faces.Add(c.rect);
            }
            // The body is the card texture less its shadow margin.
            float s = GuiKit.BoxShadow;
            // The bottom loses 6 more than the other sides. With a margin of 10, a card of 400 by
            // 300 at the origin gives a body at (10, 10) of 380 by 274. With no card, the whole
            // layout stands in as the body.
            Rect body = card.HasValue ? new Rect(card.Value.x + s, card.Value.y + s, card.Value.width - 2f * s, card.Value.height - 2f * s - 6f) : new Rect(0f, 0f, 768f, 1024f);
            if (box != "stopped") Assert.True(card.HasValue, "no card drawn");
            float centre = body.x + body.width / 2f;
            // The middle of a 768-wide layout is 384, with one unit allowed either way.
            Assert.InRange(centre, 383f, 385f);

            if (faces.Count > 0)
            {
                // Starting from the extremes lets the first face set both ends. The faces are then
                // centred as a group, so two side by side pass although neither is in the middle.
                float left = float.MaxValue, right = float.MinValue;
                foreach (Rect f in faces)
                {
                    Assert.True(Inside(f, body), box + ": a button face leaves the card: " + f);
                    left = Mathf.Min(left, f.x);
                    right = Mathf.Max(right, f.xMax);
                }
                Assert.InRange((left + right) / 2f, centre - 1f, centre + 1f);
            }
            // Touch areas are recorded apart from the drawn faces and can be larger, so they need
            // their own check.
            foreach (GUIButtonRecord b in Host.GuiButtons)
                Assert.True(Inside(b.virtualRect, body), box + ": " + b.name + " takes taps off the card");

            int texts = 0;
            foreach (GUICommand c in cmds)
            {
                if (c.kind != GUICommandKind.Label || string.IsNullOrEmpty(c.text)) continue;
                texts++;
                float mid = c.rect.x + c.rect.width / 2f;
                bool onFace = false;
                // A label belongs to a face when its midpoint lies inside it and within 3 units of
                // the face's middle. Any other label must be within 3 units of the card's middle.
                foreach (Rect f in faces)
                    if (f.Contains(new Vector2(mid, c.rect.y + c.rect.height / 2f)) && Mathf.Abs(f.x + f.width / 2f - mid) <= 3f) onFace = true;
                Assert.True(onFace || Mathf.Abs(mid - centre) <= 3f, box + ": '" + c.text + "' is not centred (" + mid + ")");
            }
            // Makes sure the loop had labels to judge; with none drawn it would pass without
            // checking anything.
            Assert.True(texts >= 2);
        }

        [Fact]
        public void PauseBox_KeepsItsTouchRectangles_WithMirroredFacesInside()
        {
            Raise("pause");
            var faces = new List<Rect>();
            foreach (GUICommand c in Host.GuiCommands) if (c.style.name == "BoxFace") faces.Add(c.rect);
            Rect quit = Host.Report.CollectButtons().Find("PauseQuit");
            Rect cont = Host.Report.CollectButtons().Find("PauseContinue");
            // The two areas are not symmetrical: quit spans 19 to 359 and continue 364 to 704,
            // leaving 19 on the left and 64 on the right. The drawn faces must still mirror each
            // other inside them.
            Assert.Equal(new Rect(19f, 565f, 340f, 97f), quit);
            Assert.Equal(new Rect(364f, 565f, 340f, 97f), cont);
            Assert.Equal(2, faces.Count);
            // Relies on drawing order: the quit face comes first, then continue.
            Assert.True(Inside(faces[0], quit) && Inside(faces[1], cont));
            Assert.Equal(faces[0].width, faces[1].width, 2);
            // Mirroring about the middle means a left face starting at 60 needs the right one to
            // end at 708.
            Assert.Equal(768f - faces[0].x, faces[1].xMax, 1);
        }

        /// <summary>
        /// Half a unit of slack on each side keeps rounding from failing a rectangle that sits
        /// exactly on the edge.
        /// </summary>
        private static bool Inside(Rect inner, Rect outer) =>
            inner.x >= outer.x - 0.5f && inner.y >= outer.y - 0.5f && inner.xMax <= outer.xMax + 0.5f && inner.yMax <= outer.yMax + 0.5f;
    }
}
