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
out vec3 fragPosition;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec3 fragNormal;
out vec4 fragShadowPos;
void main()
{
    vec4 world = matModel * vec4(vertexPosition, 1.0);
    fragPosition = world.xyz;
    fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
    fragColor = vertexColor;
    fragNormal = normalize((matNormal * vec4(vertexNormal, 0.0)).xyz);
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
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec3 ambientSky;
uniform vec3 ambientEquator;
uniform vec3 ambientGround;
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

float sunShadow(vec3 n, vec3 toSun)
{
    if (shadowOn < 0.5) return 1.0;
    vec3 p = fragShadowPos.xyz / fragShadowPos.w;
    p = p * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float bias = max(0.0025 * (1.0 - dot(n, toSun)), 0.0008);
    float sum = 0.0;
    for (int x = -1; x <= 1; x++)
        for (int y = -1; y <= 1; y++)
            sum += (p.z - bias > texture(shadowMap, p.xy + vec2(x, y) * shadowTexel).r) ? 0.0 : 1.0;
    return mix(0.35, 1.0, sum / 9.0);
}

void main()
{
    vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
    vec3 rgb = base.rgb;
    if (lit > 0.5)
    {
        vec3 n = normalize(fragNormal);
        float h = n.y;
        vec3 ambient = h >= 0.0 ? mix(ambientEquator, ambientSky, h) : mix(ambientEquator, ambientGround, -h);
        vec3 toSun = -sunDirection;
        float diffuse = max(dot(n, toSun), 0.0);
        float shade = diffuse > 0.0 ? sunShadow(n, toSun) : 1.0;
        vec3 toEye = normalize(viewPos - fragPosition);
        vec3 halfway = normalize(toSun + toEye);
        float spec = specular > 0.0 && diffuse > 0.0 ? pow(max(dot(n, halfway), 0.0), shininess) * specular : 0.0;
        rgb = base.rgb * (ambient + sunColor * diffuse * shade + spots(n)) + sunColor * spec * shade;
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

        public readonly Shader shader;
        public readonly Shader depthShader;
        public readonly Shader billboardShader;
        private readonly int locBbViewPos, locBbFogColor, locBbFogParams;
        public readonly bool ok;

        private readonly int locUv, locLightVP, locSky, locEquator, locGround, locSunDir, locSunColor, locViewPos;
        private readonly int locShininess, locSpecular, locLit, locFogColor, locFogParams, locShadowMap, locShadowOn, locShadowTexel;
        private readonly int locSpotCount, locSpotPos, locSpotDir, locSpotColor, locSpotShape;

        /// <summary>Spot lights the program takes at once; more are ignored.</summary>
        public const int MaxSpots = 4;

        public LitShader()
        {
            shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
            depthShader = Raylib.LoadShaderFromMemory(DepthVertexSource, DepthFragmentSource);
            billboardShader = Raylib.LoadShaderFromMemory(BillboardVertexSource, BillboardFragmentSource);
            uint fallback = Rlgl.GetShaderIdDefault();
            // raylib falls back to its default program when ours fails to compile or link.
            ok = Valid(shader, fallback) && Valid(depthShader, fallback) && Valid(billboardShader, fallback);
            locBbViewPos = Raylib.GetShaderLocation(billboardShader, "viewPos");
            locBbFogColor = Raylib.GetShaderLocation(billboardShader, "fogColor");
            locBbFogParams = Raylib.GetShaderLocation(billboardShader, "fogParams");
            locUv = Loc("uvTransform");
            locLightVP = Loc("lightVP");
            locSky = Loc("ambientSky");
            locEquator = Loc("ambientEquator");
            locGround = Loc("ambientGround");
            locSunDir = Loc("sunDirection");
            locSunColor = Loc("sunColor");
            locViewPos = Loc("viewPos");
            locShininess = Loc("shininess");
            locSpecular = Loc("specular");
            locLit = Loc("lit");
            locFogColor = Loc("fogColor");
            locFogParams = Loc("fogParams");
            locShadowMap = Loc("shadowMap");
            locShadowOn = Loc("shadowOn");
            locShadowTexel = Loc("shadowTexel");
            locSpotCount = Loc("spotCount");
            locSpotPos = Loc("spotPos");
            locSpotDir = Loc("spotDir");
            locSpotColor = Loc("spotColor");
            locSpotShape = Loc("spotShape");
        }

        /// <summary>The frame's spot lights, in the graphics library's frame.</summary>
        public void SetSpots(int count, Num.Vector3[] pos, Num.Vector3[] dir, Num.Vector3[] color, Num.Vector3[] shape)
        {
            Raylib.SetShaderValue(shader, locSpotCount, count, ShaderUniformDataType.Int);
            if (count == 0) return;
            Raylib.SetShaderValueV(shader, locSpotPos, pos, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, locSpotDir, dir, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, locSpotColor, color, ShaderUniformDataType.Vec3, count);
            Raylib.SetShaderValueV(shader, locSpotShape, shape, ShaderUniformDataType.Vec3, count);
        }

        private static bool Valid(Shader s, uint fallback) => s.Id != 0 && s.Id != fallback && Raylib.IsShaderValid(s);

        private int Loc(string name) => Raylib.GetShaderLocation(shader, name);

        public void SetFrame(Num.Vector3 sky, Num.Vector3 equator, Num.Vector3 ground, Num.Vector3 sunDir, Num.Vector3 sunColor,
            Num.Vector3 viewPos, Num.Vector4 fogColor, Num.Vector4 fogParams)
        {
            Raylib.SetShaderValue(shader, locSky, sky, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locEquator, equator, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locGround, ground, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSunDir, sunDir, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locSunColor, sunColor, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(shader, locFogColor, fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, locFogParams, fogParams, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(billboardShader, locBbViewPos, viewPos, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(billboardShader, locBbFogColor, fogColor, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(billboardShader, locBbFogParams, fogParams, ShaderUniformDataType.Vec4);
        }

        public void SetShadow(bool on, Num.Matrix4x4 lightViewProjection, float texel)
        {
            Raylib.SetShaderValue(shader, locShadowOn, on ? 1f : 0f, ShaderUniformDataType.Float);
            Raylib.SetShaderValueMatrix(shader, locLightVP, lightViewProjection);
            Raylib.SetShaderValue(shader, locShadowTexel, texel, ShaderUniformDataType.Float);
        }

        /// <summary>Binds the shadow map to a texture slot of its own, past the material's maps.</summary>
        public void BindShadowMap(uint depthTextureId)
        {
            const int slot = 10;
            Rlgl.EnableShader(shader.Id);
            Rlgl.ActiveTextureSlot(slot);
            Rlgl.EnableTexture(depthTextureId);
            int s = slot;
            unsafe { Rlgl.SetUniform(locShadowMap, &s, (int)ShaderUniformDataType.Int, 1); }
            Rlgl.ActiveTextureSlot(0);
        }

        public void UnbindShadowMap()
        {
            Rlgl.ActiveTextureSlot(10);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }

        public void SetSurface(Num.Vector4 uvTransform, float shininessExponent, float specularStrength, bool isLit)
        {
            Raylib.SetShaderValue(shader, locUv, uvTransform, ShaderUniformDataType.Vec4);
            Raylib.SetShaderValue(shader, locShininess, shininessExponent, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locSpecular, specularStrength, ShaderUniformDataType.Float);
            Raylib.SetShaderValue(shader, locLit, isLit ? 1f : 0f, ShaderUniformDataType.Float);
        }

        public void Dispose()
        {
            Raylib.UnloadShader(shader);
            Raylib.UnloadShader(depthShader);
            Raylib.UnloadShader(billboardShader);
        }
    }
}
