using System;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// What a mesh's program does, as switches that pick the defines it is built with: only the
    /// work its pixels need (the software rasteriser pays for both sides of a branch and for a loop
    /// that runs no turn). With none set: sun, shadow, highlight per pixel, the fog's ramp per vertex.
    /// </summary>
    [Flags]
    public enum Variant
    {
        PerPixel = 0,
        /// <summary>Many copies of one mesh in one draw.</summary>
        Instancing = 1,
        /// <summary>Fog per pixel: over a big plane the distance bends across a face.</summary>
        PixelFog = 2,
        /// <summary>No highlight (per-pixel light only; a matte surface is lit per vertex unless a headlight reaches it).</summary>
        Matte = 4,
        /// <summary>Ambient and sun per vertex (faces are flat, so exact), or no light at all for an unlit surface.</summary>
        VertexLight = 8,
        /// <summary>With <see cref="VertexLight"/>: the sun's light and its shadowed light per vertex, one lookup in the map per pixel picks between them.</summary>
        Shadowed = 16,
        /// <summary>The headlights' and street lamps' loop (per-pixel light only).</summary>
        Spots = 32,
        /// <summary>The material's texture is read; without, the surface is its colour alone.</summary>
        Textured = 64,
    }

    /// <summary>
    /// The lighting programs for meshes: hemisphere ambient from the normal's y, one directional
    /// sun with a tight specular highlight, a shadow map, and fog that fades into the fog colour.
    /// Faces are shaded flat (the upload gives every triangle its own face normal), so whatever
    /// depends only on the normal is worked out per vertex. One vertex and one fragment source
    /// serve every variant; defines pick what each compiles, since the software rasteriser pays
    /// for both sides of a branch.
    /// </summary>
    internal sealed class LitShader : IDisposable
    {
        private const string FogFunction = @"
uniform vec4 fogColor;
uniform vec4 fogParams;
// The share of a surface's own colour left at distance d, fogParams = (mode, density, start, end),
// before the clamp to [0, 1]: the linear ramp stays a straight line across a face, so a vertex can
// work it out and the pixel only clamps it.
float fogRamp(float d)
{
    if (fogParams.x < 0.5) return 1.0;
    if (fogParams.x < 1.5) return (fogParams.w - d) / max(fogParams.w - fogParams.z, 0.001);
    if (fogParams.x < 2.5) return exp(-fogParams.y * d);
    return exp(-(fogParams.y * d) * (fogParams.y * d));
}
";

        private const string LimitLightFunction = @"
// The light that reaches a face, rolled off smoothly above the knee so the sum never passes 1:
// a face in full sun shows its own colour, the palette's, never a washed-out white. The roll-off
// is tanh's rational fit x(27 + x²)/(27 + 9x²), within 2 % of it and held at 1 from x = 3, where
// it reaches 1: a few multiplies where tanh costs two exponentials on every pixel.
vec3 limitLight(vec3 l)
{
    const float knee = 0.8;
    vec3 over = max(l - knee, 0.0) / (1.0 - knee);
    vec3 over2 = over * over;
    vec3 rolled = min(over * (27.0 + over2) / (27.0 + 9.0 * over2), 1.0);
    return min(l, vec3(knee)) + (1.0 - knee) * rolled;
}
// What the sun leaves in a shadow.
const float shadowLight = 0.35;
";

        private const string VertexSource = @"
#if !defined(VERTEX_LIGHT) || defined(SHADOWED)
#define SHADOW_LOOKUP
#endif
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
#ifdef INSTANCING
// One fixed place, clear of the mesh's own attributes, for every instanced program: an instanced
// draw leaves these slots switched on in the mesh's vertex array, and a program that placed them
// over the normals or colours would break the next plain draw of the same mesh.
layout(location = 10) in mat4 instanceTransform;
#else
uniform mat4 matModel;
uniform mat4 matNormal;
#endif
uniform mat4 mvp;
#ifndef DEPTH_ONLY
uniform vec4 uvTransform;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
uniform vec3 viewPos;
uniform vec3 sunDirection;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
#ifdef VERTEX_LIGHT
uniform vec3 sunColor;
uniform float lit;
out vec3 fragLight;
#ifdef SHADOWED
out vec3 fragShadowedLight;
#endif
" + LimitLightFunction + @"
#else
out vec3 fragNormal;
out vec3 fragAmbient;
#endif
#ifdef SHADOW_LOOKUP
uniform mat4 lightVP;
uniform float shadowTexelWorld;
out vec4 fragShadowPos;
#endif
#ifdef VERTEX_FOG
out float fragFog;
" + FogFunction + @"
#endif
#endif
void main()
{
#ifdef INSTANCING
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    // raylib's mvp of an instanced draw is view and projection only.
    gl_Position = mvp * world;
    vec3 normal = mat3(instanceTransform) * vertexNormal;
#else
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    gl_Position = mvp * vec4(vertexPosition, 1.0);
    vec3 normal = (matNormal * vec4(vertexNormal, 0.0)).xyz;
#endif
#ifndef DEPTH_ONLY
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
    vec3 n = normalize(normal);
    float h = n.y;
    vec3 ambient = h >= 0.0 ? mix(ambientEquator, ambientSky, h) : mix(ambientEquator, ambientGround, -h);
    float cosSun = dot(n, -sunDirection);
#ifdef VERTEX_LIGHT
    vec3 sun = sunColor * max(cosSun, 0.0);
    fragLight = lit > 0.5 ? limitLight(ambient + sun) : vec3(1.0);
#ifdef SHADOWED
    // The same face in the shadow: the pixel only picks between the two.
    fragShadowedLight = lit > 0.5 ? limitLight(ambient + sun * shadowLight) : vec3(1.0);
#endif
#else
    fragNormal = n;
    fragAmbient = ambient;
#endif
#ifdef SHADOW_LOOKUP
    // The map is looked up off the face, along its normal, as far as a texel's footprint slopes at
    // this angle to the sun, and a little toward the sun: a lit face never shadows itself (no
    // speckles), while the ground under a caster keeps its whole shadow. Faces are flat, so the
    // offset done per vertex is the same as per pixel.
    float sinSun = sqrt(max(1.0 - cosSun * cosSun, 0.0));
    fragShadowPos = lightVP * vec4(world.xyz + n * (shadowTexelWorld * sinSun) - sunDirection * (0.5 * shadowTexelWorld), 1.0);
#endif
#ifdef VERTEX_FOG
    fragFog = fogRamp(length(viewPos - world.xyz));
#endif
#endif
}
";

        private const string FragmentSource = @"
#if !defined(VERTEX_LIGHT) || defined(SHADOWED)
#define SHADOW_LOOKUP
#endif
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
#ifdef TEXTURED
uniform sampler2D texture0;
#endif
uniform vec4 colDiffuse;
uniform vec3 viewPos;
#ifdef VERTEX_LIGHT
in vec3 fragLight;
#ifdef SHADOWED
in vec3 fragShadowedLight;
#endif
#else
in vec3 fragNormal;
in vec3 fragAmbient;
uniform vec3 sunDirection;
uniform vec3 sunColor;
#ifndef MATTE
uniform float shininess;
uniform float specular;
#endif
#ifdef SPOTS
uniform int spotCount;
uniform vec3 spotPos[4];
uniform vec3 spotDir[4];
uniform vec3 spotColor[4];
uniform vec3 spotShape[4];
#endif
" + LimitLightFunction + @"
#ifdef SPOTS
// Spot lights (headlights, street lamps): x = cos of the outer half-angle, y = cos of the inner one,
// z = range. Only meshes a light reaches are drawn with this: the software rasteriser pays for the
// loop on every pixel even when it runs no turn.
vec3 spots(vec3 n)
{
    vec3 sum = vec3(0.0);
    for (int i = 0; i < spotCount; i++)
    {
        vec3 d = fragPosition - spotPos[i];
        float dist = length(d);
        vec3 toFrag = d / max(dist, 0.0001);
        float cone = smoothstep(spotShape[i].x, spotShape[i].y, dot(toFrag, spotDir[i]));
        float fall = clamp(1.0 - dist / spotShape[i].z, 0.0, 1.0);
        float facing = max(dot(n, -toFrag), 0.0);
        sum += spotColor[i] * cone * fall * fall * (0.25 + 0.75 * facing);
    }
    return sum;
}
#endif
#endif
#ifdef SHADOW_LOOKUP
in vec4 fragShadowPos;
// The sampler does the compare: one texel, or on a soft edge the four around the point weighted by
// where it falls between them (the map's filter), so the sun's edge stays hard, without steps.
uniform sampler2DShadow shadowMap;
uniform float shadowOn;

// How much of the sun reaches the point: 1 in the open, 0 in the shadow, between on a soft edge.
float sunShare()
{
    if (shadowOn < 0.5) return 1.0;
    vec3 p = fragShadowPos.xyz / fragShadowPos.w;
    p = p * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    return texture(shadowMap, p);
}
#endif
#ifdef VERTEX_FOG
in float fragFog;
uniform vec4 fogColor;
#else
" + FogFunction + @"
#endif
out vec4 finalColor;

void main()
{
#ifdef TEXTURED
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
#else
    vec4 base = colDiffuse * fragColor;
#endif
#ifdef VERTEX_LIGHT
#ifdef SHADOWED
    vec3 rgb = base.rgb * mix(fragShadowedLight, fragLight, sunShare());
#else
    vec3 rgb = base.rgb * fragLight;
#endif
#else
    vec3 n = normalize(fragNormal);
    vec3 toSun = -sunDirection;
    float diffuse = max(dot(n, toSun), 0.0);
    float shade = diffuse > 0.0 ? mix(shadowLight, 1.0, sunShare()) : 1.0;
#ifdef SPOTS
    vec3 rgb = base.rgb * limitLight(fragAmbient + sunColor * diffuse * shade + spots(n));
#else
    vec3 rgb = base.rgb * limitLight(fragAmbient + sunColor * diffuse * shade);
#endif
#ifndef MATTE
    vec3 toEye = normalize(viewPos - fragPosition);
    vec3 halfway = normalize(toSun + toEye);
    float highlight = specular > 0.0 && diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), shininess) * specular : 0.0;
    rgb += sunColor * highlight * shade;
#endif
#endif
#ifdef VERTEX_FOG
    float f = clamp(fragFog, 0.0, 1.0);
#else
    float f = clamp(fogRamp(length(viewPos - fragPosition)), 0.0, 1.0);
#endif
    finalColor = vec4(mix(fogColor.rgb, rgb, f), base.a);
}
";

        private const string DepthFragmentSource = @"
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
";

        /// <summary>Unlit, for billboards drawn through raylib's batch (world-space vertices): texture × colour, then fog (its ramp per vertex: the quads are small).</summary>
        private const string BillboardVertexSource = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
uniform vec3 viewPos;
out vec2 fragTexCoord;
out vec4 fragColor;
out float fragFog;
" + FogFunction + @"
void main()
{
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragFog = fogRamp(length(viewPos - vertexPosition));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        private const string BillboardFragmentSource = @"
in vec2 fragTexCoord;
in vec4 fragColor;
in float fragFog;
uniform sampler2D texture0;
uniform vec4 fogColor;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    if (c.a < 0.01) discard;
    c.rgb = mix(fogColor.rgb, c.rgb, clamp(fragFog, 0.0, 1.0));
    finalColor = c;
}
";

        /// <summary>Uniform locations of one lighting program (a name the variant compiled out is −1, which GL ignores).</summary>
        private sealed class Program
        {
            public readonly Shader shader;
            public readonly int uv, lightVP, sky, equator, ground, sunDir, sunColor, viewPos;
            public readonly int shininess, specular, lit, fogColor, fogParams, shadowMap, shadowOn, shadowTexelWorld;
            public readonly int spotCount, spotPos, spotDir, spotColor, spotShape;
            public readonly bool valid;

            public Program(Shader shader, bool valid)
            {
                this.shader = shader;
                this.valid = valid;
                uv = Loc("uvTransform");
                lightVP = Loc("lightVP");
                sky = Loc("ambientSky");
                equator = Loc("ambientEquator");
                ground = Loc("ambientGround");
                sunDir = Loc("sunDirection");
                sunColor = Loc("sunColor");
                viewPos = Loc("viewPos");
                shininess = Loc("shininess");
                specular = Loc("specular");
                lit = Loc("lit");
                fogColor = Loc("fogColor");
                fogParams = Loc("fogParams");
                shadowMap = Loc("shadowMap");
                shadowOn = Loc("shadowOn");
                shadowTexelWorld = Loc("shadowTexelWorld");
                spotCount = Loc("spotCount");
                spotPos = Loc("spotPos");
                spotDir = Loc("spotDir");
                spotColor = Loc("spotColor");
                spotShape = Loc("spotShape");
            }

            private int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        }

        public readonly Shader depthShader;
        /// <summary>Depth only for many copies of one mesh in one draw.</summary>
        public readonly Shader depthInstancedShader;
        public readonly Shader billboardShader;
        private readonly int locBbViewPos, locBbFogColor, locBbFogParams;
        public readonly bool ok;
        /// <summary>False when an instanced program failed; every mesh is then drawn on its own.</summary>
        public readonly bool instancingOk;
        private readonly uint fallback;
        /// <summary>Indexed by <see cref="Variant"/>; each built the first time a mesh asks for it.</summary>
        private readonly Program?[] programs = new Program?[(int)Variant.Textured * 2];
        /// <summary>The variants built so far, for the per-frame uniforms.</summary>
        private readonly System.Collections.Generic.List<Program> built = new System.Collections.Generic.List<Program>();

        // The frame's terms as last set, for a program built in the middle of a frame.
        private Num.Vector3 sky, equator, ground, sunDir, sunColor, viewPos;
        private Num.Vector4 fogColor, fogParams;
        private int spotCount;
        private Num.Vector3[] spotPos = Array.Empty<Num.Vector3>(), spotDir = Array.Empty<Num.Vector3>(), spotColor = Array.Empty<Num.Vector3>(), spotShape = Array.Empty<Num.Vector3>();
        private bool shadowOn;
        private Num.Matrix4x4 lightViewProjection = Num.Matrix4x4.Identity;
        private float texelWorld;

        /// <summary>Spot lights the program takes at once; more are ignored.</summary>
        public const int MaxSpots = 4;

        /// <summary>The texture slot the shadow map is bound to, past the material's maps.</summary>
        private const int ShadowSlot = 10;

        public LitShader()
        {
            fallback = Rlgl.GetShaderIdDefault();
            depthShader = Build(VertexSource, "DEPTH_ONLY", DepthFragmentSource, "");
            depthInstancedShader = Build(VertexSource, "DEPTH_ONLY INSTANCING", DepthFragmentSource, "");
            billboardShader = Build(BillboardVertexSource, "", BillboardFragmentSource, "");
            // The street's own programs now, the rest when first wanted: each program the software
            // rasteriser compiles is time before the first frame. These cover every define once.
            ok = Valid(depthShader) && Valid(billboardShader)
                && Get(Variant.VertexLight | Variant.Shadowed) != null && Get(Variant.VertexLight | Variant.PixelFog) != null
                && Get(Variant.Spots | Variant.Textured) != null && Get(Variant.Matte | Variant.PixelFog) != null;
            instancingOk = ok && Valid(depthInstancedShader) && RouteInstanceMatrices(ref depthInstancedShader)
                && Get(Variant.Instancing | Variant.VertexLight | Variant.Shadowed) != null;
            locBbViewPos = Raylib.GetShaderLocation(billboardShader, "viewPos");
            locBbFogColor = Raylib.GetShaderLocation(billboardShader, "fogColor");
            locBbFogParams = Raylib.GetShaderLocation(billboardShader, "fogParams");
        }

        /// <summary>A program from one of the sources with the given defines (space-separated) switched on.</summary>
        private static Shader Build(string vertex, string vertexDefines, string fragment, string fragmentDefines) =>
            Raylib.LoadShaderFromMemory(Header(vertexDefines) + vertex, Header(fragmentDefines) + fragment);

        private static string Header(string defines)
        {
            string h = "#version 330\n";
            foreach (string d in defines.Split(' ', StringSplitOptions.RemoveEmptyEntries)) h += "#define " + d + "\n";
            return h;
        }

        /// <summary>The defines of a variant: the vertex side's and the fragment side's.</summary>
        internal static (string vertex, string fragment) DefinesOf(Variant v)
        {
            bool vertexLight = (v & Variant.VertexLight) != 0;
            bool shadowed = vertexLight && (v & Variant.Shadowed) != 0;
            string fog = (v & Variant.PixelFog) != 0 ? "" : " VERTEX_FOG";
            string light = vertexLight ? " VERTEX_LIGHT" + (shadowed ? " SHADOWED" : "") : "";
            string vertex = light + fog + ((v & Variant.Instancing) != 0 ? " INSTANCING" : "");
            string fragment = light + fog + ((v & Variant.Textured) != 0 ? " TEXTURED" : "");
            if (!vertexLight)
                fragment += ((v & Variant.Matte) != 0 ? " MATTE" : "") + ((v & Variant.Spots) != 0 ? " SPOTS" : "");
            return (vertex.Trim(), fragment.Trim());
        }

        /// <summary>The variant's program, built now if it was not yet; null when it failed to build.</summary>
        private Program? Get(Variant v)
        {
            Program? p = programs[(int)v];
            if (p != null) return p.valid ? p : null;
            (string vd, string fd) = DefinesOf(v);
            Shader shader = Build(VertexSource, vd, FragmentSource, fd);
            bool valid = Valid(shader) && ((v & Variant.Instancing) == 0 || RouteInstanceMatrices(ref shader));
            p = new Program(shader, valid);
            programs[(int)v] = p;
            if (!valid) return null;
            built.Add(p);
            // What this frame already set on the others.
            ApplyFrame(p);
            ApplySpots(p);
            ApplyShadow(p);
            if (p.shadowMap >= 0)
            {
                int slot = ShadowSlot;
                Rlgl.EnableShader(shader.Id);
                unsafe { Rlgl.SetUniform(p.shadowMap, &slot, (int)ShaderUniformDataType.Int, 1); }
                Rlgl.DisableShader();
            }
            return p;
        }

        /// <summary>raylib sends the instance matrices to the model-matrix location of the program.</summary>
        private static unsafe bool RouteInstanceMatrices(ref Shader s)
        {
            int attrib = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
            return attrib >= 0;
        }

        private bool Valid(Shader s) => s.Id != 0 && s.Id != fallback && Raylib.IsShaderValid(s);

        /// <summary>The variant's program; raylib's own where it failed to build (the mesh then draws unlit).</summary>
        public Shader Of(Variant v)
        {
            Get(v);
            return programs[(int)v]!.shader;
        }

        /// <summary>The frame's spot lights, in the graphics library's frame.</summary>
        public void SetSpots(int count, Num.Vector3[] pos, Num.Vector3[] dir, Num.Vector3[] color, Num.Vector3[] shape)
        {
            spotCount = count;
            spotPos = pos;
            spotDir = dir;
            spotColor = color;
            spotShape = shape;
            for (int i = 0; i < built.Count; i++) ApplySpots(built[i]);
        }

        private void ApplySpots(Program p)
        {
            if (p.spotCount < 0) return;
            Raylib.SetShaderValue(p.shader, p.spotCount, spotCount, ShaderUniformDataType.Int);
            if (spotCount == 0) return;
            Raylib.SetShaderValueV(p.shader, p.spotPos, spotPos, ShaderUniformDataType.Vec3, spotCount);
            Raylib.SetShaderValueV(p.shader, p.spotDir, spotDir, ShaderUniformDataType.Vec3, spotCount);
            Raylib.SetShaderValueV(p.shader, p.spotColor, spotColor, ShaderUniformDataType.Vec3, spotCount);
            Raylib.SetShaderValueV(p.shader, p.spotShape, spotShape, ShaderUniformDataType.Vec3, spotCount);
        }

        public void SetFrame(Num.Vector3 sky, Num.Vector3 equator, Num.Vector3 ground, Num.Vector3 sunDir, Num.Vector3 sunColor,
            Num.Vector3 viewPos, Num.Vector4 fogColor, Num.Vector4 fogParams)
        {
            this.sky = sky;
            this.equator = equator;
            this.ground = ground;
            this.sunDir = sunDir;
            this.sunColor = sunColor;
            this.viewPos = viewPos;
            this.fogColor = fogColor;
            this.fogParams = fogParams;
            for (int i = 0; i < built.Count; i++) ApplyFrame(built[i]);
            Raylib.SetShaderValue(billboardShader, locBbViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(billboardShader, locBbFogColor, fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(billboardShader, locBbFogParams, fogParams, ShaderUniformDataType.Vec4);
        }

        private void ApplyFrame(Program p)
        {
            Raylib.SetShaderValue(p.shader, p.sky, sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.shader, p.equator, equator, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.shader, p.ground, ground, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.shader, p.sunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.shader, p.sunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.shader, p.viewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(p.shader, p.fogColor, fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(p.shader, p.fogParams, fogParams, ShaderUniformDataType.Vec4);
        }

        /// <param name="texelWorld">A map texel's side in world units: how far the lookup steps off a face.</param>
        public void SetShadow(bool on, Num.Matrix4x4 lightViewProjection, float texelWorld)
        {
            shadowOn = on;
            this.lightViewProjection = lightViewProjection;
            this.texelWorld = texelWorld;
            for (int i = 0; i < built.Count; i++) ApplyShadow(built[i]);
        }

        private void ApplyShadow(Program p)
        {
            if (p.shadowOn < 0) return;
            Raylib.SetShaderValue(p.shader, p.shadowOn, shadowOn ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(p.shader, p.lightVP, lightViewProjection);
            Raylib.SetShaderValue(p.shader, p.shadowTexelWorld, texelWorld, ShaderUniformDataType.Float);
        }

        /// <summary>Binds the shadow map to a texture slot of its own, past the material's maps (every program reads it there).</summary>
        public void BindShadowMap(uint depthTextureId)
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.EnableTexture(depthTextureId);
            Rlgl.ActiveTextureSlot(0);
        }

        public void UnbindShadowMap()
        {
            Rlgl.ActiveTextureSlot(ShadowSlot);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        /// <summary>The surface of the next draw on the variant's program.</summary>
        public void SetSurface(Variant v, Num.Vector4 uvTransform, float shininessExponent, float specularStrength, bool isLit)
        {
            Program? p = Get(v);
            if (p == null) return;
            Raylib.SetShaderValue(p.shader, p.uv, uvTransform, ShaderUniformDataType.Vec4);
            if (p.lit >= 0) Raylib.SetShaderValue(p.shader, p.lit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
            if (p.shininess < 0) return;
            Raylib.SetShaderValue(p.shader, p.shininess, shininessExponent, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.shader, p.specular, specularStrength, ShaderUniformDataType.Float);
        }

        public void Dispose()
        {
            for (int i = 0; i < programs.Length; i++)
                if (programs[i] is Program p && p.shader.Id != fallback) Raylib.UnloadShader(p.shader);
            Raylib.UnloadShader(depthShader);
            Raylib.UnloadShader(depthInstancedShader);
            Raylib.UnloadShader(billboardShader);
        }
    }
}
