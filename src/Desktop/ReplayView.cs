using System;
using System.Globalization;
using Doorstep.Engine;
using Doorstep.Game;
using Color = Raylib_cs.Color;
using Raylib_cs;

namespace Doorstep.Desktop
{
    /// <summary>
    /// A replay in the window: the launch's part before the run goes by undrawn, then the run plays
    /// at 1×, 2× or 4× (keys 1, 2, 4), Space pauses, End skips to two seconds before the crash, and
    /// a bar along the bottom shows how far the run has got. The window's own input goes to these
    /// keys only: the game hears nothing but the replay.
    /// </summary>
    internal sealed class ReplayView
    {
        /// <summary>Steps run per frame while going by undrawn: a minute of the game in a few frames.</summary>
        public const int FastSteps = 600;

        /// <summary>A skip to the crash lands this many steps before it.</summary>
        public const int BeforeCrash = 60;

        private readonly int runStart, runEnd;
        private readonly int[] crashes;
        private int skipTo;

        /// <param name="crashes">The steps the van crashed at; End skips to just before the next of them (or the run's end).</param>
        public ReplayView(int runStart, int runEnd, int[]? crashes = null)
        {
            this.runStart = runStart;
            this.runEnd = Math.Max(runStart, runEnd);
            this.crashes = crashes ?? Array.Empty<int>();
            skipTo = runStart;
        }

        /// <summary>Two seconds before the next crash still ahead of <paramref name="step"/>, else before the run's end.</summary>
        public int NextCrash(int step)
        {
            for (int i = 0; i < crashes.Length; i++)
                if (crashes[i] - BeforeCrash > step) return crashes[i] - BeforeCrash;
            return Math.Max(step, runEnd - BeforeCrash);
        }

        /// <summary>1, 2 or 4.</summary>
        public int Speed { get; private set; } = 1;

        public bool Paused { get; private set; }

        /// <summary>The step the replay hurries to undrawn; below the current step it is reached.</summary>
        public int SkipTo => skipTo;

        /// <summary>Reads the window's keys for the replay.</summary>
        public void Keys(int step)
        {
            if (Raylib.IsKeyPressed(KeyboardKey.One) || Raylib.IsKeyPressed(KeyboardKey.Kp1)) Speed = 1;
            if (Raylib.IsKeyPressed(KeyboardKey.Two) || Raylib.IsKeyPressed(KeyboardKey.Kp2)) Speed = 2;
            if (Raylib.IsKeyPressed(KeyboardKey.Four) || Raylib.IsKeyPressed(KeyboardKey.Kp4)) Speed = 4;
            if (Raylib.IsKeyPressed(KeyboardKey.Space)) Paused = !Paused;
            if (Raylib.IsKeyPressed(KeyboardKey.End) || Raylib.IsKeyPressed(KeyboardKey.S)) skipTo = NextCrash(step);
        }

        /// <summary>Steps still to go by undrawn before the replay shows again.</summary>
        public int Hurry(int step) => Math.Max(0, skipTo - step);

        /// <summary>One display frame of the replay: its keys, then the steps it asks for; returns the steps run.</summary>
        public int Advance(StepLoop loop, StepBlend blend, int step, double realSeconds)
        {
            Keys(step);
            int hurry = Hurry(step);
            if (hurry <= 0) return loop.Frame(realSeconds, Paused ? 0.0 : Speed, StepClock.MaxStepsPerFrame * Speed);
            // Going by undrawn: many steps this frame, and nothing to blend across the jump.
            int n = Math.Min(hurry, FastSteps);
            int run = loop.Frame(n * loop.Clock.StepSeconds, 1.0, n);
            loop.Clock.Settle();
            blend.Clear();
            return run;
        }

        /// <summary>
        /// The bar and the keys along the bottom of the window, over the game and above its advert
        /// banner (the banner is part of the run being watched), in the game's own font.
        /// </summary>
        public void Draw(int step, Scene scene, SceneRenderer renderer)
        {
            int w = Raylib.GetRenderWidth(), h = Raylib.GetRenderHeight();
            int barH = Math.Max(6, h / 128), textH = Math.Max(16, h / 36), pad = Math.Max(4, h / 160);
            int bottom = h - BannerPixels(scene, w, h);
            int top = bottom - barH - textH - pad * 3;
            Raylib.DrawRectangle(0, top, w, bottom - top, new Color(0, 0, 0, 150));
            float done = runEnd > runStart ? Math.Clamp((step - runStart) / (float)(runEnd - runStart), 0f, 1f) : 1f;
            Raylib.DrawRectangle(pad, bottom - barH - pad, w - pad * 2, barH, new Color(255, 255, 255, 70));
            Raylib.DrawRectangle(pad, bottom - barH - pad, (int)((w - pad * 2) * done), barH, new Color(255, 196, 0, 255));
            string state = step < runStart ? "finding the run" : Paused ? "paused" : Speed.ToString(CultureInfo.InvariantCulture) + "x";
            string text = "REPLAY " + state + "   1 2 4: speed   Space: pause   End: skip to the crash";
            // The line shrinks to fit a narrow window rather than run off its edges.
            float size = Math.Min(textH, (w - pad * 4) / (text.Length * 0.55f));
            renderer.DrawLabel(text, pad * 2, top + pad, w - pad * 4, textH, size, Color.White);
        }

        /// <summary>How tall the watched run's advert banner stands at the bottom of the window, in pixels; 0 with none showing.</summary>
        public static int BannerPixels(Scene scene, int w, int h)
        {
            if (scene.GetShared<PlatformServices>()?.adverts is not DrawnAdverts ads || !ads.BannerShown) return 0;
            return (int)MathF.Ceiling(DrawnAdverts.BannerHeight * Math.Min(w / 768f, h / 1024f));
        }
    }
}
