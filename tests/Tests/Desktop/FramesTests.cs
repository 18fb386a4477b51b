using Doorstep.Desktop;
using Doorstep.Engine;
using Xunit;
using Num = System.Numerics;

namespace Doorstep.Tests.Desktop
{
    public class FramesTests
    {
        // raylib multiplies column vectors and takes a Numerics matrix's rows as its own rows:
        // x' = M11·x + M12·y + M13·z + M14, and so on.
        private static Num.Vector3 AsRaylibDraws(in Num.Matrix4x4 m, Num.Vector3 v, float w) => new Num.Vector3(
            m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * w,
            m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * w,
            m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * w);

        private static Vector3 Back(Num.Vector3 p) => new Vector3(p.X, p.Y, -p.Z);

        private static void Near(Vector3 expected, Vector3 actual)
        {
            Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");
        }

        [Theory]
        // position      euler (pitch, yaw, roll)   scale        a point of the mesh
        [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 1f, 1f, 1f, 1f, 2f, 3f)]
        [InlineData(3.4f, 0f, 12f, 0f, 90f, 0f, 1f, 1f, 1f, 0f, 0f, 1f)] // a yaw of 90 turns the nose toward +x
        [InlineData(-3.4f, 1f, 40f, 30f, -45f, 10f, 2f, 2f, 2f, 0.5f, -1f, 2f)]
        [InlineData(0f, 5f, -8f, 90f, 0f, 0f, 1f, 0.5f, 3f, 1f, 1f, 1f)] // pitch at the gimbal lock
        [InlineData(1f, 0f, 2f, 0f, 180f, 0f, -1f, 1f, 1f, 1f, 0f, 1f)] // a mirrored copy
        public void APointAndARotationGoThroughTheMirrorAndBack(float px, float py, float pz, float ex, float ey, float ez,
            float sx, float sy, float sz, float vx, float vy, float vz)
        {
            Quaternion rotation = Quaternion.Euler(ex, ey, ez);
            Matrix4x4 world = Matrix4x4.TRS(new Vector3(px, py, pz), rotation, new Vector3(sx, sy, sz));
            var local = new Vector3(vx, vy, vz);
            Num.Matrix4x4 drawn = Frames.World(world);

            // Mesh data is mirrored once at upload, so drawing it lands on the mirror of the game's world point.
            Near(world.MultiplyPoint3x4(local), Back(AsRaylibDraws(drawn, Frames.Point(local), 1f)));
            Near(world.MultiplyVector(Vector3.forward), Back(AsRaylibDraws(drawn, Frames.Direction(Vector3.forward), 0f)));

            // Mirroring twice is no change, and it keeps the handedness the cull face is chosen by.
            Assert.Equal(world, Frames.Mirror(Frames.Mirror(world)));
            Near(local, Back(Frames.Point(local)));
            Assert.Equal(Frames.Determinant3(world), Frames.Determinant3(Frames.Mirror(world)), 4);
            Assert.Equal(sx * sy * sz < 0f, Frames.Determinant3(world) < 0f);
        }
    }
}
