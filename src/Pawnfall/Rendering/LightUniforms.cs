/*
 * Looks up four uniform locations once, when constructed on a compiled shader, and writes the
 * light values to them on each Set.
 */
using System.Numerics;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>The light uniforms every lit shader has: the sun's direction and colour and the two ambient colours.</summary>
internal sealed class LightUniforms(InstancedShader shader)
{
    /// <summary>
    /// A name the shader lacks, or that its compiler dropped as unused, gives -1, and raylib skips
    /// writes to it.
    /// </summary>
    private readonly int direction = shader.Location("lightDir");
    private readonly int color = shader.Location("lightColor");
    private readonly int sky = shader.Location("skyAmbient");
    private readonly int ground = shader.Location("groundAmbient");

    public void Set(Vector3 lightDirection, Vector3 lightColor, Vector3 skyAmbient, Vector3 groundAmbient)
    {
        // Uniforms stay in the shader until overwritten, so one Set serves later draws too.
        Raylib.SetShaderValue(shader.Shader, direction, lightDirection, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader.Shader, color, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader.Shader, sky, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader.Shader, ground, groundAmbient, ShaderUniformDataType.Vec3);
    }
}
