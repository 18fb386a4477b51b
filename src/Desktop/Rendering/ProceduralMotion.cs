using System;
using Doorstep.Engine;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The one motion drawn rather than posed: a floating icon's slow bob, for an animator in the
    /// state "Bob" that has no clips. It changes only the drawing, so the icon's contact zones
    /// stay put. Characters are posed by their clips in the scene and drawn as they stand.
    /// </summary>
    internal sealed class ProceduralMotion
    {
        public const string Bob = "Bob";

        /// <summary>The drawn offset of a bobbing icon, or false when the animator is not one.</summary>
        public bool TryEvaluate(Animator a, out Engine.Matrix4x4 delta)
        {
            delta = Engine.Matrix4x4.identity;
            if (!a.isActiveAndEnabled || a.hasClips || !ReferenceEquals(a.runtimeState, Bob) && a.runtimeState != Bob) return false;
            float t = a.GetCurrentAnimatorStateInfo(0).time;
            delta = Engine.Matrix4x4.TRS(new Vector3(0f, MathF.Sin(t * 0.9f * MathF.PI * 2f) * 0.25f, 0f), Quaternion.identity, Vector3.one);
            return true;
        }
    }
}
