using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// The moment of a crash: the world stops where the van hit, the camera shakes and settles,
    /// and the car that was hit stays in view for <see cref="ImpactSeconds"/> before the run
    /// ends or the continue is offered. Nothing is drawn over the street; no input is taken.
    /// </summary>
    public sealed class CrashImpactBox : GameBox
    {
        /// <summary>How long the impact holds before the game-over flow, in seconds of real time.</summary>
        public const float ImpactSeconds = 0.8f;
        /// <summary>The camera's largest sway at the hit, in world units; it dies away over the impact.</summary>
        public const float ShakeReach = 0.6f;

        public override int Code => MessageCode.Impact;

        private Vector3 cameraRest;
        private bool done;

        public override void Enter()
        {
            Camera? c = game.Van.Camera;
            if (c != null) cameraRest = c.transform.localPosition;
            game.Feel.Haptic(HapticPattern.HeavyImpact);
        }

        public override void Exit() => restCamera();

        public override void Gui()
        {
            anim = 1f;
            if (done) return;
            float t = Age;
            if (t >= ImpactSeconds)
            {
                done = true;
                restCamera();
                game.Router.Close(this);
                game.GameOver();
                return;
            }
            Camera? c = game.Van.Camera;
            if (c == null) return;
            // A sway that fades out: two unrelated sines, so it reads as a jolt and not a wobble.
            float fade = 1f - t / ImpactSeconds;
            float k = ShakeReach * fade * fade * AccessSettings.Of(game.scene).Motion;
            c.transform.localPosition = cameraRest + new Vector3(k * Mathf.Sin(t * 57f), 0.6f * k * Mathf.Sin(t * 43f + 1.3f), 0f);
        }

        /// <summary>Escape or the pad's B do nothing while the crash plays out.</summary>
        public override bool Back() => true;

        private void restCamera()
        {
            Camera? c = game.Van.Camera;
            if (c != null) c.transform.localPosition = cameraRest;
        }
    }
}
