using Silk.NET.OpenGL;
using Texture = Tavrin.Engine.Texture;

namespace Tavrin.Desktop.OpenGL;

/// <summary>
/// Creates and deletes GL objects and keeps count of the live ones of each kind, so that a test can see that a change
/// of settings or window size gives back everything it made.
/// </summary>
public sealed class GlResources(GL gl)
{
    readonly Dictionary<string, int> live = [];

    // The constant value of each vertex attribute, as last set; NaN until then. Setting one makes the driver check
    // all vertex state again at the next draw, so an unchanged value is not set twice.
    readonly Vector4[] attributeConstants = Enumerable.Repeat(new Vector4(float.NaN), 16).ToArray();

    public GL GL { get; } = gl;

    /// <summary>Live objects of every kind together.</summary>
    public int LiveCount => live.Values.Sum();

    public IReadOnlyDictionary<string, int> Live => live;

    public uint CreateBuffer() => Count("buffer", GL.GenBuffer());

    public uint CreateVertexArray() => Count("vertex array", GL.GenVertexArray());

    public uint CreateTexture() => Count("texture", GL.GenTexture());

    public uint CreateFramebuffer() => Count("framebuffer", GL.GenFramebuffer());

    public uint CreateRenderbuffer() => Count("renderbuffer", GL.GenRenderbuffer());

    public uint CreateProgram() => Count("program", GL.CreateProgram());

    public uint CreateShader(ShaderType type) => Count("shader", GL.CreateShader(type));

    public void DeleteBuffer(ref uint name) => Delete("buffer", ref name, GL.DeleteBuffer);

    public void DeleteVertexArray(ref uint name) => Delete("vertex array", ref name, GL.DeleteVertexArray);

    public void DeleteTexture(ref uint name) => Delete("texture", ref name, GL.DeleteTexture);

    public void DeleteFramebuffer(ref uint name) => Delete("framebuffer", ref name, GL.DeleteFramebuffer);

    public void DeleteRenderbuffer(ref uint name) => Delete("renderbuffer", ref name, GL.DeleteRenderbuffer);

    public void DeleteProgram(ref uint name) => Delete("program", ref name, GL.DeleteProgram);

    public void DeleteShader(ref uint name) => Delete("shader", ref name, GL.DeleteShader);

    /// <summary>The value a vertex attribute takes where the bound vertex array gives it none.</summary>
    public void SetAttributeConstant(uint attribute, Vector4 value)
    {
        if (attributeConstants[attribute] == value)
            return;
        attributeConstants[attribute] = value;
        GL.VertexAttrib4(attribute, value.X, value.Y, value.Z, value.W);
    }

    uint Count(string kind, uint name)
    {
        live[kind] = live.GetValueOrDefault(kind) + 1;
        return name;
    }

    void Delete(string kind, ref uint name, Action<uint> delete)
    {
        if (name == 0)
            return;
        delete(name);
        live[kind] = live.GetValueOrDefault(kind) - 1;
        name = 0;
    }
}
