/*
 * Compiles one GLSL program that lights a mesh with a single directional light plus ambient, then
 * blends it into fog by distance from the viewer. The constructor looks up the uniform locations
 * once. SetFrame then writes the values shared by a whole view, and SetUnlit switches lighting per
 * draw. Uniforms stay in the program until overwritten, so both calls must come before the draws
 * they should affect.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop.Rendering;

/// <summary>One directional light, ambient light and distance fog: the look of the whole world.</summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// World position serves only the fog distance. The normal goes in with w = 0, so translation
    /// cannot skew it.
    /// </summary>
    private const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec3 vertexNormal; in vec4 vertexColor; in vec2 vertexTexCoord;
        uniform mat4 mvp; uniform mat4 matModel; uniform mat4 matNormal; uniform vec3 viewPos;
        out vec3 fragNormal; out vec4 fragColor; out float fragDist; out vec2 fragTexCoord;
        void main() {
            vec4 wp = matModel * vec4(vertexPosition, 1.0);
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            fragTexCoord = vertexTexCoord;
            fragDist = length(wp.xyz - viewPos);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Facing the light gives 0.85 + 0.25 = 1.1 times its colour, edge-on 0.125, and facing away
    /// leaves ambient alone. Fog is squared to stay thin nearby: with range (20, 120), distance 70
    /// gives 0.5, so a quarter fog. Unlit surfaces are fogged too.
    /// </summary>
    private const string Fs = """
        #version 330
        in vec3 fragNormal; in vec4 fragColor; in float fragDist; in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse; uniform vec3 lightDir; uniform vec3 lightColor; uniform vec3 ambient;
        uniform vec3 fogColor; uniform vec2 fogRange; uniform float unlit;
        out vec4 finalColor;
        void main() {
            vec4 base = fragColor * colDiffuse * texture(texture0, fragTexCoord);
            float ndl = max(dot(normalize(fragNormal), -normalize(lightDir)), 0.0);
            // a little wrap-around keeps the shaded side from going flat
            float wrap = max(dot(normalize(fragNormal), -normalize(lightDir)) * 0.5 + 0.5, 0.0) * 0.25;
            vec3 lit = base.rgb * (ambient + lightColor * (ndl * 0.85 + wrap));
            vec3 rgb = mix(lit, base.rgb, unlit);
            float fog = clamp((fragDist - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            finalColor = vec4(mix(rgb, fogColor, fog * fog), base.a);
        }
        """;

    public Shader Shader { get; }
    /// <summary>
    /// Names must match the GLSL text exactly; an unmatched one yields -1 and its value is silently
    /// dropped.
    /// </summary>
    private readonly int _lightDir, _lightColor, _ambient, _fogColor, _fogRange, _viewPos, _unlit;

    public LitShader()
    {
        Shader = LoadShaderFromMemory(Vs, Fs);
        _lightDir = GetShaderLocation(Shader, "lightDir");
        _lightColor = GetShaderLocation(Shader, "lightColor");
        _ambient = GetShaderLocation(Shader, "ambient");
        _fogColor = GetShaderLocation(Shader, "fogColor");
        _fogRange = GetShaderLocation(Shader, "fogRange");
        _viewPos = GetShaderLocation(Shader, "viewPos");
        _unlit = GetShaderLocation(Shader, "unlit");
        // DrawMesh sends each model matrix through this slot, and fragDist depends on it.
        unsafe { Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = GetShaderLocation(Shader, "matModel"); }
    }

    /// <summary>
    /// Directions and positions use raylib's right-handed axes; lightDirGl points away from the
    /// light, and the shader negates it.
    /// </summary>
    public void SetFrame(Vector3 lightDirGl, Vector3 lightColor, Vector3 ambient, Vector3 fogColor, Vector2 fogRange, Vector3 viewPosGl)
    {
        SetShaderValue(Shader, _lightDir, lightDirGl, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _lightColor, lightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
        SetShaderValue(Shader, _viewPos, viewPosGl, ShaderUniformDataType.Vec3);
    }

    /// <summary>
    /// Stays set for later draws until called again.
    /// </summary>
    public void SetUnlit(bool unlit) => SetShaderValue(Shader, _unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);

    public void Dispose() => UnloadShader(Shader);
}
