using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The look of the world: one sun (Lambert with a soft wrap so shaded sides keep their colour), a hemisphere of
/// ambient light (cool sky above, warm ground bounce below) and distance fog into the horizon colour. Plain meshes
/// with a model matrix, rigidly skinned models whose vertices each follow one of up to 32 bone matrices, and
/// flat-shaded meshes (the terrain and the scenery's batches, <see cref="Platform.Rendering.Mesh.FlatShaded"/>) share it. Both kinds of model can also draw an outline shell: pushed out along the smoothed
/// normal in one flat colour.
/// <para>
/// A software renderer pays for every attribute, varying and instruction per vertex, so each kind comes in
/// variants that carry only what a draw needs: the texture fetch only for textured materials, the dither discard
/// only while fading, the smoothed normal only for the shell. Most of the world is untextured and fully drawn.
/// </para>
/// </summary>
internal sealed class WorldShaders : IDisposable
{
    public const int MaxBones = Platform.Rendering.SkinnedMeshRenderer.MaxBones;

    /// <summary>Plain meshes, skinned models, and flat-shaded meshes (lit per triangle from its last corner).</summary>
    public enum Kind { Static, Skinned, Faceted }

    [Flags]
    public enum Variant { None = 0, Textured = 1, Fading = 2, Shell = 4 }

    private const string Vs = """
        in vec3 vertexPosition;
        uniform mat4 matView; uniform mat4 matProjection;
        #ifndef SHELL
        in vec3 vertexNormal; in vec4 vertexColor;
        uniform vec3 viewPos;
        FLAT out vec3 fragNormal; FLAT out vec4 fragColor; out float fragFog;
        uniform vec2 fogRange;
        #endif
        #ifdef FACETED
        uniform vec4 colDiffuse; uniform float unlit;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambientSky; uniform vec3 ambientGround;
        #endif
        #if defined(SKINNED) || defined(TEXTURED)
        in vec2 vertexTexCoord2;
        #endif
        #ifdef TEXTURED
        in vec2 vertexTexCoord;
        out vec2 fragTexCoord; out float fragSkin;
        #endif
        #ifdef SHELL
        in vec4 vertexTangent; uniform float outlineWidth;
        #endif
        #ifdef SKINNED
        uniform mat4 bones[32];
        #else
        uniform mat4 matModel; uniform mat4 matNormal;
        #endif
        #ifdef FACETED
        LIGHT
        #endif
        void main() {
        #ifdef SKINNED
            mat4 b = bones[int(vertexTexCoord2.x + 0.5)];
            vec4 wp = b * vec4(vertexPosition, 1.0);
        #else
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
        #endif
        #ifdef SHELL
          #ifdef SKINNED
            vec3 shell = normalize(mat3(b) * vertexTangent.xyz);
          #else
            vec3 shell = normalize(vec3(matNormal * vec4(vertexTangent.xyz, 0.0)));
          #endif
            wp.xyz += shell * outlineWidth;
            vec4 vp = matView * wp;
            // a shell sits a little behind its model, so where parts overlap (a leg entering the body) no seam shows;
            // at the silhouette nothing is close behind, so the rim stays. It is pushed away along the line of sight,
            // which keeps it where it is on the screen: pushed along the view axis instead, a shell off the centre of
            // the view slid towards the centre and showed as a copy beside its model.
            vp.xyz += normalize(vp.xyz) * outlineWidth * 4.0;
        #else
          #ifdef SKINNED
            fragNormal = normalize(mat3(b) * vertexNormal);
          #else
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
          #endif
            fragColor = vertexColor;
        #ifdef FACETED
            // each triangle shows its last corner's normal and colour, so its light is the same all over it:
            // worked out once here instead of for every pixel
            vec4 base = vertexColor * colDiffuse;
            fragColor = vec4(mix(base.rgb * light(fragNormal), base.rgb, unlit), base.a);
        #endif
            // the fog's share, worked out per corner: across one triangle the distance changes so little that the
            // curve is as good as straight there, and the pixels are spared the division
            float fog = clamp((length(wp.xyz - viewPos) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * (2.0 - fog);
            vec4 vp = matView * wp;
        #endif
        #ifdef TEXTURED
            fragTexCoord = vertexTexCoord;
            fragSkin = vertexTexCoord2.y;
        #endif
            gl_Position = matProjection * vp;
        }
        """;

    private const string Fs = """
        out vec4 finalColor;
        #ifdef SHELL
        uniform vec4 flatColor;
        void main() { finalColor = flatColor; }
        #else
        FLAT in vec3 fragNormal; FLAT in vec4 fragColor; in float fragFog;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambientSky; uniform vec3 ambientGround;
        uniform vec3 fogColor; uniform float unlit;
        LIGHT
        #ifdef TEXTURED
        in vec2 fragTexCoord; in float fragSkin; uniform sampler2D texture0;
        #endif
        #ifdef FADING
        uniform float fade;
        #endif
        void main() {
        #ifdef FADING
            // fading out near the draw distance: a fixed noise leaves out a growing share of the pixels, which needs
            // no sorting and reads as a fade at the distances it is used at
            if (fract(52.9829189 * fract(dot(gl_FragCoord.xy, vec2(0.06711056, 0.00583715)))) > fade) discard;
        #endif
            float fog = fragFog * (1.0 - unlit * 0.8);
        #ifdef FACETED
            finalColor = vec4(mix(fragColor.rgb, fogColor, fog), fragColor.a);
        #else
            vec4 base = fragColor * colDiffuse;
        #ifdef TEXTURED
            base *= mix(vec4(1.0), texture(texture0, fragTexCoord), clamp(fragSkin, 0.0, 1.0));
        #endif
            vec3 rgb = mix(base.rgb * light(fragNormal), base.rgb, unlit);
            finalColor = vec4(mix(rgb, fogColor, fog), base.a);
        #endif
        }
        #endif
        """;

    // the sun with a soft wrap and the hemisphere's ambient, for a surface normal
    private const string Light = """
        vec3 light(vec3 normal) {
            vec3 n = normalize(normal);
            float d = dot(n, -lightDir);
            float sun = max(d, 0.0) * 0.6 + (d * 0.5 + 0.5) * 0.25;
            return mix(ambientGround, ambientSky, n.y * 0.5 + 0.5) + lightColor * sun;
        }
        """;

    /// <summary>One compiled variant and the places of its uniforms (-1 where the variant has none).</summary>
    public sealed class Program
    {
        public Shader Shader;
        public readonly Kind Kind;
        public readonly Variant Variant;
        public int LightDir = -1, LightColor = -1, AmbientSky = -1, AmbientGround = -1, FogColor = -1, FogRange = -1, ViewPos = -1;
        public int Unlit = -1, FlatColor = -1, OutlineWidth = -1, Bones = -1, Fade = -1;

        public Program(Kind kind, Variant variant)
        {
            Kind = kind;
            Variant = variant;
            string header = Header(kind, variant);
            string light = Light.Replace("\n", " ");
            Shader = LoadShaderFromMemory(header + Vs.Replace("LIGHT", light), header + Fs.Replace("LIGHT", light));
            if (kind == Kind.Skinned) Bones = GetShaderLocation(Shader, "bones");
            if ((variant & Variant.Shell) != 0)
            {
                OutlineWidth = GetShaderLocation(Shader, "outlineWidth");
                FlatColor = GetShaderLocation(Shader, "flatColor");
            }
            else
            {
                LightDir = GetShaderLocation(Shader, "lightDir");
                LightColor = GetShaderLocation(Shader, "lightColor");
                AmbientSky = GetShaderLocation(Shader, "ambientSky");
                AmbientGround = GetShaderLocation(Shader, "ambientGround");
                FogColor = GetShaderLocation(Shader, "fogColor");
                FogRange = GetShaderLocation(Shader, "fogRange");
                ViewPos = GetShaderLocation(Shader, "viewPos");
                Unlit = GetShaderLocation(Shader, "unlit");
                SetShaderValue(Shader, Unlit, 0f, ShaderUniformDataType.Float);
            }
            if ((variant & Variant.Fading) != 0) Fade = GetShaderLocation(Shader, "fade");
            unsafe
            {
                Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = kind == Kind.Skinned ? -1 : GetShaderLocation(Shader, "matModel");
                Shader.Locs[(int)ShaderLocationIndex.MatrixView] = GetShaderLocation(Shader, "matView");
                Shader.Locs[(int)ShaderLocationIndex.MatrixProjection] = GetShaderLocation(Shader, "matProjection");
            }
        }

        public bool IsShell => (Variant & Variant.Shell) != 0;

        private static string Header(Kind kind, Variant variant)
        {
            var s = new System.Text.StringBuilder("#version 330\n");
            if (kind == Kind.Skinned) s.Append("#define SKINNED\n");
            if ((variant & Variant.Textured) != 0) s.Append("#define TEXTURED\n");
            if ((variant & Variant.Fading) != 0) s.Append("#define FADING\n");
            if ((variant & Variant.Shell) != 0) s.Append("#define SHELL\n");
            // flat-shaded meshes: the normal and colour of each triangle's last corner, not interpolated
            s.Append(kind == Kind.Faceted ? "#define FLAT flat\n#define FACETED\n" : "#define FLAT\n");
            return s.ToString();
        }
    }

    // [kind * 8 + variant]; every variant is compiled at start, so none is built in the middle of a frame
    private readonly Program[] _programs = new Program[3 * 8];

    public WorldShaders()
    {
        for (int v = 0; v < 8; v++)
        {
            var variant = (Variant)v;
            // a shell has one flat colour: texture and fade do not apply
            if ((variant & Variant.Shell) != 0 && variant != Variant.Shell) continue;
            _programs[(int)Kind.Static * 8 + v] = new Program(Kind.Static, variant);
            _programs[(int)Kind.Skinned * 8 + v] = new Program(Kind.Skinned, variant);
        }
        // flat-shaded meshes are never textured and never outlined (their corners are shared across hard edges)
        _programs[(int)Kind.Faceted * 8] = new Program(Kind.Faceted, Variant.None);
        _programs[(int)Kind.Faceted * 8 + (int)Variant.Fading] = new Program(Kind.Faceted, Variant.Fading);
    }

    /// <summary>The program for a draw: the shell variant when outlining, else lit, textured and fading as asked.</summary>
    public Program For(Kind kind, bool textured, bool fading)
    {
        if (kind == Kind.Faceted) textured = false;
        var v = (textured ? Variant.Textured : Variant.None) | (fading ? Variant.Fading : Variant.None);
        return _programs[(int)kind * 8 + (int)v];
    }

    public Program Shell(Kind kind) => _programs[(int)kind * 8 + (int)Variant.Shell];

    public Program Static => _programs[(int)Kind.Static * 8];
    public Program Skinned => _programs[(int)Kind.Skinned * 8];
    /// <summary>The program for an unskinned mesh: the flat one for a mesh whose facets share corners, else the plain one.</summary>
    public Program For(Platform.Rendering.Mesh mesh, bool textured, bool fading) =>
        For(mesh.FlatShaded ? Kind.Faceted : Kind.Static, textured, fading);

    public Program Faceted => _programs[(int)Kind.Faceted * 8];

    public void SetFrame(Vector3 lightDirGl, Vector3 lightColor, Vector3 ambientSky, Vector3 ambientGround, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosGl)
    {
        var light = Vector3.Normalize(lightDirGl);
        for (int i = 0; i < _programs.Length; i++)
        {
            var p = _programs[i];
            if (p == null || p.IsShell) continue;
            SetShaderValue(p.Shader, p.LightDir, light, ShaderUniformDataType.Vec3);
            SetShaderValue(p.Shader, p.LightColor, lightColor, ShaderUniformDataType.Vec3);
            SetShaderValue(p.Shader, p.AmbientSky, ambientSky, ShaderUniformDataType.Vec3);
            SetShaderValue(p.Shader, p.AmbientGround, ambientGround, ShaderUniformDataType.Vec3);
            SetShaderValue(p.Shader, p.FogColor, fogColor, ShaderUniformDataType.Vec3);
            SetShaderValue(p.Shader, p.FogRange, fogRange, ShaderUniformDataType.Vec2);
            SetShaderValue(p.Shader, p.ViewPos, viewPosGl, ShaderUniformDataType.Vec3);
        }
    }

    /// <summary>How much of the next draws shows (fading variants only): towards 0 as they reach their draw distance.</summary>
    public static void SetFade(Program p, float fade)
    {
        if (p.Fade >= 0) SetShaderValue(p.Shader, p.Fade, fade, ShaderUniformDataType.Float);
    }

    public static void SetUnlit(Program p, bool unlit)
    {
        if (p.Unlit >= 0) SetShaderValue(p.Shader, p.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Width and colour of the next shells.</summary>
    public static void SetOutline(Program shell, float width, Vector4 color)
    {
        SetShaderValue(shell.Shader, shell.OutlineWidth, width, ShaderUniformDataType.Float);
        SetShaderValue(shell.Shader, shell.FlatColor, color, ShaderUniformDataType.Vec4);
    }

    /// <summary>Uploads <paramref name="count"/> bone matrices (already in raylib's layout) for the next draw with this skinned program.</summary>
    public static unsafe void SetBones(Program skinned, Matrix4x4[] bones, int count)
    {
        Rlgl.EnableShader(skinned.Shader.Id);
        fixed (Matrix4x4* p = bones) Rlgl.SetUniformMatrices(skinned.Bones, p, count);
    }

    public void Dispose()
    {
        foreach (var p in _programs) if (p != null) UnloadShader(p.Shader);
    }
}
