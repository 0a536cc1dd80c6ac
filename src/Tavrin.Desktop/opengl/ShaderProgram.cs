using System.Numerics;
using Silk.NET.OpenGL;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// A linked program from two of the embedded .glsl files, with its uniform locations looked up once. Defines switch
/// parts of the sources on or off, so that one source gives programs without the work a draw does not need.
/// </summary>
public sealed class ShaderProgram : IDisposable
{
    readonly GlResources resources;
    readonly Dictionary<string, int> locations = [];
    uint program;

    public ShaderProgram(GlResources resources, string vertexFile, string fragmentFile,
        IReadOnlyList<string>? defines = null)
    {
        this.resources = resources;
        var gl = resources.GL;
        var vertex = Compile(ShaderType.VertexShader, vertexFile, defines);
        var fragment = Compile(ShaderType.FragmentShader, fragmentFile, defines);
        program = resources.CreateProgram();
        gl.AttachShader(program, vertex);
        gl.AttachShader(program, fragment);
        gl.LinkProgram(program);
        gl.GetProgram(program, ProgramPropertyARB.LinkStatus, out var linked);
        var log = gl.GetProgramInfoLog(program);
        gl.DetachShader(program, vertex);
        gl.DetachShader(program, fragment);
        resources.DeleteShader(ref vertex);
        resources.DeleteShader(ref fragment);
        if (linked == 0)
        {
            resources.DeleteProgram(ref program);
            throw new InvalidOperationException($"{vertexFile} + {fragmentFile} do not link: {log}");
        }
    }

    public uint Name => program;

    public static string Source(string file)
    {
        using var stream = typeof(ShaderProgram).Assembly.GetManifestResourceStream($"shaders/{file}")
            ?? throw new FileNotFoundException($"No shader called {file} is built in");
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>The source with a <c>#define</c> line for each name, after its <c>#version</c> line.</summary>
    public static string WithDefines(string source, IReadOnlyList<string>? defines)
    {
        if (defines is not { Count: > 0 })
            return source;
        var lineEnd = source.IndexOf('\n', StringComparison.Ordinal) + 1;
        var lines = string.Concat(defines.Select(name => $"#define {name}\n"));
        return source[..lineEnd] + lines + source[lineEnd..];
    }

    uint Compile(ShaderType type, string file, IReadOnlyList<string>? defines)
    {
        var gl = resources.GL;
        var shader = resources.CreateShader(type);
        gl.ShaderSource(shader, WithDefines(Source(file), defines));
        gl.CompileShader(shader);
        gl.GetShader(shader, ShaderParameterName.CompileStatus, out var compiled);
        if (compiled == 0)
        {
            var log = gl.GetShaderInfoLog(shader);
            resources.DeleteShader(ref shader);
            throw new InvalidOperationException($"{file} does not compile: {log}");
        }
        return shader;
    }

    public void Use() => resources.GL.UseProgram(program);

    int Location(string name)
    {
        if (!locations.TryGetValue(name, out var location))
            locations[name] = location = resources.GL.GetUniformLocation(program, name);
        return location;
    }

    public void Set(string name, int value) => resources.GL.Uniform1(Location(name), value);

    public void Set(string name, bool value) => resources.GL.Uniform1(Location(name), value ? 1 : 0);

    public void Set(string name, float value) => resources.GL.Uniform1(Location(name), value);

    public void Set(string name, Vector2 value) => resources.GL.Uniform2(Location(name), value.X, value.Y);

    public void Set(string name, Vector3 value) => resources.GL.Uniform3(Location(name), value.X, value.Y, value.Z);

    public void Set(string name, Vector4 value) =>
        resources.GL.Uniform4(Location(name), value.X, value.Y, value.Z, value.W);

    /// <summary>
    /// System.Numerics keeps rows where GL reads columns, so the matrix arrives transposed, which is exactly what a
    /// shader that multiplies matrix × vector needs for a row-vector matrix.
    /// </summary>
    public unsafe void Set(string name, Matrix4x4 value) =>
        resources.GL.UniformMatrix4(Location(name), 1, false, (float*)&value);

    public unsafe void SetArray(string name, ReadOnlySpan<Matrix4x4> values)
    {
        fixed (Matrix4x4* data = values)
            resources.GL.UniformMatrix4(Location(name), (uint)values.Length, false, (float*)data);
    }

    public void Dispose() => resources.DeleteProgram(ref program);
}
