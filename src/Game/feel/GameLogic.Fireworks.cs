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

        /// <summary>Three fireworks over the vehicle for a completed day: one yellow high, two blue either side.</summary>
        public void startFireworks()
        {
            if (fireworks == null) return;
            if (!fireworks.activeSelf) fireworks.SetActive(true);
            Vector3 at = player_modelObj != null ? player_modelObj.transform.localPosition : targetPlayerPos;
            EffectPool pool = EffectPool.For(scene);
            Firework(pool, particleFireworkYellow, new Vector3(at.x, at.y + 15f, at.z));
            Firework(pool, particleFireworkBlue, new Vector3(at.x - 12f, at.y + 12f, at.z));
            Firework(pool, particleFireworkBlue, new Vector3(at.x + 12f, at.y + 12f, at.z));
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
