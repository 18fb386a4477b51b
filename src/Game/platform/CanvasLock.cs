using System.Collections.Generic;
using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>
    /// Switches every canvas of the scene off for touches while a full-screen card or dialog of a
    /// platform service is up, and back as it was when the last of them closes. One per scene,
    /// shared by the services, so two cards over each other cannot unlock the canvas early.
    /// </summary>
    public sealed class CanvasLock
    {
        private readonly Scene scene;
        private readonly List<(CanvasGroup group, bool interactable)> locked = new List<(CanvasGroup, bool)>();
        private int holders;

        private CanvasLock(Scene scene) => this.scene = scene;

        public static CanvasLock Of(Scene scene)
        {
            CanvasLock? l = scene.GetShared<CanvasLock>();
            if (l != null) return l;
            l = new CanvasLock(scene);
            scene.SetShared(l);
            return l;
        }

        public bool Locked => holders > 0;

        public void Acquire()
        {
            if (holders++ > 0) return;
            IReadOnlyList<Canvas> canvases = scene.canvas.Canvases;
            for (int i = 0; i < canvases.Count; i++)
            {
                GameObject go = canvases[i].gameObject;
                if (!go.isInScene) continue;
                CanvasGroup group = go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
                locked.Add((group, group.interactable));
                group.interactable = false;
            }
        }

        public void Release()
        {
            if (holders == 0 || --holders > 0) return;
            for (int i = 0; i < locked.Count; i++)
                if (locked[i].group != null) locked[i].group.interactable = locked[i].interactable;
            locked.Clear();
        }
    }
}
