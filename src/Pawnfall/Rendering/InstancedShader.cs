/*
 * Compiles a shader from source, binds its per-instance matrix and keeps it in a material that
 * owns it until Dispose.
 */
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>A shader drawn with DrawMeshInstanced, and the material that carries it.</summary>
internal sealed unsafe class InstancedShader : IDisposable
{
    private Material material;

    public InstancedShader(string vertexSource, string fragmentSource)
    {
        var shader = Raylib.LoadShaderFromMemory(vertexSource, fragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("an instanced shader failed to compile or link; see the raylib warnings above");
        // Instanced drawing takes the matrix attribute from this slot, so the vertex source must
        // declare instanceTransform under exactly that name.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
    }

    public Shader Shader => material.Shader;
    public ref readonly Material Material => ref material;

    public int Location(string uniform) => Raylib.GetShaderLocation(material.Shader, uniform);

    public void Dispose()
    {
        if (material.Maps == null) return;
        Raylib.UnloadShader(material.Shader);
        // the maps array only; its default texture belongs to raylib
        Raylib.MemFree(material.Maps);
        // Clearing the struct nulls Maps, which makes a second Dispose return early.
        material = default;
    }
}
