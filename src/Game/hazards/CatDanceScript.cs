using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>A cat on a porch that dances, idles and now and then spins round once.</summary>
    public sealed class CatDanceScript : MonoBehaviour
    {
        public string anim = "";
        /// <summary>Frames left of the current clip.</summary>
        public float count;
        public string[] animNames = { "Dance", "Walk", "Idle01", "Idle02", "Idle03", "Run" };

        private Animation? clips;

        public override void Awake()
        {
            clips = GetComponent<Animation>();
            anim = "Dance";
            count = Random.Range(50, 100);
            play();
        }

        public override void Update()
        {
            count -= 1f;
            Transform t = transform;
            if (count < 0f)
            {
                anim = animNames[Random.Range(0, animNames.Length)];
                count = anim == "Dance" ? Random.Range(125, 250) : Random.Range(50, 100);
                play();
                if (Random.Range(0, 100) < 20 && t.localEulerAngles.y == 0f) setYaw(t, 355f);
            }
            // A turn sweeps back 10 degrees a frame and snaps home: one quick spin.
            float yaw = t.localEulerAngles.y;
            setYaw(t, yaw > 30f ? yaw - 10f : 0f);
        }

        private static void setYaw(Transform t, float yaw)
        {
            Vector3 e = t.localEulerAngles;
            if (e.y != yaw) t.localEulerAngles = new Vector3(e.x, yaw, e.z);
        }

        private void play()
        {
            if (clips == null) return;
            clips.wrapMode = WrapMode.Loop;
            clips.CrossFade(anim);
        }
    }
}
