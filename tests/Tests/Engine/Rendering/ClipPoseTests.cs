/*
 * Checks that clips turn the right part of a small figure by the right angle. Figure builds a
 * body, torso and arm and puts the animation component on the body; Swing makes a one-second clip
 * that turns ArmL about x. Each test then ticks the scene, and AssertTurn compares the arm's local
 * rotation with an angle worked out by hand. The tests cover wrap modes, state blending in
 * Animator and weight blending in Animation.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Rendering
{
    /// <summary>Keyframed clips posing a figure's arm, through the scene's own frames.</summary>
    public class ClipPoseTests
    {
        private const float Frame = 0.1f;
        private static readonly Vector3 ArmAt = new Vector3(0.4f, 1.4f, 0f);

        /// <summary>
        /// The component sits on the root and the arm two levels below, so a clip has to find ArmL
        /// by name through the hierarchy.
        /// </summary>
        private static (Scene scene, T c, Transform arm) Figure<T>() where T : Component, new()
        {
            var scene = new Scene();
            T c = null!;
            Transform arm = null!;
            scene.Load(s =>
            {
                var body = new GameObject(s, "Figure");
                var shoulder = new GameObject("Torso", body.transform);
                arm = new GameObject("ArmL", shoulder.transform).transform;
                arm.localPosition = ArmAt;
                c = body.AddComponent<T>();
            });
            return (scene, c, arm);
        }

        private static AnimationClip Swing(string name, WrapMode wrap, float from, float to) =>
            new AnimationClip(name, 1f, wrap).Turn("ArmL", new Vector3(from, 0f, 0f), new Vector3(to, 0f, 0f));

        /// <summary>
        /// Compares rotations, not Euler angles, since −40° can read back as 320°.
        /// </summary>
        private static void AssertTurn(float degreesX, Transform t) =>
            Assert.True(Quaternion.Angle(Quaternion.Euler(degreesX, 0f, 0f), t.localRotation) < 0.1f,
                $"expected {degreesX} about x, got {t.localEulerAngles}");

        [Theory]
        [InlineData(WrapMode.Loop, 5, 45f)]     // between the two keys
        [InlineData(WrapMode.Loop, 12, 18f)]    // a loop starts over after its length
        [InlineData(WrapMode.PingPong, 12, 72f)] // ping-pong comes back
        [InlineData(WrapMode.Once, 15, 90f)]    // once holds its last key
        public void AStateClipPosesTheNamedPartAtItsTime(WrapMode wrap, int frames, float expectedX)
        {
            (Scene scene, Animator a, Transform arm) = Figure<Animator>();
            a.AddClip("Wave", Swing("Wave", wrap, 0f, 90f));
            a.SetBool("Wave", true);
            // Twelve frames are 1.2 s: Loop wraps to 0.2 s and 18°, while PingPong runs back to
            // 0.8 s and 72°.
            for (int i = 0; i < frames; i++) scene.Tick(Frame);
            AssertTurn(expectedX, arm);
            // Rotation is all the clip sets: the arm stays where it was built.
            Assert.Equal(ArmAt, arm.localPosition);
        }

        [Fact]
        public void AChangeOfStateBlendsFromTheOldPoseToTheNewThenLetsACliplessStateRest()
        {
            (Scene scene, Animator a, Transform arm) = Figure<Animator>();
            a.crossFade = 0.4f;
            a.AddClip("Up", Swing("Up", WrapMode.Loop, 80f, 80f));
            a.AddClip("Out", Swing("Out", WrapMode.Loop, -40f, -40f));
            a.SetBool("Up", true);
            scene.Tick(Frame);
            AssertTurn(80f, arm); // the first pose does not fade in

            a.SetBool("Up", false);
            a.SetBool("Out", true);
            scene.Tick(Frame);
            scene.Tick(Frame);
            AssertTurn(20f, arm); // halfway: (80 + -40) / 2
            scene.Tick(Frame);
            scene.Tick(Frame);
            AssertTurn(-40f, arm);

            a.SetBool("Out", false); // the default state has no clip
            // Four ticks complete another 0.4 s fade, this time toward the arm's unturned rest
            // rotation.
            for (int i = 0; i < 4; i++) scene.Tick(Frame);
            AssertTurn(0f, arm);
        }

        [Fact]
        public void ALegacyCrossFadeBlendsByTheStatesWeights()
        {
            (Scene scene, Animation anim, Transform arm) = Figure<Animation>();
            // Without a separate name argument the clip is found by its own name.
            anim.AddClip(Swing("Idle01", WrapMode.Loop, 60f, 60f));
            anim.AddClip(Swing("Run", WrapMode.Loop, 0f, 0f));
            anim.Play("Idle01");
            scene.Tick(Frame);
            AssertTurn(60f, arm);

            anim.CrossFade("Run", 0.4f);
            scene.Tick(Frame);
            scene.Tick(Frame);
            // Half of the 0.4 s fade has passed, so 60° and 0° weigh equally and give 30°.
            AssertTurn(30f, arm);
            for (int i = 0; i < 3; i++) scene.Tick(Frame);
            AssertTurn(0f, arm);
            Assert.False(anim.IsPlaying("Idle01"));
        }
    }
}
