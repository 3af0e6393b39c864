using System.Numerics;
using Raylib_cs;

namespace Engine.Rendering;

/// <summary>The GLSL 330 programs of the renderer, compiled on first use (kept cheap for software GL).</summary>
internal static class ShaderPrograms
{
    internal sealed class Program
    {
        public Raylib_cs.Shader Shader;
        public int Mvp, Model, Normal, ViewProj, LightVP, Color, Texture0, ShadowMap,
            ShadowStrength, ShadowTexel, ShadowBias, LightDir, LightColor, Ambient, ViewDir, ViewPos, Ortho,
            OutlineWidth, OutlineColor, UvFlip, FloorArea;
        /// <summary>The camera whose frame-wide uniforms this program holds.</summary>
        public int SentFor = -1;
        public uint Id => Shader.Id;

        public void Find()
        {
            Mvp = Loc("mvp"); Model = Loc("matModel"); Normal = Loc("matNormal"); ViewProj = Loc("viewProj");
            LightVP = Loc("lightVP"); Color = Loc("colDiffuse"); Texture0 = Loc("texture0");
            ShadowMap = Loc("shadowMap"); ShadowStrength = Loc("shadowStrength");
            ShadowTexel = Loc("shadowTexel"); ShadowBias = Loc("shadowBias"); LightDir = Loc("lightDir"); LightColor = Loc("lightColor");
            Ambient = Loc("ambient"); ViewDir = Loc("viewDir"); ViewPos = Loc("viewPos"); Ortho = Loc("ortho");
            OutlineWidth = Loc("outlineWidth"); OutlineColor = Loc("outlineColor"); UvFlip = Loc("uvFlip"); FloorArea = Loc("floorArea");
        }

        private int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

        /// <summary>The light (a default sun when there is none), the ambient and the view, as every lit program reads them.</summary>
        public unsafe void SendLightAndView(Light? light, Vector3 forward, Vector3 position, bool ortho)
        {
            var dir = light != null ? Vector3.Normalize(light.Direction) : Vector3.Normalize(new Vector3(0.5f, -1f, -0.4f));
            var lc = light != null ? new Vector3(light.Color.X, light.Color.Y, light.Color.Z) * light.Intensity : new Vector3(0.9f);
            var amb = RenderSettings.AmbientLight;
            var ambient = new Vector3(amb.X, amb.Y, amb.Z);
            int orthoFlag = ortho ? 1 : 0;
            Rlgl.SetUniform(LightDir, &dir, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(LightColor, &lc, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(Ambient, &ambient, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(ViewDir, &forward, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(ViewPos, &position, (int)ShaderUniformDataType.Vec3, 1);
            Rlgl.SetUniform(Ortho, &orthoFlag, (int)ShaderUniformDataType.Int, 1);
        }
    }

    /// <summary>How a surface program reads a texture: flipped upside down or as it is.</summary>
    public static Vector2 UvFlip(Texture texture) => texture.FlippedY ? new Vector2(-1f, 1f) : new Vector2(1f, 0f);

    private static Program? _outline, _depth, _blob;
    private static readonly Program?[] Surfaces = new Program?[SurfaceVariants.Count];

    /// <summary>The surface program for one set of features, compiled the first time it is asked for.</summary>
    public static Program Surface(int features) => Surfaces[features] ??= Load(Defines(features) + SurfaceVs, Defines(features) + SurfaceFs);
    public static Program Outline => _outline ??= Load(Header + OutlineVs, Header + OutlineFs);
    public static Program Depth => _depth ??= Load(Header + DepthVs, Header + DepthFs);
    public static Program Blob => _blob ??= Load(Header + BlobVs, Header + BlobFs);

    private static Program Load(string vs, string fs)
    {
        var p = new Program { Shader = Raylib.LoadShaderFromMemory(vs, fs) };
        if (p.Shader.Id == 0 || p.Shader.Id == Rlgl.GetShaderIdDefault())
            EngineLog.Error("Renderer: a shader failed to compile; surfaces fall back to raylib's default look");
        p.Find();
        return p;
    }

    /// <summary>Forgets the programs (the GL context went away).</summary>
    public static void Forget()
    {
        _outline = _depth = _blob = null;
        Array.Clear(Surfaces);
    }

    private const string Header = "#version 330\n";

    private static string Defines(int features)
    {
        var s = new System.Text.StringBuilder(Header);
        if ((features & SurfaceVariants.Lit) != 0) s.Append("#define LIT\n");
        if ((features & SurfaceVariants.Textured) != 0) s.Append("#define TEXTURED\n");
        if ((features & SurfaceVariants.Shadowed) != 0) s.Append("#define SHADOWED\n");
        if ((features & SurfaceVariants.SoftShadows) != 0) s.Append("#define SOFT_SHADOWS\n");
        if ((features & SurfaceVariants.VertexLighting) != 0) s.Append("#define VERTEX_LIGHTING\n");
        if ((features & SurfaceVariants.VertexShadows) != 0) s.Append("#define VERTEX_SHADOWS\n");
        return s.ToString();
    }

    // One program per set of features, so that no pixel pays for a branch it does not take: a software
    // rasteriser runs both sides of every branch. Per draw only the model matrix changes; normals use its 3x3
    // part (entities are scaled uniformly).
    //
    // Soft daylight: a wrapped diffuse term so shaded sides stay colourful, a small highlight, a faint rim, and a
    // shadow look-up (four filtered taps with soft shadows). The light splits into what a shadow takes away
    // (the sun's diffuse light and the highlight) and what it leaves (ambient light and the rim). With vertex
    // lighting (the cheap look for software rasterisers) the light is worked out per vertex and a pixel only
    // looks up its texture and its shadow; with vertex shadows (fine meshes, whose triangles are a few pixels
    // wide) the shadow is looked up per vertex too.
    private const string Lighting = @"
uniform vec3 lightDir;
uniform vec3 lightColor;
uniform vec3 ambient;
uniform vec3 viewDir;
uniform vec3 viewPos;
uniform int ortho;
uniform sampler2D shadowMap;
uniform float shadowStrength;
uniform float shadowTexel;
// The kept part and the shadowed part (both times the base colour) and the white light added on top:
// x kept (rim), y shadowed (highlight).
void light(vec3 n, vec3 pos, out vec3 kept, out vec3 shadowed, out vec2 white) {
    float ndl = -dot(n, lightDir);
    float diffuse = clamp(ndl * 0.65 + 0.35, 0.0, 1.0);
    vec3 eye = ortho == 1 ? -viewDir : normalize(viewPos - pos);
    float nh = max(dot(n, normalize(eye - lightDir)), 0.0);
    float s2 = nh * nh; float s4 = s2 * s2; float s8 = s4 * s4; float s16 = s8 * s8;
    float r = 1.0 - max(dot(n, eye), 0.0);
    kept = ambient;
    shadowed = lightColor * diffuse;
    white = vec2(r * r * r * 0.10, s16 * s16 * 0.22 * step(0.0, ndl));
}
// How much of the sun reaches a point of the light's view (xy on the map, z its biased depth).
float visibility(vec3 p) {
    // Outside the light's view nothing is shadowed.
    float outside = float(p.x <= 0.0 || p.x >= 1.0 || p.y <= 0.0 || p.y >= 1.0 || p.z >= 1.0);
#ifdef SOFT_SHADOWS
    float t = shadowTexel;
    float lit = step(p.z, texture(shadowMap, p.xy + vec2(-t, -0.4 * t)).r)
              + step(p.z, texture(shadowMap, p.xy + vec2(t, 0.4 * t)).r)
              + step(p.z, texture(shadowMap, p.xy + vec2(-0.4 * t, t)).r)
              + step(p.z, texture(shadowMap, p.xy + vec2(0.4 * t, -t)).r);
    lit *= 0.25;
#else
    float lit = step(p.z, texture(shadowMap, p.xy).r);
#endif
    return max(mix(1.0, lit, shadowStrength), outside);
}
";

    private const string SurfaceVs = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
in vec3 vertexNormal;
in vec4 vertexColor;
uniform mat4 matModel;
uniform mat4 viewProj;
uniform mat4 lightVP;
uniform vec4 colDiffuse;
uniform vec2 uvFlip;
uniform float shadowBias;
// Lit per vertex: the light so far in fragColor, the white light in fragWhite, and with shadows looked up per
// pixel the shadowed part in fragShadowed.
out vec4 fragColor;
#ifdef TEXTURED
out vec2 fragTexCoord;
#endif
#if defined(SHADOWED) && !defined(VERTEX_SHADOWS)
out vec3 fragLight;
#endif
#ifdef LIT
#ifdef VERTEX_LIGHTING
out vec2 fragWhite;
#if defined(SHADOWED) && !defined(VERTEX_SHADOWS)
out vec3 fragShadowed;
#endif
#else
out vec3 fragPos;
out vec3 fragNormal;
#endif
#endif
" + Lighting + @"
void main() {
    vec4 w = matModel * vec4(vertexPosition, 1.0);
    fragColor = colDiffuse * vertexColor;
#ifdef TEXTURED
    fragTexCoord = vec2(vertexTexCoord.x, uvFlip.y + uvFlip.x * vertexTexCoord.y);
#endif
#ifdef LIT
    vec3 n = normalize(mat3(matModel) * vertexNormal);
#ifdef SHADOWED
    // The light's view is orthographic: its depth interpolates linearly, so the biased depth is made here.
    vec4 l = lightVP * w;
    vec3 lp = l.xyz / l.w * 0.5 + 0.5;
    lp.z -= shadowBias * (1.0 + 3.0 * (1.0 - clamp(-dot(n, lightDir), 0.0, 1.0)));
#ifndef VERTEX_SHADOWS
    fragLight = lp;
#endif
#endif
#ifdef VERTEX_LIGHTING
    vec3 kept, shadowed;
    vec2 white;
    light(n, w.xyz, kept, shadowed, white);
#if defined(SHADOWED) && !defined(VERTEX_SHADOWS)
    fragShadowed = fragColor.rgb * shadowed;
    fragColor.rgb *= kept;
    fragWhite = white;
#else
#ifdef VERTEX_SHADOWS
    float vis = visibility(lp);
#else
    float vis = 1.0;
#endif
    fragColor.rgb *= kept + shadowed * vis;
    fragWhite = vec2(white.x + white.y * vis, 0.0);
#endif
#else
    fragPos = w.xyz;
    fragNormal = n;
#endif
#endif
    gl_Position = viewProj * w;
}";

    private const string SurfaceFs = @"
in vec4 fragColor;
#ifdef TEXTURED
in vec2 fragTexCoord;
uniform sampler2D texture0;
#endif
#if defined(SHADOWED) && !defined(VERTEX_SHADOWS)
in vec3 fragLight;
#endif
#ifdef LIT
#ifdef VERTEX_LIGHTING
in vec2 fragWhite;
#if defined(SHADOWED) && !defined(VERTEX_SHADOWS)
in vec3 fragShadowed;
#endif
#else
in vec3 fragPos;
in vec3 fragNormal;
#endif
#endif
out vec4 finalColor;
" + Lighting + @"
void main() {
    vec4 base = fragColor;
#ifdef TEXTURED
    vec4 tex = texture(texture0, fragTexCoord);
    base *= tex;
#endif
#if defined(SHADOWED) && !defined(VERTEX_SHADOWS)
    float vis = visibility(fragLight);
#else
    float vis = 1.0;
#endif
#ifdef LIT
#ifdef VERTEX_LIGHTING
#if defined(SHADOWED) && !defined(VERTEX_SHADOWS)
    vec3 shadowed = fragShadowed;
#ifdef TEXTURED
    shadowed *= tex.rgb;
#endif
    finalColor = vec4(base.rgb + shadowed * vis + vec3(fragWhite.x + fragWhite.y * vis), base.a);
#else
    finalColor = vec4(base.rgb + vec3(fragWhite.x), base.a);
#endif
#else
    vec3 kept, shadowed;
    vec2 white;
    light(normalize(fragNormal), fragPos, kept, shadowed, white);
    finalColor = vec4(base.rgb * (kept + shadowed * vis) + vec3(white.x + white.y * vis), base.a);
#endif
#else
    finalColor = base;
#endif
}";

    private const string OutlineVs = @"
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

    private const string OutlineFs = @"
uniform vec4 outlineColor;
out vec4 finalColor;
void main() { finalColor = outlineColor; }";

    private const string DepthVs = @"
in vec3 vertexPosition;
uniform mat4 mvp;
void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }";

    // The map keeps the depth as a colour: see ShadowMap.
    private const string DepthFs = @"
out vec4 finalColor;
void main() { finalColor = vec4(gl_FragCoord.z, 0.0, 0.0, 1.0); }";

    // A moving caster's shadow on the floor: an ellipse in blob coordinates (the unit circle, soft towards its
    // rim), giving the floor's colour under it between its colour in the sun and in full shadow, worked out as the
    // floor's own program does (its picture spread over its box: floorArea is its corner, then one over its size;
    // colDiffuse its colour; the light and here the picture too per vertex, at the blob's corners). Blended by the darker of the two, it
    // leaves the floor as it is where it fades out, and overlapping blobs darken it once.
    private const string BlobVs = @"
in vec3 vertexPosition;
in vec2 vertexTexCoord;
uniform mat4 mvp;
uniform vec4 floorArea;
uniform vec2 uvFlip;
uniform vec4 colDiffuse;
out vec2 blob;
out vec3 lit;
out vec3 dark;
uniform sampler2D texture0;
" + Lighting + @"
void main() {
    blob = vertexTexCoord;
    vec2 uv = (vertexPosition.xz - floorArea.xy) * floorArea.zw;
    // The floor's picture changes slowly (a vignette): read at the blob's corners, it reads the same inside.
    vec3 tex = textureLod(texture0, vec2(uv.x, uvFlip.y + uvFlip.x * uv.y), 0.0).rgb;
    vec3 kept, sun;
    vec2 w;
    light(vec3(0.0, 1.0, 0.0), vertexPosition, kept, sun, w);
    // A hair brighter than the floor in the sun where the blob fades out, so the floor keeps its own colour there.
    lit = (tex * colDiffuse.rgb * (kept + sun) + vec3(w.x + w.y)) * 1.03;
    dark = tex * colDiffuse.rgb * (kept + sun * (1.0 - shadowStrength)) + vec3(w.x + w.y * (1.0 - shadowStrength));
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}";

    private const string BlobFs = @"
in vec2 blob;
in vec3 lit;
in vec3 dark;
out vec4 finalColor;
void main() {
    float r = dot(blob, blob);
    if (r >= 1.0) discard;
    finalColor = vec4(mix(lit, dark, 1.0 - smoothstep(0.45, 1.0, r)), 1.0);
}";
}
