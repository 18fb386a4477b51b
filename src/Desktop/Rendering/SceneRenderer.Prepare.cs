using System;
using Doorstep.Engine;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    public sealed partial class SceneRenderer
    {
        /// <summary>
        /// The programs the street's frames draw with, the ones its first frame needs first. Each
        /// is built on the first draw that asks for it otherwise, and a software rasteriser then
        /// compiles it again for the targets it is drawn into: time the first frame waits for.
        /// </summary>
        internal static readonly Variant[] StreetVariants =
        {
            Variant.VertexLight | Variant.Shadowed | Variant.PixelFog | Variant.Textured, // the ground
            Variant.VertexLight | Variant.Shadowed | Variant.Instancing, // road tiles, kerbs, fences
            Variant.VertexLight | Variant.Shadowed,
            Variant.VertexLight | Variant.PixelFog | Variant.Textured, // the sky, the far road
            Variant.VertexLight | Variant.PixelFog,
            Variant.Instancing | Variant.Textured,
            Variant.PerPixel, // a shiny van
            Variant.Instancing,
            Variant.Textured,
            Variant.Spots | Variant.Textured, // a headlight on the road
            Variant.Matte | Variant.PixelFog,
        };

        /// <summary>Copies of the stand-in drawn at once: enough for an instanced draw.</summary>
        private const int StandInCopies = InstanceRun;

        /// <summary>
        /// While the scene is still being built (<paramref name="waiting"/>), draws a stand-in box
        /// into every target the first frame draws into, with each of the street's programs, the
        /// sun's map, the copy of a scaled 3D and the text: the driver builds and compiles them now,
        /// on a thread that would only wait, instead of in the first frame. It stops as soon as the
        /// scene is ready, and nothing of it is shown: the first frame clears what it drew. Set
        /// <see cref="Quality"/> and <see cref="RenderScale"/> first, as the first frame has them.
        /// </summary>
        public void Prepare(Func<bool> waiting)
        {
            for (int i = 0; i < StreetVariants.Length && waiting(); i++) lit.Of(StreetVariants[i]);
            if (!waiting() || !lit.ok) return;

            var standInScene = new Scene();
            var box = Engine.Mesh.Box(1f, 1f, 1f);
            var white = new Engine.Color[box.vertices.Length];
            Array.Fill(white, Engine.Color.white);
            box.colors = white;
            var picture = new Engine.Texture2D(4, 4);
            if (!cache.TryGetMesh(box, out Raylib_cs.Mesh gpu)) return;
            Raylib_cs.Texture2D texture = cache.GetTexture(picture);
            var worlds = new Num.Matrix4x4[StandInCopies];
            for (int i = 0; i < worlds.Length; i++) worlds[i] = Num.Matrix4x4.CreateScale(0.01f) * Num.Matrix4x4.CreateTranslation(i * 0.02f, 0f, 0f);

            Engine.Camera cam = new GameObject(standInScene, "stand-in camera").AddComponent<Engine.Camera>();
            cam.transform.position = new Engine.Vector3(0f, 0f, -2f);
            int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
            float aspect = height > 0 ? (float)width / height : 1f;
            var sunDirection = Num.Vector3.Normalize(new Num.Vector3(0.3f, -1f, 0.4f));
            bool castShadows = ShadowMap.Supported;
            if (castShadows)
            {
                shadows.Begin(quality.ShadowMapSize, quality.SoftShadowEdges, sunDirection, cam, aspect, 30f);
                depthMaterial.Shader = lit.depthShader;
                depthInstancedMaterial.Shader = lit.depthInstancedShader;
                Raylib.DrawMesh(gpu, depthMaterial, worlds[0]);
                if (lit.instancingOk) Raylib.DrawMeshInstanced(gpu, depthInstancedMaterial, worlds, worlds.Length);
                shadows.End();
            }
            if (!waiting()) return;

            bool scaled = ScaledTarget.Wanted(RenderScale);
            if (scaled) scaledTarget.Begin(width, height, RenderScale);
            Raylib.BeginMode3D(new Camera3D(new Num.Vector3(0f, 0f, -2f), Num.Vector3.Zero, Num.Vector3.UnitY, 60f, CameraProjection.Perspective));
            lit.SetFrame(new Num.Vector3(0.5f), new Num.Vector3(0.4f), new Num.Vector3(0.3f), sunDirection, Num.Vector3.One,
                new Num.Vector3(0f, 0f, -2f), new Num.Vector4(0.6f, 0.7f, 0.8f, 1f), new Num.Vector4(1f, 0f, 50f, 200f));
            lit.SetSpots(0, spotPos, spotDir, spotColor, spotShape);
            lit.SetShadow(castShadows, castShadows ? shadows.lightViewProjection : Num.Matrix4x4.Identity, shadows.texelWorld);
            if (castShadows) lit.BindShadowMap(shadows.depthTextureId);
            for (int i = 0; i < StreetVariants.Length && waiting(); i++)
            {
                Variant v = StreetVariants[i];
                var terms = new SurfaceTerms
                {
                    color = Engine.Color.white,
                    uv = new Num.Vector4(1f, 1f, 0f, 0f),
                    isLit = true,
                    texture = (v & Variant.Textured) != 0 ? texture : default,
                    shininess = 32f,
                    specular = (v & (Variant.Matte | Variant.VertexLight)) != 0 ? 0f : 0.5f,
                };
                bool instanced = (v & Variant.Instancing) != 0;
                if (instanced && !lit.instancingOk) continue;
                ref Raylib_cs.Material target = ref instanced ? ref instancedMaterial : ref litMaterial;
                target.Shader = lit.Of(v);
                Apply(terms, v, ref target);
                if (instanced) Raylib.DrawMeshInstanced(gpu, target, worlds, worlds.Length);
                else Raylib.DrawMesh(gpu, target, worlds[0]);
            }
            if (castShadows) lit.UnbindShadowMap();
            // A billboard, as sprites and particles are drawn.
            Raylib.BeginShaderMode(lit.billboardShader);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
            Quad(dot.Id, Num.Vector3.Zero, new Num.Vector3(0.01f, 0f, 0f), new Num.Vector3(0f, 0.01f, 0f), 0f, 0f, 1f, 1f, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
            Raylib.EndShaderMode();
            Raylib.EndMode3D();
            Rlgl.SetClipPlanes(0.01, 1000.0);
            if (scaled) scaledTarget.EndAndShow(width, height);
            // Text, from the atlas the HUD's small print uses.
            Rlgl.LoadIdentity();
            fonts.DrawInRect("0", 0f, 0f, 8f, 8f, 8f, TextAnchor.UpperLeft, false, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
        }
    }
}
