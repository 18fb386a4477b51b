using System;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>How a mesh is drawn: the program variant that does only the work its pixels need.</summary>
    internal enum MeshPass
    {
        /// <summary>Sun, shadow, highlight and headlights per pixel; the fog's ramp per vertex (a mesh of small faces).</summary>
        Lit,
        /// <summary><see cref="Lit"/> for many copies of one mesh in one draw.</summary>
        Instanced,
        /// <summary><see cref="Lit"/> with fog per pixel: over a big plane the distance bends across a face.</summary>
        LitPixelFog,
        /// <summary><see cref="LitPixelFog"/> with no highlight: the matte ground, the biggest share of the picture.</summary>
        MattePixelFog,
        /// <summary>Light per vertex or none (unlit surfaces, and lit ones no shadow, highlight or headlight reaches); fog per pixel.</summary>
        Plain,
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
// a face in full sun shows its own colour, the palette's, never a washed-out white.
vec3 limitLight(vec3 l)
{
    const float knee = 0.8;
    vec3 over = max(l - knee, 0.0) / (1.0 - knee);
    return min(l, vec3(knee)) + (1.0 - knee) * tanh(over);
}
";

        private const string VertexSource = @"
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
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
#ifdef VERTEX_LIGHT
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform float lit;
out vec3 fragLight;
" + LimitLightFunction + @"
#else
uniform mat4 lightVP;
uniform vec3 sunDirection;
uniform float shadowTexelWorld;
out vec3 fragNormal;
out vec4 fragShadowPos;
out vec3 fragAmbient;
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
#ifdef VERTEX_LIGHT
    fragLight = lit > 0.5 ? limitLight(ambient + sunColor * max(dot(n, -sunDirection), 0.0)) : vec3(1.0);
#else
    fragNormal = n;
    fragAmbient = ambient;
    // The map is looked up off the face, along its normal, as far as a texel's footprint slopes at
    // this angle to the sun, and a little toward the sun: a lit face never shadows itself (no
    // speckles), while the ground under a caster keeps its whole shadow. Faces are flat, so the
    // offset done per vertex is the same as per pixel.
    float cosSun = dot(n, -sunDirection);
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
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 viewPos;
#ifdef VERTEX_LIGHT
in vec3 fragLight;
#else
in vec3 fragNormal;
in vec4 fragShadowPos;
in vec3 fragAmbient;
uniform vec3 sunDirection;
uniform vec3 sunColor;
#ifndef MATTE
uniform float shininess;
uniform float specular;
#endif
uniform sampler2D shadowMap;
uniform float shadowOn;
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

float sunShadow()
{
    if (shadowOn < 0.5) return 1.0;
    vec3 p = fragShadowPos.xyz / fragShadowPos.w;
    p = p * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float z = p.z;
#ifdef ONE_TAP
    return z > texture(shadowMap, p.xy).r ? 0.35 : 1.0;
#else
    // Four taps weighted by where the point falls between texels: the sun's edge stays hard, without steps.
    vec2 t = p.xy * vec2(textureSize(shadowMap, 0)) - 0.5;
    vec2 w = fract(t);
    // The four whole texels around the point, fetched unfiltered; the grid comes from the map itself,
    // so the taps always land on the texels the depth pass wrote.
    ivec2 c = ivec2(floor(t));
    float s00 = z > texelFetch(shadowMap, c, 0).r ? 0.0 : 1.0;
    float s10 = z > texelFetch(shadowMap, c + ivec2(1, 0), 0).r ? 0.0 : 1.0;
    float s01 = z > texelFetch(shadowMap, c + ivec2(0, 1), 0).r ? 0.0 : 1.0;
    float s11 = z > texelFetch(shadowMap, c + ivec2(1, 1), 0).r ? 0.0 : 1.0;
    return mix(0.35, 1.0, mix(mix(s00, s10, w.x), mix(s01, s11, w.x), w.y));
#endif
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
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
#ifdef VERTEX_LIGHT
    vec3 rgb = base.rgb * fragLight;
#else
    vec3 n = normalize(fragNormal);
    vec3 toSun = -sunDirection;
    float diffuse = max(dot(n, toSun), 0.0);
    float shade = diffuse > 0.0 ? sunShadow() : 1.0;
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

            public Program(Shader shader)
            {
                this.shader = shader;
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
        /// <summary>Indexed by <see cref="Index"/>: each pass without the spot lights, then the lit passes with them.</summary>
        private readonly Program[] programs;

        /// <summary>Spot lights the program takes at once; more are ignored.</summary>
        public const int MaxSpots = 4;

        /// <param name="softShadowEdges">Four weighted taps on the shadow's edge, else one.</param>
        public LitShader(bool softShadowEdges)
        {
            string taps = softShadowEdges ? "" : "ONE_TAP";
            Shader litShader = Build(VertexSource, "VERTEX_FOG", FragmentSource, "VERTEX_FOG " + taps);
            Shader instanced = Build(VertexSource, "VERTEX_FOG INSTANCING", FragmentSource, "VERTEX_FOG " + taps);
            Shader pixelFog = Build(VertexSource, "", FragmentSource, taps);
            Shader matte = Build(VertexSource, "", FragmentSource, "MATTE " + taps);
            Shader litSpots = Build(VertexSource, "VERTEX_FOG", FragmentSource, "SPOTS VERTEX_FOG " + taps);
            Shader instancedSpots = Build(VertexSource, "VERTEX_FOG INSTANCING", FragmentSource, "SPOTS VERTEX_FOG " + taps);
            Shader pixelFogSpots = Build(VertexSource, "", FragmentSource, "SPOTS " + taps);
            Shader matteSpots = Build(VertexSource, "", FragmentSource, "SPOTS MATTE " + taps);
            Shader plain = Build(VertexSource, "VERTEX_LIGHT", FragmentSource, "VERTEX_LIGHT");
            depthShader = Build(VertexSource, "DEPTH_ONLY", DepthFragmentSource, "");
            depthInstancedShader = Build(VertexSource, "DEPTH_ONLY INSTANCING", DepthFragmentSource, "");
            billboardShader = Build(BillboardVertexSource, "", BillboardFragmentSource, "");
            uint fallback = Rlgl.GetShaderIdDefault();
            // raylib falls back to its default program when ours fails to compile or link.
            ok = Valid(litShader, fallback) && Valid(pixelFog, fallback) && Valid(matte, fallback) && Valid(plain, fallback) && Valid(depthShader, fallback)
                && Valid(litSpots, fallback) && Valid(pixelFogSpots, fallback) && Valid(matteSpots, fallback) && Valid(billboardShader, fallback);
            instancingOk = ok && Valid(instanced, fallback) && Valid(instancedSpots, fallback) && Valid(depthInstancedShader, fallback)
                && RouteInstanceMatrices(ref instanced) && RouteInstanceMatrices(ref instancedSpots) && RouteInstanceMatrices(ref depthInstancedShader);
            programs = new[]
            {
                new Program(litShader), new Program(instanced), new Program(pixelFog), new Program(matte), new Program(plain),
                new Program(litSpots), new Program(instancedSpots), new Program(pixelFogSpots), new Program(matteSpots),
            };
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

        /// <summary>raylib sends the instance matrices to the model-matrix location of the program.</summary>
        private static unsafe bool RouteInstanceMatrices(ref Shader s)
        {
            int attrib = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
            s.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib;
            return attrib >= 0;
        }

        private static bool Valid(Shader s, uint fallback) => s.Id != 0 && s.Id != fallback && Raylib.IsShaderValid(s);

        /// <summary>Where the program of a pass is kept; <paramref name="spots"/>: with the spot lights (the plain pass has none).</summary>
        private static int Index(MeshPass pass, bool spots) => spots && pass != MeshPass.Plain ? (int)MeshPass.Plain + 1 + (int)pass : (int)pass;

        /// <summary>The program of a pass, with the spot lights when one reaches the mesh.</summary>
        public Shader Of(MeshPass pass, bool spots) => programs[Index(pass, spots)].shader;

        /// <summary>The frame's spot lights, in the graphics library's frame.</summary>
        public void SetSpots(int count, Num.Vector3[] pos, Num.Vector3[] dir, Num.Vector3[] color, Num.Vector3[] shape)
        {
            for (int i = 0; i < programs.Length; i++)
            {
                Program p = programs[i];
                if (p.spotCount < 0) continue;
                Raylib.SetShaderValue(p.shader, p.spotCount, count, ShaderUniformDataType.Int);
                if (count == 0) continue;
                Raylib.SetShaderValueV(p.shader, p.spotPos, pos, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(p.shader, p.spotDir, dir, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(p.shader, p.spotColor, color, ShaderUniformDataType.Vec3, count);
                Raylib.SetShaderValueV(p.shader, p.spotShape, shape, ShaderUniformDataType.Vec3, count);
            }
        }

        public void SetFrame(Num.Vector3 sky, Num.Vector3 equator, Num.Vector3 ground, Num.Vector3 sunDir, Num.Vector3 sunColor,
            Num.Vector3 viewPos, Num.Vector4 fogColor, Num.Vector4 fogParams)
        {
            for (int i = 0; i < programs.Length; i++)
            {
                Program p = programs[i];
                Raylib.SetShaderValue(p.shader, p.sky, sky, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(p.shader, p.equator, equator, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(p.shader, p.ground, ground, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(p.shader, p.sunDir, sunDir, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(p.shader, p.sunColor, sunColor, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(p.shader, p.viewPos, viewPos, ShaderUniformDataType.Vec3);
                Raylib.SetShaderValue(p.shader, p.fogColor, fogColor, ShaderUniformDataType.Vec4);
                Raylib.SetShaderValue(p.shader, p.fogParams, fogParams, ShaderUniformDataType.Vec4);
            }
            Raylib.SetShaderValue(billboardShader, locBbViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(billboardShader, locBbFogColor, fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(billboardShader, locBbFogParams, fogParams, ShaderUniformDataType.Vec4);
        }

        /// <param name="texelWorld">A map texel's side in world units: how far the lookup steps off a face.</param>
        public void SetShadow(bool on, Num.Matrix4x4 lightViewProjection, float texelWorld)
        {
            for (int i = 0; i < programs.Length; i++)
            {
                Program p = programs[i];
                if (p.shadowOn < 0) continue;
                Raylib.SetShaderValue(p.shader, p.shadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
                Raylib.SetShaderValueMatrix(p.shader, p.lightVP, lightViewProjection);
                Raylib.SetShaderValue(p.shader, p.shadowTexelWorld, texelWorld, ShaderUniformDataType.Float);
            }
        }

        /// <summary>Binds the shadow map to a texture slot of its own, past the material's maps.</summary>
        public void BindShadowMap(uint depthTextureId)
        {
            const int slot = 10;
            for (int i = 0; i < programs.Length; i++)
            {
                if (programs[i].shadowMap < 0) continue;
                Rlgl.EnableShader(programs[i].shader.Id);
                Rlgl.ActiveTextureSlot(slot);
                Rlgl.EnableTexture(depthTextureId);
                int s = slot;
                unsafe { Rlgl.SetUniform(programs[i].shadowMap, &s, (int)ShaderUniformDataType.Int, 1); }
            }
            Rlgl.ActiveTextureSlot(0);
        }

        public void UnbindShadowMap()
        {
            Rlgl.ActiveTextureSlot(10);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        /// <summary>The surface of the next draw on the program of <paramref name="pass"/>.</summary>
        public void SetSurface(MeshPass pass, bool spots, Num.Vector4 uvTransform, float shininessExponent, float specularStrength, bool isLit)
        {
            Program p = programs[Index(pass, spots)];
            Raylib.SetShaderValue(p.shader, p.uv, uvTransform, ShaderUniformDataType.Vec4);
            if (p.lit >= 0) Raylib.SetShaderValue(p.shader, p.lit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
            if (p.shininess < 0) return;
            Raylib.SetShaderValue(p.shader, p.shininess, shininessExponent, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.shader, p.specular, specularStrength, ShaderUniformDataType.Float);
        }

        public void Dispose()
        {
            for (int i = 0; i < programs.Length; i++) Raylib.UnloadShader(programs[i].shader);
            Raylib.UnloadShader(depthShader);
            Raylib.UnloadShader(depthInstancedShader);
            Raylib.UnloadShader(billboardShader);
        }
    }
}
