/*
 * Creates the record script's object in the scene and, when the canvas has a main menu, a text
 * line under that menu for it to write to. The script is returned either way, so canvas.mainMenu
 * must be set before Build for the line to exist.
 */
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>The record line on the main menu, between the gift panel and the play button.</summary>
    public static class RunRecordLayout
    {
        public static RunRecordScript Build(Scene scene, GameLogic game, CanvasScript canvas)
        {
            RunRecordScript record = new GameObject(scene, "RunRecordScript").AddComponent<RunRecordScript>();
            record.gameLogic = game;
            record.canvasScript = canvas;
            // Without a menu the script still comes back linked to the game and canvas, but
            // recordText is left unassigned here.
            if (canvas.mainMenu == null) return record;
            Transform menu = canvas.mainMenu.transform;

            GameObject line = Anchored(menu, "RecordLine", 124, 522, 520, 50);
            // Starts empty, so no words show until recordText is given some.
            record.recordText = Text(line, "", 30);

            return record;
        }

        /// <summary>
        /// Takes x and y from the reference canvas's bottom left and turns them into offsets from
        /// the top centre: y 522 becomes 522 minus the reference height.
        /// </summary>
        private static GameObject Anchored(Transform parent, string name, float x, float y, float w, float h)
        {
            var go = new GameObject(name, parent);
            // Centred like the menu's play button, so it keeps its place on any window shape.
            go.AddComponent<UIRect>().Anchor(new Vector2(0.5f, 1f), Vector2.zero,
                new Vector2(x - 0.5f * Canvas.ReferenceWidth, y - Canvas.ReferenceHeight), new Vector2(w, h));
            return go;
        }

        private static UIText Text(GameObject go, string text, int size)
        {
            UIText t = go.AddComponent<UIText>();
            t.text = text;
            t.fontSize = size;
            t.color = Color.white;
            t.bold = true;
            t.outline = true;
            t.outlineColor = new Color(0.08f, 0.1f, 0.14f, 0.9f);
            t.alignment = TextAnchor.MiddleCenter;
            // Keeps the text from catching taps meant for controls beneath it.
            t.raycastTarget = false;
            return t;
        }
    }
}
