using System.Numerics;
using Pawnfall.Engine.Rendering;
using Raylib_cs;

namespace Pawnfall.App.Rendering;

/// <summary>
/// The lit instanced shader and its per-frame uniforms: one directional light along its
/// entity's forward axis and a hemisphere ambient from the ambient light. A scene without
/// lights gets a soft default so it is never black.
/// </summary>
internal sealed class LitShading : IDisposable
{
    private static readonly Vector3 DefaultDirection = Vector3.Normalize(new Vector3(0.35f, -1f, 0.3f));
    private static readonly Vector3 DefaultSky = new(0.62f, 0.68f, 0.78f);
    private static readonly Vector3 DefaultGround = new(0.32f, 0.29f, 0.27f);

    private readonly int lightDir, lightColor, skyAmbient, groundAmbient, viewPos;
    private readonly int shadowMapOn, lightVP, shadowMapSampler, shadowTexel;

    public LitShading()
    {
        Shader = new InstancedShader(ShaderSources.LitVertex, ShaderSources.LitFragment);
        lightDir = Shader.Location("lightDir");
        lightColor = Shader.Location("lightColor");
        skyAmbient = Shader.Location("skyAmbient");
        groundAmbient = Shader.Location("groundAmbient");
        viewPos = Shader.Location("viewPos");
        shadowMapOn = Shader.Location("shadowMapOn");
        lightVP = Shader.Location("lightVP");
        shadowMapSampler = Shader.Location("shadowMap");
        shadowTexel = Shader.Location("shadowTexel");
        Water = new WaterShading(Shader);
        Set(shadowMapOn, 0);
    }

    public InstancedShader Shader { get; }
    public WaterShading Water { get; }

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
        Set(lightDir, direction);
        Set(lightColor, color);
        Set(skyAmbient, sky);
        Set(groundAmbient, ground);
        Set(viewPos, eye);
    }

    /// <summary>Samples the shadow map bound at <paramref name="textureSlot"/> from now on.</summary>
    public void UseShadowMap(in Matrix4x4 lightViewProjection, int textureSlot, int resolution)
    {
        Set(shadowMapOn, 1);
        Raylib.SetShaderValueMatrix(Shader.Shader, lightVP, RenderMatrices.ToRaylib(lightViewProjection));
        Set(shadowMapSampler, textureSlot);
        Set(shadowTexel, 1f / resolution);
    }

    private void Set(int location, int value) => Raylib.SetShaderValue(Shader.Shader, location, value, ShaderUniformDataType.Int);
    private void Set(int location, float value) => Raylib.SetShaderValue(Shader.Shader, location, value, ShaderUniformDataType.Float);
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader.Shader, location, value, ShaderUniformDataType.Vec3);

    private static Vector3 Rgb(Pawnfall.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    public void Dispose() => Shader.Dispose();
}
