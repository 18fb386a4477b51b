using Doorstep.Engine;

namespace Doorstep.Game
{
    /// <summary>Turns its object one degree a frame about its own z axis.</summary>
    public sealed class SpinZScript : MonoBehaviour
    {
        public override void Update()
        {
            Transform t = transform;
            Vector3 e = t.localEulerAngles;
            t.localEulerAngles = new Vector3(e.x, e.y, e.z - 1f);
        }
    }
}
