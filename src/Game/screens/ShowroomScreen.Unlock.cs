using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The moment after a purchase: the new vehicle is named over a turning burst, the balance
    /// counts down to what is left, and then the menu comes back with the vehicle driven. A tap,
    /// Enter or the pad's A once the coins have counted ends it sooner.
    /// </summary>
    public sealed partial class ShowroomScreen
    {
        /// <summary>Seconds into the unlock moment, or −1 when none is playing.</summary>
        public float unlockTime = -1f;
        /// <summary>The balance before the purchase, where the count starts.</summary>
        public int unlockCoinsFrom;
        public const float UnlockSeconds = 2.6f;
        private const float UnlockCountStart = 0.3f, UnlockCountSeconds = 1f;

        /// <summary>A ray burst behind the new vehicle's name.</summary>
        public Texture? imageBurst;

        private void beginUnlock(int coinsBefore)
        {
            unlockTime = 0f;
            unlockCoinsFrom = coinsBefore;
            game.Feel.Sound.PlayStopSound(audioLevelSelect);
        }

        /// <summary>The balance shown while the moment plays: from before the purchase down to now.</summary>
        public int UnlockShownCoins()
        {
            float k = Mathf.Clamp01((unlockTime - UnlockCountStart) / UnlockCountSeconds);
            return unlockCoinsFrom + (int)Mathf.Round((game.Wallet.Coins - unlockCoinsFrom) * k);
        }

        private void drawUnlockMoment()
        {
            unlockTime += game.Time.deltaTime;
            var centre = new Vector2(384f, 230f);
            // The burst turns and swells in over its first half second.
            float grow = Mathf.Clamp01(unlockTime * 2f);
            float size = 520f * (0.4f + 0.6f * grow);
            Matrix4x4 keep = game.GUI.matrix;
            game.GUI.RotateAroundPivot(unlockTime * 40f, centre);
            game.GUI.DrawTexture(new Rect(centre.x - size * 0.5f, centre.y - size * 0.5f, size, size), imageBurst);
            game.GUI.matrix = keep;

            var title = new Rect(154f, 110f, 460f, 100f);
            Kit.DrawSliced(title, Kit.ImageBoxBannerGold, GuiKit.BannerSlice, "BoxBanner");
            Kit.DrawLabel(game.Localized("NewVehicle"), 60, (int)title.x, (int)(title.y - 4f), (int)title.width, (int)(title.height - 8f), 0, Color.white);
            var name = new Rect(104f, 240f, 560f, 96f);
            Kit.DrawSliced(name, Kit.ImageBoxBanner, GuiKit.BannerSlice, "BoxBanner");
            Kit.DrawLabel(DisplayName(game.Garage.Selected), 46, (int)name.x, (int)(name.y - 4f), (int)name.width, (int)(name.height - 8f), 0, Color.white);

            DrawCoinPlate(coinPlate, UnlockShownCoins());

            bool counted = unlockTime >= UnlockCountStart + UnlockCountSeconds;
            bool goOn = counted && (game.Input.GetMouseButtonDown(0) || game.Input.bindings.Down(game.Input, InputAction.Confirm));
            if (goOn || unlockTime >= UnlockSeconds) finishUnlock();
        }

        /// <summary>The moment is over: the menu, with the new vehicle driven.</summary>
        private void finishUnlock()
        {
            unlockTime = -1f;
            leaveShowroom();
        }
    }
}
