using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// Switches the lit shader into its water mode for water surfaces: moving ripples bend the
/// normal, the view angle blends in the sky, and the sun leaves a highlight. It runs on the
/// game's unscaled clock, so the water stands still while the app is paused.
/// </summary>
internal sealed class WaterShading(InstancedShader lit)
{
    private readonly int waterMode = lit.Location("waterMode");
    private readonly int time = lit.Location("time");

    public void Begin(double seconds)
    {
        // wrapped so the float stays precise in long sessions; the ripples' periods are short
        Raylib.SetShaderValue(lit.Shader, time, (float)(seconds % 3600.0), ShaderUniformDataType.Float);
        Raylib.SetShaderValue(lit.Shader, waterMode, 1, ShaderUniformDataType.Int);
    }

    public void End() => Raylib.SetShaderValue(lit.Shader, waterMode, 0, ShaderUniformDataType.Int);
}
