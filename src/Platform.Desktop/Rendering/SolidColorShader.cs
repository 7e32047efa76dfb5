using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Platform.Desktop.Rendering;

/// <summary>
/// A program for 2D shapes of plain colour: the vertex colour and nothing else. The library's default program
/// samples its white texture for every pixel, which a software renderer pays for over every full-screen panel and
/// dimmed backdrop.
/// </summary>
internal sealed class SolidColorShader : IDisposable
{
    private const string Vs = """
        #version 330
        in vec3 vertexPosition; in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        void main() { fragColor = vertexColor; gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string Fs = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    public Shader Shader { get; } = LoadShaderFromMemory(Vs, Fs);

    public void Dispose() => UnloadShader(Shader);
}
