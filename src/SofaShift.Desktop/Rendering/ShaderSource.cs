using Raylib_cs;

namespace SofaShift.Desktop.Rendering;

/// <summary>Compiles one variant of a GLSL 330 program: its <c>#define</c>s go right after the version line.</summary>
public static class ShaderSource
{
    /// <summary>
    /// Compiles the program (no vertex source: raylib's own) with each define ("LIT", "EFFECT 4") in
    /// both stages, or throws with <paramref name="failure"/> when the driver refused it (raylib logs why).
    /// </summary>
    public static Shader Compile(string? vertex, string fragment, string failure, params string[] defines)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex is null ? null : WithDefines(vertex, defines), WithDefines(fragment, defines));
        if (!Raylib.IsShaderValid(shader) || shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException(failure);
        return shader;
    }

    private static string WithDefines(string source, string[] defines) =>
        source.Replace("#version 330", "#version 330" + string.Concat(defines.Select(d => $"\n#define {d}")), StringComparison.Ordinal);
}
