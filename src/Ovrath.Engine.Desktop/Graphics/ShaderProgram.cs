using System.Numerics;
using Raylib_cs;

namespace Ovrath.Engine.Desktop.Graphics;

/// <summary>A linked GLSL 3.30 program. Uniforms are set by name, on the program in use; a name it lacks is ignored.</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    private const string Version = "#version 330 core\n";

    private readonly Dictionary<string, int> locations = [];
    private readonly uint id;

    /// <summary>The sources come without their version line.</summary>
    public ShaderProgram(string vertexSource, string fragmentSource)
    {
        using var vertex = (Version + vertexSource).ToUtf8Buffer();
        using var fragment = (Version + fragmentSource).ToUtf8Buffer();
        id = Rlgl.LoadShaderCode(vertex.AsPointer(), fragment.AsPointer());
        if (id == 0 || id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The graphics driver refused a shader; its reason is in the log.");
    }

    /// <summary>The text of a shader file built into this assembly.</summary>
    public static string Source(string fileName)
    {
        using var reader = new StreamReader(typeof(ShaderProgram).Assembly.GetManifestResourceStream(fileName)!);
        return reader.ReadToEnd();
    }

    public void Use() => Rlgl.EnableShader(id);

    public void Set(string name, float value) => Rlgl.SetUniform(Locate(name), &value, (int)ShaderUniformDataType.Float, 1);

    public void Set(string name, Vector2 value) => Rlgl.SetUniform(Locate(name), &value, (int)ShaderUniformDataType.Vec2, 1);

    public void Set(string name, Vector3 value) => Rlgl.SetUniform(Locate(name), &value, (int)ShaderUniformDataType.Vec3, 1);

    public void Set(string name, ReadOnlySpan<Vector4> values)
    {
        fixed (Vector4* first = values)
            Rlgl.SetUniform(Locate(name), first, (int)ShaderUniformDataType.Vec4, values.Length);
    }

    /// <summary>The shader multiplies as System.Numerics does: <c>vector * matrix</c>.</summary>
    public void Set(string name, in Matrix4x4 value) => Rlgl.SetUniformMatrix(Locate(name), value);

    public void Dispose() => Rlgl.UnloadShaderProgram(id);

    private int Locate(string name)
    {
        if (!locations.TryGetValue(name, out var location))
        {
            using var utf8 = name.ToUtf8Buffer();
            locations[name] = location = Rlgl.GetLocationUniform(id, utf8.AsPointer());
        }
        return location;
    }
}
