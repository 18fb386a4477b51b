using System;
using Raylib_cs;
using Num = System.Numerics;

namespace Doorstep.Desktop
{
    /// <summary>
    /// The one lighting program for meshes: hemisphere ambient from the normal's y, one
    /// directional sun with a tight specular highlight, a shadow map, and fog that fades into the
    /// fog colour. Faces are shaded flat (the upload gives every triangle its own face normal).
    /// </summary>
    internal sealed class LitShader : IDisposable
    {
        private const string VertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 mvp;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform vec4 uvTransform;
uniform mat4 lightVP;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragShadowPos;
// Faces are flat, so the sky-to-ground ambient of a vertex is the face's own.
out vec3 fragAmbient;
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
    float h = fragNormal.y;
    fragAmbient = h >= 0.0 ? mix(ambientEquator, ambientSky, h) : mix(ambientEquator, ambientGround, -h);
    fragShadowPos = lightVP * world;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        private const string FragmentSource = @"#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
in vec4 fragShadowPos;
in vec3 fragAmbient;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 sunDirection;
uniform vec3 sunColor;
uniform vec3 viewPos;
uniform float shininess;
uniform float specular;
uniform float lit;
uniform vec4 fogColor;
uniform vec4 fogParams;
uniform sampler2D shadowMap;
uniform float shadowOn;
uniform float shadowTexel;
uniform int spotCount;
uniform vec3 spotPos[4];
uniform vec3 spotDir[4];
uniform vec3 spotColor[4];
uniform vec3 spotShape[4];
out vec4 finalColor;

// Spot lights (headlights): x = cos of the outer half-angle, y = cos of the inner one, z = range.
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

// The light that reaches a face, rolled off smoothly above the knee so the sum never passes 1:
// a face in full sun shows its own colour, the palette's, never a washed-out white.
vec3 limitLight(vec3 l)
{
    const float knee = 0.8;
    vec3 over = max(l - knee, 0.0) / (1.0 - knee);
    return min(l, vec3(knee)) + (1.0 - knee) * tanh(over);
}

float sunShadow(vec3 n, vec3 toSun)
{
    if (shadowOn < 0.5) return 1.0;
    vec3 p = fragShadowPos.xyz / fragShadowPos.w;
    p = p * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float bias = max(0.0025 * (1.0 - dot(n, toSun)), 0.0008);
    // Four taps weighted by where the point falls between texels: the sun's edge stays hard, without steps.
    vec2 t = p.xy / shadowTexel - 0.5;
    vec2 w = fract(t);
    vec2 c = (floor(t) + 0.5) * shadowTexel;
    float z = p.z - bias;
    float s00 = z > texture(shadowMap, c).r ? 0.0 : 1.0;
    float s10 = z > texture(shadowMap, c + vec2(shadowTexel, 0.0)).r ? 0.0 : 1.0;
    float s01 = z > texture(shadowMap, c + vec2(0.0, shadowTexel)).r ? 0.0 : 1.0;
    float s11 = z > texture(shadowMap, c + vec2(shadowTexel)).r ? 0.0 : 1.0;
    return mix(0.35, 1.0, mix(mix(s00, s10, w.x), mix(s01, s11, w.x), w.y));
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 rgb = base.rgb;
    if (lit > 0.5)
    {
        vec3 n = normalize(fragNormal);
        vec3 toSun = -sunDirection;
        float diffuse = max(dot(n, toSun), 0.0);
        float shade = diffuse > 0.0 ? sunShadow(n, toSun) : 1.0;
        vec3 toEye = normalize(viewPos - fragPosition);
        vec3 halfway = normalize(toSun + toEye);
        float highlight = specular > 0.0 && diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), shininess) * specular : 0.0;
        rgb = base.rgb * limitLight(fragAmbient + sunColor * diffuse * shade + spots(n)) + sunColor * highlight * shade;
    }
    if (fogParams.x > 0.5)
    {
        float d = length(viewPos - fragPosition);
        float f;
        if (fogParams.x < 1.5) f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
        else if (fogParams.x < 2.5) f = exp(-fogParams.y * d);
        else f = exp(-(fogParams.y * d) * (fogParams.y * d));
        rgb = mix(fogColor.rgb, rgb, f);
    }
    finalColor = vec4(rgb, base.a);
}
";

        /// <summary>The same lighting for many copies of one mesh in one draw: the model matrix comes per instance.</summary>
        private const string InstancedVertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
in mat4 instanceTransform;
uniform mat4 mvp;
uniform vec4 uvTransform;
uniform mat4 lightVP;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragShadowPos;
// Faces are flat, so the sky-to-ground ambient of a vertex is the face's own.
out vec3 fragAmbient;
void main()
{
    vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
    fragNormal = normalize(mat3(instanceTransform) * vertexNormal);
    float h = fragNormal.y;
    fragAmbient = h >= 0.0 ? mix(ambientEquator, ambientSky, h) : mix(ambientEquator, ambientGround, -h);
    fragShadowPos = lightVP * world;
    gl_Position = mvp * world;
}
";

        /// <summary>Depth only, for the sun's shadow map.</summary>
        private const string DepthVertexSource = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
";

        private const string DepthFragmentSource = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }
";

        /// <summary>Unlit, for billboards drawn through raylib's batch (world-space vertices): texture × colour, then fog.</summary>
        private const string BillboardVertexSource = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec4 vertexColor;
uniform mat4 mvp;
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
void main()
{
    fragPosition = vertexPosition;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
";

        private const string BillboardFragmentSource = @"#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec3 viewPos;
uniform vec4 fogColor;
uniform vec4 fogParams;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor;
    if (c.a < 0.01) discard;
    if (fogParams.x > 0.5)
    {
        float d = length(viewPos - fragPosition);
        float f;
        if (fogParams.x < 1.5) f = clamp((fogParams.w - d) / max(fogParams.w - fogParams.z, 0.001), 0.0, 1.0);
        else if (fogParams.x < 2.5) f = exp(-fogParams.y * d);
        else f = exp(-(fogParams.y * d) * (fogParams.y * d));
        c.rgb = mix(fogColor.rgb, c.rgb, f);
    }
    finalColor = c;
}
";

        /// <summary>Uniform locations of one lighting program.</summary>
        private sealed class Program
        {
            public readonly Shader shader;
            public readonly int uv, lightVP, sky, equator, ground, sunDir, sunColor, viewPos;
            public readonly int shininess, specular, lit, fogColor, fogParams, shadowMap, shadowOn, shadowTexel;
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
                shadowTexel = Loc("shadowTexel");
                spotCount = Loc("spotCount");
                spotPos = Loc("spotPos");
                spotDir = Loc("spotDir");
                spotColor = Loc("spotColor");
                spotShape = Loc("spotShape");
            }

            private int Loc(string name) => Raylib.GetShaderLocation(shader, name);
        }

        public readonly Shader shader;
        /// <summary>The lighting program for instanced draws (raylib feeds the model matrices per instance).</summary>
        public readonly Shader instancedShader;
        public readonly Shader depthShader;
        public readonly Shader billboardShader;
        private readonly int locBbViewPos, locBbFogColor, locBbFogParams;
        public readonly bool ok;
        /// <summary>False when the instanced program failed; every mesh is then drawn on its own.</summary>
        public readonly bool instancingOk;
        private readonly Program[] programs;

        /// <summary>Spot lights the program takes at once; more are ignored.</summary>
        public const int MaxSpots = 4;

        public LitShader()
        {
            shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            instancedShader = Raylib.LoadShaderFromMemory(InstancedVertexSource, FragmentSource);
            depthShader = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
            billboardShader = Raylib.LoadShaderFromMemory(BillboardVertexSource, BillboardFragmentSource);
            uint fallback = Rlgl.GetShaderIdDefault();
            // raylib falls back to its default program when ours fails to compile or link.
            ok = Valid(shader, fallback) && Valid(depthShader, fallback) && Valid(billboardShader, fallback);
            instancingOk = ok && Valid(instancedShader, fallback);
            if (instancingOk)
            {
                int attrib = Raylib.GetShaderLocationAttrib(instancedShader, "instanceTransform");
                // raylib sends the instance matrices to the model-matrix location of the program.
                unsafe { instancedShader.Locs[(int)ShaderLocationIndex.MatrixModel] = attrib; }
                instancingOk = attrib >= 0;
            }
            locBbViewPos = Raylib.GetShaderLocation(billboardShader, "viewPos");
            locBbFogColor = Raylib.GetShaderLocation(billboardShader, "fogColor");
            locBbFogParams = Raylib.GetShaderLocation(billboardShader, "fogParams");
            programs = instancingOk ? new[] { new Program(shader), new Program(instancedShader) } : new[] { new Program(shader) };
        }

        private static bool Valid(Shader s, uint fallback) => s.Id != 0 && s.Id != fallback && Raylib.IsShaderValid(s);

        /// <summary>The frame's spot lights, in the graphics library's frame.</summary>
        public void SetSpots(int count, Num.Vector3[] pos, Num.Vector3[] dir, Num.Vector3[] color, Num.Vector3[] shape)
        {
            for (int i = 0; i < programs.Length; i++)
            {
                Program p = programs[i];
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

        public void SetShadow(bool on, Num.Matrix4x4 lightViewProjection, float texel)
        {
            for (int i = 0; i < programs.Length; i++)
            {
                Program p = programs[i];
                Raylib.SetShaderValue(p.shader, p.shadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
                Raylib.SetShaderValueMatrix(p.shader, p.lightVP, lightViewProjection);
                Raylib.SetShaderValue(p.shader, p.shadowTexel, texel, ShaderUniformDataType.Float);
            }
        }

        /// <summary>Binds the shadow map to a texture slot of its own, past the material's maps.</summary>
        public void BindShadowMap(uint depthTextureId)
        {
            const int slot = 10;
            for (int i = 0; i < programs.Length; i++)
            {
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

        /// <summary>The surface of the next draw, on the plain (<paramref name="instanced"/> false) or the instanced program.</summary>
        public void SetSurface(Num.Vector4 uvTransform, float shininessExponent, float specularStrength, bool isLit, bool instanced = false)
        {
            Program p = programs[instanced && programs.Length > 1 ? 1 : 0];
            Raylib.SetShaderValue(p.shader, p.uv, uvTransform, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(p.shader, p.shininess, shininessExponent, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.shader, p.specular, specularStrength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(p.shader, p.lit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        public void Dispose()
        {
            Raylib.UnloadShader(shader);
            Raylib.UnloadShader(instancedShader);
            Raylib.UnloadShader(depthShader);
            Raylib.UnloadShader(billboardShader);
        }
    }
}
