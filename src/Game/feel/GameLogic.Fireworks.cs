using Doorstep.Engine;

namespace Doorstep.Game
{
    public partial class GameLogic
    {
        // ---- fireworks ----
        public GameObject? fireworks;

        /// <summary>Firework effect templates, handed out by the scene's effect pool.</summary>
        public GameObject? particleFireworkYellow;
        public GameObject? particleFireworkBlue;

        /// <summary>How far in front of the camera the shells burst: a burst fills about a third of the view's height.</summary>
        public const float FireworkDepth = 40f;

        /// <summary>
        /// Three fireworks for a completed day, one yellow high in the middle and two blue either
        /// side, placed from the camera so they burst in the sky band above the day panel at any
        /// window shape rather than behind the panel's dimmed card.
        /// </summary>
        public void startFireworks()
        {
            if (fireworks == null) return;
            if (!fireworks.activeSelf) fireworks.SetActive(true);
            EffectPool pool = EffectPool.For(scene);
            Firework(pool, particleFireworkYellow, fireworkPoint(0f, 0.89f, new Vector3(0f, 15f, 0f)));
            // With motion reduced the show is the one burst in the middle.
            if (AccessSettings.Of(scene).reducedMotion) return;
            Firework(pool, particleFireworkBlue, fireworkPoint(-0.3f, 0.85f, new Vector3(-12f, 12f, 0f)));
            Firework(pool, particleFireworkBlue, fireworkPoint(0.3f, 0.85f, new Vector3(12f, 12f, 0f)));
        }

        /// <summary>
        /// A point <see cref="FireworkDepth"/> in front of the camera: <paramref name="across"/> design
        /// widths from the centre, <paramref name="up"/> of the window's height from its bottom; over
        /// the vehicle by <paramref name="overVehicle"/> when there is no camera.
        /// </summary>
        private Vector3 fireworkPoint(float across, float up, Vector3 overVehicle)
        {
            Camera? cam = Van.Camera;
            if (cam == null || cam.pixelWidth <= 0 || cam.pixelHeight <= 0)
            {
                Vector3 at = Van.Model != null ? Van.Model.transform.localPosition : Van.Target;
                return at + overVehicle;
            }
            float w = cam.pixelWidth, h = cam.pixelHeight;
            float design = Mathf.Min(w, h * 0.75f);
            return cam.ScreenToWorldPoint(new Vector3(w * 0.5f + across * design, h * up, FireworkDepth));
        }

        private void Firework(EffectPool pool, GameObject? template, Vector3 at)
        {
            if (template == null || fireworks == null) return;
            GameObject fw = pool.Spawn(template, at, Quaternion.identity);
            fw.transform.SetParent(fireworks.transform, true);
            fw.SetActive(true);
        }

        /// <summary>Switches every firework off (they go back to the pool).</summary>
        public void deleteFireworks()
        {
            if (fireworks == null) return;
            Transform t = fireworks.transform;
            for (int i = 0; i < t.childCount; i++) t.GetChild(i).gameObject.SetActive(false);
        }
    }
}
