using System.Numerics;
using Raylib_cs;

namespace Platform.Desktop.Rendering;

/// <summary>
/// The world's mesh draws issued straight through rlgl. raylib's DrawMesh binds the program, the view and projection,
/// every texture map of the material (the default white one too) and the vertex array for each draw and unbinds them
/// all after it, and a software driver checks its whole pipeline again after every such change. Here a draw only
/// sends what differs from the last draw with the same program: its model matrix, its tint, its texture; the view and
/// projection go up once per program per camera.
/// </summary>
internal sealed class MeshDraws
{
    private int _camera;
    private Matrix4x4 _view, _projection;

    /// <summary>Draw calls issued so far.</summary>
    public int Calls { get; set; }

    /// <summary>Call inside BeginMode3D, once per camera: takes its view and projection for the draws that follow.</summary>
    public void BeginCamera()
    {
        _camera++;
        _view = Rlgl.GetMatrixModelview();
        _projection = Rlgl.GetMatrixProjection();
    }

    /// <summary>
    /// Draws the pieces with the program; <paramref name="model"/> in raylib's layout (null for a skinned program,
    /// whose bones are already up). <paramref name="texture"/> 0: none bound (the untextured programs sample none).
    /// </summary>
    public unsafe void Draw(Raylib_cs.Mesh[] pieces, WorldShaders.Program program, Matrix4x4? model, Vector4 tint, uint texture)
    {
        if (pieces.Length == 0) return;
        Rlgl.EnableShader(program.Shader.Id);   // the same program again costs the driver nothing
        var locs = program.Shader.Locs;
        if (program.Camera != _camera)
        {
            program.Camera = _camera;
            program.HasModel = program.HasTint = false;
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixView], _view);
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixProjection], _projection);
        }
        if (model is Matrix4x4 m && (!program.HasModel || program.Model != m))
        {
            program.Model = m;
            program.HasModel = true;
            Rlgl.SetUniformMatrix(locs[(int)ShaderLocationIndex.MatrixModel], m);
            int normal = locs[(int)ShaderLocationIndex.MatrixNormal];
            if (normal >= 0 && Matrix4x4.Invert(m, out var inverse)) Rlgl.SetUniformMatrix(normal, Matrix4x4.Transpose(inverse));
        }
        if (!program.HasTint || program.Tint != tint)
        {
            program.Tint = tint;
            program.HasTint = true;
            Rlgl.SetUniform(locs[(int)ShaderLocationIndex.ColorDiffuse], &tint, (int)ShaderUniformDataType.Vec4, 1);
        }
        if (texture != 0)
        {
            Rlgl.ActiveTextureSlot(0);
            Rlgl.EnableTexture(texture);
        }
        for (int i = 0; i < pieces.Length; i++)
        {
            Rlgl.EnableVertexArray(pieces[i].VaoId);
            Rlgl.DrawVertexArrayElements(0, pieces[i].TriangleCount * 3, null);
            Calls++;
        }
    }

    /// <summary>Leaves nothing bound for the library's own drawing that follows.</summary>
    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }
}
