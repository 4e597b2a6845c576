using System.Numerics;
using Pawnfall.Engine.Rendering;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The lit instanced shaders and their per-frame uniforms: one directional light along its
/// entity's forward axis and a hemisphere ambient from the ambient light. A scene without
/// lights gets a soft default so it is never black. Water and the shadow map need the full
/// shader; the rest of a scene without a shadow map is drawn with the solid one, which lights
/// it the same way at less cost.
/// </summary>
internal sealed class LitShading : IDisposable
{
    private static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.3f));
    private static readonly Vector3 DefaultSky = new(0.62f, 0.68f, 0.78f);
    private static readonly Vector3 DefaultGround = new(0.32f, 0.29f, 0.27f);

    private readonly InstancedShader solid;
    private readonly LightUniforms fullLight, solidLight;
    private readonly int viewPos;
    private readonly int shadowMapOn, lightVP, shadowMapSampler, shadowTexel;
    private bool shadowMapped;

    public LitShading()
    {
        Shader = new InstancedShader(ShaderSources.LitVertex, ShaderSources.LitFragment);
        solid = new InstancedShader(ShaderSources.SolidVertex, ShaderSources.SolidFragment);
        fullLight = new LightUniforms(Shader);
        solidLight = new LightUniforms(solid);
        viewPos = Shader.Location("viewPos");
        shadowMapOn = Shader.Location("shadowMapOn");
        lightVP = Shader.Location("lightVP");
        shadowMapSampler = Shader.Location("shadowMap");
        shadowTexel = Shader.Location("shadowTexel");
        Water = new WaterShading(Shader);
        Set(shadowMapOn, 0);
    }

    /// <summary>The full shader: water, and everything while a shadow map is sampled.</summary>
    public InstancedShader Shader { get; }

    public WaterShading Water { get; }

    /// <summary>The material for everything that is not water.</summary>
    public ref readonly Raylib_cs.Material Surfaces => ref (shadowMapped ? Shader : solid).Material;

    /// <summary>Direction the directional light travels this frame.</summary>
    public Vector3 LightDirection { get; private set; } = DefaultDirection;

    public void Apply(IReadOnlyList<Light> lights, Vector3 eye)
    {
        Vector3 direction = DefaultDirection, color = new(0.8f), sky = DefaultSky, ground = DefaultGround;
        bool haveSun = false, haveAmbient = false;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Kind == LightKind.Directional && !haveSun)
            {
                haveSun = true;
                var forward = light.Entity.Forward;
                direction = forward.LengthSquared() > 1e-8f ? Vector3.Normalize(forward) : DefaultDirection;
                color = Rgb(light.Color) * light.Intensity;
            }
            else if (light.Kind == LightKind.Ambient && !haveAmbient)
            {
                haveAmbient = true;
                sky = Rgb(light.Color) * light.Intensity;
                ground = Rgb(light.GroundColor) * light.Intensity;
            }
        }
        LightDirection = direction;
        fullLight.Set(direction, color, sky, ground);
        solidLight.Set(direction, color, sky, ground);
        Set(viewPos, eye);
    }

    /// <summary>Samples the shadow map bound at <paramref name="textureSlot"/> from now on.</summary>
    public void UseShadowMap(in Matrix4x4 lightViewProjection, int textureSlot, int resolution)
    {
        shadowMapped = true;
        Set(shadowMapOn, 1);
        Raylib.SetShaderValueMatrix(Shader.Shader, lightVP, RenderMatrices.ToRaylib(lightViewProjection));
        Set(shadowMapSampler, textureSlot);
        Set(shadowTexel, 1f / resolution);
    }

    private void Set(int location, int value) => Raylib.SetShaderValue(Shader.Shader, location, value, ShaderUniformDataType.Int);
    private void Set(int location, float value) => Raylib.SetShaderValue(Shader.Shader, location, value, ShaderUniformDataType.Float);
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader.Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Pawnfall.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose()
    {
        solid.Dispose();
        Shader.Dispose();
    }
}
