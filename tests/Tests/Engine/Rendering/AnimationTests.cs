/*
 * Tests the Animator's parameters, triggers and fallback state, and the Animation component's wrap
 * modes and cross-fades. On gives a test a fresh scene with one component, and the test then
 * alternates between setting state and calling scene.Tick with a tenth of a second. States and
 * weights move on those ticks, so the number of ticks before an assertion is part of what is
 * tested. WithClips adds three clips of different length and wrap mode for the Animation tests.
 */
using Doorstep.Engine;
using Xunit;

namespace Doorstep.Tests.Engine.Rendering
{
    public class AnimationTests
    {
        private const float Frame = 0.1f;

        private static (Scene scene, T c) On<T>() where T : Component, new()
        {
            var scene = new Scene();
            T c = null!;
            // Load has to run the callback before it returns, since c is handed back straight
            // after and would otherwise still be null.
            scene.Load(s => c = new GameObject(s, "Cat").AddComponent<T>());
            return (scene, c);
        }

        [Fact]
        public void ParametersKeepTheirValuesByName()
        {
            (_, Animator a) = On<Animator>();
            a.SetBool("Run", true);
            a.SetFloat("Speed", 2.5f);
            a.SetInteger("Lane", 2);
            Assert.True(a.GetBool("Run"));
            Assert.Equal(2.5f, a.GetFloat("Speed"));
            Assert.Equal(2, a.GetInteger("Lane"));
            // Reading an unknown name gives false or 0 and does not throw.
            Assert.False(a.GetBool("Missing"));
            Assert.Equal(0f, a.GetFloat("Missing"));
            a.SetBool("Run", false);
            Assert.False(a.GetBool("Run"));
            Assert.True(a.HasParameter("Run"));
        }

        [Fact]
        public void ATriggerRunsItsStateOnceThenTheAnimatorFallsBack()
        {
            (Scene scene, Animator a) = On<Animator>();
            a.triggerDuration = 0.5f;
            a.SetBool("Walk", true);
            scene.Tick(Frame);
            Assert.Equal("Walk", a.runtimeState);

            a.SetTrigger("Jump");
            Assert.True(a.GetTrigger("Jump"));
            scene.Tick(Frame);
            Assert.Equal("Jump", a.runtimeState);
            Assert.False(a.GetTrigger("Jump")); // taken
            // The tick that took the trigger and these four make 0.5 s, the full triggerDuration,
            // and Jump still holds. Two more ticks carry it past the limit whichever way the float
            // sum rounds.
            for (int i = 0; i < 4; i++) scene.Tick(Frame);
            Assert.Equal("Jump", a.runtimeState);
            scene.Tick(Frame);
            scene.Tick(Frame);
            Assert.Equal("Walk", a.runtimeState);

            a.SetBool("Walk", false);
            scene.Tick(Frame);
            Assert.Equal(a.defaultState, a.runtimeState);
        }

        [Fact]
        public void AResetTriggerNeverFiresAndADisabledAnimatorKeepsItsTrigger()
        {
            (Scene scene, Animator a) = On<Animator>();
            a.SetTrigger("Hit");
            a.ResetTrigger("Hit");
            scene.Tick(Frame);
            Assert.Equal("Idle", a.runtimeState);

            // While disabled, the animator leaves the trigger pending; the first tick after
            // enabling acts on it.
            a.enabled = false;
            a.SetTrigger("Hit");
            scene.Tick(Frame);
            Assert.True(a.GetTrigger("Hit"));
            a.enabled = true;
            scene.Tick(Frame);
            Assert.Equal("Hit", a.runtimeState);
        }

        [Fact]
        public void CopiesOfAnAnimatorStartWithTheTemplateParameters()
        {
            var scene = new Scene();
            var t = new GameObject(scene, "Dog", template: true);
            Animator ta = t.AddComponent<Animator>();
            ta.SetBool("Run", true);
            ta.speed = 2f;
            Animator copy = Object.Instantiate(t).GetComponent<Animator>()!;
            Assert.True(copy.GetBool("Run"));
            Assert.Equal(2f, copy.speed);
            // Changing the copy must not reach the template, so the two cannot share one parameter
            // table.
            copy.SetBool("Run", false);
            Assert.True(ta.GetBool("Run"));
        }

        private static Animation WithClips(out Scene scene)
        {
            (scene, Animation anim) = On<Animation>();
            anim.AddClip(new AnimationClip("Wave", 1f, WrapMode.Loop), "Wave");
            anim.AddClip(new AnimationClip("Jump", 0.5f, WrapMode.Once), "Jump");
            anim.AddClip(new AnimationClip("LieDown", 0.3f, WrapMode.ClampForever), "LieDown");
            return anim;
        }

        [Theory]
        // clip, seconds played, still playing
        [InlineData("Wave", 3f, true)]
        [InlineData("Jump", 0.3f, true)]
        [InlineData("Jump", 0.7f, false)]
        [InlineData("LieDown", 2f, true)]
        public void ClipsPlayByTheirWrapMode(string clip, float seconds, bool playing)
        {
            Animation anim = WithClips(out Scene scene);
            Assert.True(anim.Play(clip));
            // The small margin keeps rounding in t from adding a tick: 0.3 s gives three ticks and
            // 0.7 s gives seven, past the end of the 0.5 s Jump.
            for (float t = 0f; t < seconds - 1e-4f; t += Frame) scene.Tick(Frame);
            Assert.Equal(playing, anim.IsPlaying(clip));
            Assert.Equal(playing, anim.isPlaying);
        }

        [Fact]
        public void CrossFadeHandsTheWeightOverAndStopsTheOldClip()
        {
            Animation anim = WithClips(out Scene scene);
            anim.Play("Wave");
            anim.CrossFade("LieDown", 0.4f);
            Assert.True(anim.IsPlaying("Wave") && anim.IsPlaying("LieDown"));
            scene.Tick(Frame);
            scene.Tick(Frame);
            // Two ticks cover 0.2 s of the 0.4 s fade, so each clip carries half the weight.
            Assert.Equal(0.5f, anim["LieDown"]!.weight, 3);
            Assert.Equal(0.5f, anim["Wave"]!.weight, 3);
            // Three more ticks reach 0.5 s, beyond the fade, where Wave has stopped and LieDown
            // has full weight.
            for (int i = 0; i < 3; i++) scene.Tick(Frame);
            Assert.False(anim.IsPlaying("Wave"));
            Assert.Equal(1f, anim["LieDown"]!.weight, 3);
            Assert.False(anim.Play("Missing"));
        }
    }
}
