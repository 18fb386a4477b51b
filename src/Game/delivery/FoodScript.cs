/*
 * Moves its object's local height a little each frame, but holds still under reduced motion or
 * whenever the time scale is not exactly 1.
 */
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Bobs a floating food icon down and up around its height.</summary>
    public sealed class FoodScript : MonoBehaviour
    {
        public float shakeAmount = 0.2f;
        public float duration = 0.5f;
        public float shareOffset;

        public override void Update()
        {
            if (Time.timeScale != 1f || AccessSettings.Of(scene).reducedMotion) return;
            // Runs from 0 to 0.2 and back; less 0.1 below, the step is -0.1 at 0 s, 0 at 0.25 s.
            shareOffset = shakeAmount * Mathf.PingPong(Time.time, duration) / duration;
            Vector3 p = transform.localPosition;
            transform.localPosition = new Vector3(p.x, p.y + (shareOffset - 0.1f), p.z);
        }
    }
}
