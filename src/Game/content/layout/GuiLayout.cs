/*
 * Fills the screens' skin, button style and textures in code, storing them on the Kit, Settings
 * and Showroom objects of the GameLogic passed in. ScreensSetup.Build runs this before it builds
 * the canvas, and those three objects must already exist because their members are assigned
 * directly. UiArt draws the faces, glyphs and icons, and Toggle combines a glyph with a coloured
 * button for the settings switches. Some textures are shared between fields, so the order of the
 * assignments matters.
 */
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The immediate-mode screens' skin and art.</summary>
    public static class GuiLayout
    {
        public static void Build(GameLogic game)
        {
            var skin = new GUISkin();
            skin.label.normal.textColor = Color.white;
            skin.label.fontStyle = FontStyle.Bold;
            skin.label.alignment = TextAnchor.MiddleCenter;
            skin.button.fontStyle = FontStyle.Bold;
            skin.textField.fontStyle = FontStyle.Bold;
            game.Kit.Skin = skin;
            // A style of its own, separate from skin.button: a change to one does not reach the
            // other, so bold is set on both.
            game.Kit.StyleButton = new GUIStyle { name = "styleButton", alignment = TextAnchor.MiddleCenter, fontStyle = FontStyle.Bold };
            game.Kit.StyleButton.normal.textColor = Color.white;

            game.Kit.ImagePageCard = UiArt.Card(300, 310, ScreenColors.Card);
            // Alpha 0.5 lets half of what lies behind show through.
            game.Kit.ImageDim = UiArt.Solid(new Color(0.02f, 0.05f, 0.1f, 0.5f));
            game.Kit.ImageFocus = UiArt.FocusRing(120, 120, 10, Color.FromBytes(255, 236, 60));
            // Faces keep the aspect of the rectangles they fill, so their rounded corners stay round.
            game.Kit.ImageButtonYes = UiArt.Button(340, 97, ScreenColors.Positive);
            game.Kit.ImageButtonNo = UiArt.Button(340, 97, ScreenColors.Negative);
            game.Settings.imageShare = UiArt.Button(320, 104, ScreenColors.Info);
            // The boxes' art is drawn sliced, so one small texture serves any size.
            game.Kit.ImageBoxCard = UiArt.Card(128, 128, ScreenColors.Card, 26, (int)GuiKit.BoxShadow);
            game.Kit.ImageBoxBanner = UiArt.RoundedRect(120, 60, 26, ScreenColors.Info, 0.14f, 0.7f);
            game.Kit.ImageBoxBannerGold = UiArt.RoundedRect(120, 60, 26, ScreenColors.Gold, 0.14f, 0.75f);
            game.Kit.ImageBoxBadge = UiArt.RoundedRect(128, 128, 64, ScreenColors.Negative, 0.1f, 0.7f);

            // Each glyph is drawn once and serves both the on and the off face of its switch.
            Texture2D speaker = UiArt.Glyph(96, "speaker");
            Texture2D note = UiArt.Glyph(96, "note");
            Texture2D phone = UiArt.Glyph(96, "phone");
            game.Settings.imageSound = Toggle(speaker, "Sound", true);
            game.Settings.imageNoSound = Toggle(speaker, "Sound", false);
            game.Settings.imageMusic = Toggle(note, "Music", true);
            game.Settings.imageNoMusic = Toggle(note, "Music", false);
            game.Settings.imageHaptics = Toggle(phone, "Vibration", true);
            game.Settings.imageNoHaptics = Toggle(phone, "Vibration", false);
            game.Kit.ImageHome = UiArt.IconButton(120, 120, ScreenColors.Negative, UiArt.Glyph(96, "house"), iconCentred: true);
            game.Showroom.imagePurchasePlay = UiArt.IconButton(194, 135, ScreenColors.Positive, UiArt.Glyph(96, "play"), iconCentred: true);
            // The cart sits high on the buy face; the price is written under it.
            game.Showroom.imagePurchaseBuy = UiArt.IconButton(194, 135, Color.FromBytes(245, 170, 0), UiArt.Glyph(96, "cart"), iconCentred: true, iconScale: 0.5f, iconRaise: 0.2f);

            game.Kit.ImageHudFood = UiArt.RoundedRect(200, 45, 22, ScreenColors.Positive, 0.16f, 0.7f);
            game.Kit.ImageHudPizza = UiArt.Pizza(96);
            game.Kit.ImageHudNoodle = UiArt.Bowl(96, curry: false);
            game.Kit.ImageHudCurry = UiArt.Bowl(96, curry: true);
            game.Kit.ImageHudPresent = UiArt.Present(96);
            // The showroom takes the same texture objects as the HUD, not copies, so a change to
            // one shows in both. These lines must stay below the HUD assignments, or they would
            // pick up whatever the fields held before.
            game.Showroom.imageDelPizza = game.Kit.ImageHudPizza;
            game.Showroom.imageDelNoodle = game.Kit.ImageHudNoodle;
            game.Showroom.imageDelCurry = game.Kit.ImageHudCurry;
            game.Showroom.imageGOCoinLarge = UiArt.Coin(96);
            game.Showroom.imageBurst = UiArt.Burst(256, 16, ScreenColors.Gold);
            game.Showroom.imageCoinPill = UiArt.RoundedRect(120, 60, 28, new Color(0.05f, 0.1f, 0.14f, 0.6f), 0f, 1f);
            game.Showroom.imageDelType = UiArt.RoundedRect(240, 54, 26, new Color(0f, 0.32f, 0.36f, 0.85f), 0.12f, 0.7f);
        }

        /// <summary>A settings switch face: the icon on a green (on) or grey, slashed (off) button.</summary>
        private static Texture2D Toggle(Texture2D icon, string what, bool on)
        {
            // Slashed gets the same 480 by 120 as the face, so change both sizes together. The
            // name goes on the plain face first: for "Music" and false, the grey face is named
            // "MusicOff" and the caller receives what Slashed returns for it.
            Texture2D face = UiArt.IconButton(480, 120, on ? ScreenColors.Positive : Color.FromBytes(150, 150, 150), icon);
            face.name = what + (on ? "On" : "Off");
            return on ? face : UiArt.Slashed(face, 480, 120);
        }
    }
}
