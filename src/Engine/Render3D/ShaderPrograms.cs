using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The GLSL 330 programs of the renderer, compiled on first use (kept simple for software GL).</summary>
internal static class ShaderPrograms
{
    internal sealed class Program
    {
        public Raylib_cs.Shader Shader;
        public int Mvp, Model, Normal, ViewProj, LightVP, Color, Texture0, Flags, ShadowMap,
            ShadowStrength, ShadowTexel, ShadowBias, LightDir, LightColor, Ambient, ViewDir, ViewPos, Ortho,
            OutlineWidth, OutlineColor;
        public uint Id => Shader.Id;

        public void Find()
        {
            Mvp = Loc("mvp"); Model = Loc("matModel"); Normal = Loc("matNormal"); ViewProj = Loc("viewProj");
            LightVP = Loc("lightVP"); Color = Loc("colDiffuse"); Texture0 = Loc("texture0"); Flags = Loc("flags");
            ShadowMap = Loc("shadowMap"); ShadowStrength = Loc("shadowStrength");
            ShadowTexel = Loc("shadowTexel"); ShadowBias = Loc("shadowBias"); LightDir = Loc("lightDir"); LightColor = Loc("lightColor");
            Ambient = Loc("ambient"); ViewDir = Loc("viewDir"); ViewPos = Loc("viewPos"); Ortho = Loc("ortho");
            OutlineWidth = Loc("outlineWidth"); OutlineColor = Loc("outlineColor");
        }

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
    }

    private static Program? _surface, _outline, _depth;

    public static Program Surface => _surface ??= Load(SurfaceVs, SurfaceFs);
    public static Program Outline => _outline ??= Load(OutlineVs, OutlineFs);
    public static Program Depth => _depth ??= Load(DepthVs, DepthFs);

    private static Program Load(string vs, string fs)
    {
        var p = new Program { Shader = Raylib.LoadShaderFromMemory(vs, fs) };
        if (p.Shader.Id == 0 || p.Shader.Id == Rlgl.GetShaderIdDefault())
            EngineLog.Error("Renderer: a shader failed to compile; surfaces fall back to raylib's default look");
        p.Find();
        return p;
    }

    /// <summary>Forgets the programs (the GL context went away).</summary>
    public static void Forget() => _surface = _outline = _depth = null;

    // Per draw only the model matrix changes; normals use its 3x3 part (entities are scaled uniformly).
    private const string SurfaceVs = @"#version 330
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 matModel;
uniform mat4 viewProj;
uniform mat4 lightVP;
out vec3 fragPos;
out vec3 fragNormal;
out vec2 fragTexCoord;
out vec4 fragColor;
out vec4 fragLight;
void main() {
    vec4 w = matModel * vec4(vertexPosition, 1.0);
    fragPos = w.xyz;
    fragNormal = mat3(matModel) * vertexNormal;
    fragTexCoord = vertexTexCoord;
    fragColor = vertexColor;
    fragLight = lightVP * w;
    gl_Position = viewProj * w;
}";

    // Soft daylight: a wrapped diffuse term so shaded sides stay colourful, a small highlight, a faint rim,
    // and a 4-tap filtered shadow look-up (one tap when the texel offset is 0: hard shadows).
    // flags: 1 lit, 2 textured, 4 texture upside down, 8 receives shadows.
    private const string SurfaceFs = @"#version 330
in vec3 fragPos;
in vec3 fragNormal;
in vec2 fragTexCoord;
in vec4 fragColor;
in vec4 fragLight;
uniform vec4 colDiffuse;
uniform sampler2D texture0;
uniform int flags;
uniform sampler2D shadowMap;
uniform float shadowStrength;
uniform float shadowTexel;
uniform float shadowBias;
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 viewDir;
uniform vec3 viewPos;
uniform int ortho;
out vec4 finalColor;

float visibility(float ndl) {
    vec3 p = fragLight.xyz / fragLight.w * 0.5 + 0.5;
    if (p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0) return 1.0;
    float z = p.z - shadowBias * (1.0 + 3.0 * (1.0 - clamp(ndl, 0.0, 1.0)));
    float t = shadowTexel;
    if (t <= 0.0) return mix(1.0, step(z, texture(shadowMap, p.xy).r), shadowStrength);
    float lit = step(z, texture(shadowMap, p.xy + vec2(-t, -0.4 * t)).r)
              + step(z, texture(shadowMap, p.xy + vec2(t, 0.4 * t)).r)
              + step(z, texture(shadowMap, p.xy + vec2(-0.4 * t, t)).r)
              + step(z, texture(shadowMap, p.xy + vec2(0.4 * t, -t)).r);
    return mix(1.0, lit * 0.25, shadowStrength);
}

void main() {
    vec4 base = colDiffuse * fragColor;
    if ((flags & 2) != 0) base *= texture(texture0, (flags & 4) != 0 ? vec2(fragTexCoord.x, 1.0 - fragTexCoord.y) : fragTexCoord);
    if ((flags & 1) == 0) { finalColor = base; return; }
    vec3 n = normalize(fragNormal);
    float ndl = -dot(n, lightDir);
    float diffuse = clamp(ndl * 0.65 + 0.35, 0.0, 1.0);
    float vis = (flags & 8) != 0 ? visibility(ndl) : 1.0;
    vec3 eye = ortho == 1 ? -viewDir : normalize(viewPos - fragPos);
    float nh = max(dot(n, normalize(eye - lightDir)), 0.0);
    float s2 = nh * nh; float s4 = s2 * s2; float s8 = s4 * s4; float s16 = s8 * s8;
    float spec = s16 * s16 * 0.22 * vis * step(0.0, ndl);
    float r = 1.0 - max(dot(n, eye), 0.0);
    vec3 c = base.rgb * (ambient + lightColor * diffuse * vis) + vec3(spec + r * r * r * 0.10);
    finalColor = vec4(c, base.a);
}";

    private const string OutlineVs = @"#version 330
in vec3 vertexPosition;
in vec4 vertexTangent;
uniform mat4 matModel;
uniform mat4 matNormal;
uniform mat4 viewProj;
uniform float outlineWidth;
void main() {
    vec4 w = matModel * vec4(vertexPosition, 1.0);
    vec3 n = mat3(matNormal) * vertexTangent.xyz;
    float len = length(n);
    if (len > 0.0) w.xyz += n / len * outlineWidth;
    gl_Position = viewProj * w;
}";

    private const string OutlineFs = @"#version 330
uniform vec4 outlineColor;
out vec4 finalColor;
void main() { finalColor = outlineColor; }";

    private const string DepthVs = @"#version 330
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    private const string DepthFs = @"#version 330
out vec4 finalColor;
void main() { finalColor = vec4(1.0); }";
}
