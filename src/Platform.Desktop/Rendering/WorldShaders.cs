using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The look of the world: one sun (Lambert with a soft wrap so shaded sides keep their colour), a hemisphere of
/// ambient light (cool sky above, warm ground bounce below) and distance fog into the horizon colour. Two vertex
/// programs share it: plain meshes with a model matrix, and rigidly skinned models whose vertices each follow one of
/// up to 32 bone matrices. Both can also draw an outline shell: pushed out along the smoothed normal in one flat colour.
/// </summary>
internal sealed class WorldShaders : IDisposable
{
    public const int MaxBones = Platform.Rendering.SkinnedMeshRenderer.MaxBones;

    private const string Common = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in vec2 vertexTexCoord; in vec2 vertexTexCoord2; in vec4 vertexTangent;
        uniform mat4 matView; uniform mat4 matProjection; uniform vec3 viewPos; uniform float outlineWidth;
        out vec3 fragNormal; out vec4 fragColor; out float fragDist; out vec2 fragTexCoord; out float fragSkin;
        void emit(vec4 wp, vec3 n, vec3 shell) {
            wp.xyz += shell * outlineWidth;
            fragNormal = n;
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragSkin = vertexTexCoord2.y;
            fragDist = length(wp.xyz - viewPos);
            vec4 vp = matView * wp;
            // a shell sits a little behind its model, so where parts overlap (a leg entering the body) no seam shows;
            // at the silhouette nothing is close behind, so the rim stays
            vp.z -= outlineWidth * 4.0;
            gl_Position = matProjection * vp;
        }
        """;

    private const string StaticVs = Common + """
        uniform mat4 matModel; uniform mat4 matNormal;
        void main() {
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 shell = normalize(vec3(matNormal * vec4(vertexTangent.xyz, 0.0)));
            emit(matModel * vec4(vertexPosition, 1.0), n, shell);
        }
        """;

    private const string SkinnedVs = Common + """
        uniform mat4 bones[32];
        void main() {
            mat4 b = bones[int(vertexTexCoord2.x + 0.5)];
            vec3 n = normalize(mat3(b) * vertexNormal);
            vec3 shell = normalize(mat3(b) * vertexTangent.xyz);
            emit(b * vec4(vertexPosition, 1.0), n, shell);
        }
        """;

    private const string Fs = """
        #version 330
        in vec3 fragNormal; in vec4 fragColor; in float fragDist; in vec2 fragTexCoord; in float fragSkin;
        uniform sampler2D texture0; uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambientSky; uniform vec3 ambientGround;
        uniform vec3 fogColor; uniform vec2 fogRange; uniform float unlit; uniform vec4 flatColor; uniform float fade;
        out vec4 finalColor;
        void main() {
            // fading out near the draw distance: a fixed noise leaves out a growing share of the pixels, which needs
            // no sorting and reads as a fade at the distances it is used at
            if (fade < 1.0 && fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) > fade) discard;
            if (flatColor.a > 0.0) { finalColor = flatColor; return; }
            vec4 tex = texture(texture0, fragTexCoord);
            vec4 base = fragColor * colDiffuse * mix(vec4(1.0), tex, clamp(fragSkin, 0.0, 1.0));
            vec3 n = normalize(fragNormal);
            float d = dot(n, -lightDir);
            float sun = max(d, 0.0) * 0.6 + (d * 0.5 + 0.5) * 0.25;
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 lit = base.rgb * (ambient + lightColor * sun);
            vec3 rgb = mix(lit, base.rgb, unlit);
            float fog = clamp((fragDist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog * (2.0 - fog) * (1.0 - unlit * 0.8)), base.a);
        }
        """;

    /// <summary>The terrain's program: the normal and colour of each triangle's last corner, not interpolated.</summary>
    private static string Flat(string source) =>
        source.Replace("out vec3 fragNormal; out vec4 fragColor;", "flat out vec3 fragNormal; flat out vec4 fragColor;")
              .Replace("in vec3 fragNormal; in vec4 fragColor;", "flat in vec3 fragNormal; flat in vec4 fragColor;");

    public sealed class Program
    {
        public Shader Shader;
        public int LightDir, LightColor, AmbientSky, AmbientGround, FogColor, FogRange, ViewPos, Unlit, FlatColor, OutlineWidth, Bones, Fade;

        public Program(string vs, string fs)
        {
            Shader = LoadShaderFromMemory(vs, fs);
            Fade = GetShaderLocation(Shader, "fade");
            SetShaderValue(Shader, Fade, 1f, ShaderUniformDataType.Float);
            LightDir = GetShaderLocation(Shader, "lightDir");
            LightColor = GetShaderLocation(Shader, "lightColor");
            AmbientSky = GetShaderLocation(Shader, "ambientSky");
            AmbientGround = GetShaderLocation(Shader, "ambientGround");
            FogColor = GetShaderLocation(Shader, "fogColor");
            FogRange = GetShaderLocation(Shader, "fogRange");
            ViewPos = GetShaderLocation(Shader, "viewPos");
            Unlit = GetShaderLocation(Shader, "unlit");
            FlatColor = GetShaderLocation(Shader, "flatColor");
            OutlineWidth = GetShaderLocation(Shader, "outlineWidth");
            Bones = GetShaderLocation(Shader, "bones");
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel");
                Shader.Locs[(int)ShaderLocationIndex.MatrixView] = GetShaderLocation(Shader, "matView");
                Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = GetShaderLocation(Shader, "matProjection");
            }
        }
    }

    public Program Static { get; } = new(StaticVs, Fs);
    public Program Skinned { get; } = new(SkinnedVs, Fs);
    public Program Terrain { get; } = new(Flat(StaticVs), Flat(Fs));

    public void SetFrame(Vector3 lightDirGl, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosGl)
    {
        SetFrame(Static, lightDirGl, lightColor, ambientSky, ambientGround, fogColor, fogRange, viewPosGl);
        SetFrame(Terrain, lightDirGl, lightColor, ambientSky, ambientGround, fogColor, fogRange, viewPosGl);
        SetFrame(Skinned, lightDirGl, lightColor, ambientSky, ambientGround, fogColor, fogRange, viewPosGl);
    }

    private static void SetFrame(Program p, Vector3 lightDirGl, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosGl)
    {
        SetShaderValue(p.Shader, p.LightDir, Vector3.Normalize(lightDirGl), ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.LightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.AmbientSky, ambientSky, ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.AmbientGround, ambientGround, ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(p.Shader, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(p.Shader, p.ViewPos, viewPosGl, ShaderUniformDataType.Vec3);
    }

    /// <summary>How much of the next draws shows: 1 all of it, less while fading out at the draw distance.</summary>
    public static void SetFade(Program p, float fade) => SetShaderValue(p.Shader, p.Fade, fade, ShaderUniformDataType.Float);

    public static void SetUnlit(Program p, bool unlit) => SetShaderValue(p.Shader, p.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    /// <summary>Switches the outline shell on (a colour with alpha > 0) or off (width 0, alpha 0).</summary>
    public static void SetOutline(Program p, float width, Vector4 color)
    {
        SetShaderValue(p.Shader, p.OutlineWidth, width, ShaderUniformDataType.Float);
        SetShaderValue(p.Shader, p.FlatColor, color, ShaderUniformDataType.Vec4);
    }

    /// <summary>Uploads <paramref name="count"/> bone matrices (already in raylib's layout) for the next skinned draw.</summary>
    public unsafe void SetBones(Matrix4x4[] bones, int count)
    {
        Rlgl.EnableShader(Skinned.Shader.Id);
        fixed (Matrix4x4* p = bones) Rlgl.SetUniformMatrices(Skinned.Bones, p, count);
    }

    public void Dispose()
    {
        UnloadShader(Static.Shader);
        UnloadShader(Skinned.Shader);
        UnloadShader(Terrain.Shader);
    }
}
