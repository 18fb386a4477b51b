using System;
using Doorstep.Engine;

namespace Doorstep.Tests.Engine.Gui;

/// <summary>Drives a scene the way a player does: fingers in virtual-screen coordinates, one frame at a time.</summary>
internal static class GuiTestKit
{
    public const float Frame = 1f / 30f;

    /// <summary>Calls <see cref="draw"/> in every GUI pass.</summary>
    public sealed class GuiProbe : MonoBehaviour
    {
        public Action<GUI>? draw;
        public override void OnGUI() => draw?.Invoke(GUI);
    }

    public static Scene NewScene(int width, int height, Action<Scene>? setup = null)
    {
        var scene = new Scene();
        scene.screen.width = width;
        scene.screen.height = height;
        scene.Load(s => setup?.Invoke(s));
        return scene;
    }

    public static GuiProbe AddProbe(Scene scene, Action<GUI> draw)
    {
        GuiProbe probe = new GameObject(scene, "Probe").AddComponent<GuiProbe>();
        probe.draw = draw;
        return probe;
    }

    /// <summary>A point of the 768 × 1024 virtual screen (top left, y down) as an input pixel.</summary>
    public static Vector2 Pixel(Scene scene, float vx, float vy) => VirtualScreen.ToInputPixel(new Vector2(vx, vy), scene.screen);

    /// <summary>A screen pixel (top left, y down) as an input pixel (bottom left).</summary>
    public static Vector2 FromTopLeft(Scene scene, float px, float py) => new Vector2(px, scene.screen.height - py);

    public static void Tap(Scene scene, float vx, float vy, int finger = 0)
    {
        scene.input.FeedPointerDown(finger, Pixel(scene, vx, vy));
        scene.Tick(Frame);
        scene.input.FeedPointerUp(finger);
        scene.Tick(Frame);
    }

    /// <summary>Press at one virtual point, move to the other, release there; a frame after each step.</summary>
    public static void PressMoveRelease(Scene scene, float x0, float y0, float x1, float y1, int finger = 0)
    {
        scene.input.FeedPointerDown(finger, Pixel(scene, x0, y0));
        scene.Tick(Frame);
        scene.input.FeedPointerMove(finger, Pixel(scene, x1, y1));
        scene.Tick(Frame);
        scene.input.FeedPointerUp(finger);
        scene.Tick(Frame);
    }
}
