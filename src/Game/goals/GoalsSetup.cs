/*
 * Creates the goals script and links it with the game in both directions: the script holds the
 * game logic, and the run's goals hold the script they report to. When the canvas has a main menu,
 * it also builds a captioned button there and hands it to the script.
 */
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The goals' part of the scene: their script, and the menu's "Missions" control between Settings and Vehicles.</summary>
    public static class GoalsSetup
    {
        public static GoalsScript Build(Scene scene, GameLogic game, CanvasScript canvas)
        {
            GoalsScript goals = new GameObject(scene, "GoalsScript").AddComponent<GoalsScript>();
            goals.gameLogic = game;
            // Until this call RunGoals.Report drops its events, because its Script is still null.
            game.Goals.Connect(goals);
            scene.SetShared(goals);
            // Without a main menu the goals still count, but menuButton is left unset.
            if (canvas.mainMenu == null) return goals;

            const float w = 236f, h = 104f;
            var go = new GameObject("MissionsButton", canvas.mainMenu.transform);
            // The offsets turn 266 across and 820 up on the reference canvas into distances from
            // its top centre.
            go.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 1f), Vector2.zero,
                new Vector2(266f - 0.5f * Canvas.ReferenceWidth, 820f - Canvas.ReferenceHeight), new Vector2(w, h));
            UIImage face = go.AddComponent<UIImage>();
            face.texture = UiArt.Button((int)w, (int)h, Color.FromBytes(245, 170, 0));
            UIButton button = go.AddComponent<UIButton>();
            // game.Menu.Goals is read here, not at the tap, so it must exist before Build runs.
            button.onClick = game.Menu.Goals.TappedMissions;
            button.targetGraphic = face;
            var caption = new GameObject("MissionsButtonCaption", go.transform);
            caption.AddComponent<UIRect>().SetRect(0, 0, w, h * 0.9f);
            UIText t = caption.AddComponent<UIText>();
            StoreText.Bind(t, "Hud.Missions");
            t.fontSize = 38;
            t.color = Color.white;
            t.bold = true;
            t.outline = true;
            t.outlineColor = new Color(0.08f, 0.1f, 0.14f, 0.9f);
            t.alignment = TextAnchor.MiddleCenter;
            // Keeps the caption from taking taps meant for the button's face beneath it.
            t.raycastTarget = false;
            // Tab walks the menu's controls in their order in the group: Settings, Missions, Vehicles.
            if (canvas.menuSettings != null) go.transform.SetSiblingIndex(canvas.menuSettings.transform.GetSiblingIndex() + 1);
            goals.menuButton = go;
            return goals;
        }
    }
}
