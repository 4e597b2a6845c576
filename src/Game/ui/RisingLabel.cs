using System.Numerics;
using Pawnfall.Engine.Core;
using Pawnfall.Engine.Rendering;

namespace Pawnfall.Game.Ui;

/// <summary>Floats its entity's 3D label upward and fades it out over the last part of its life.</summary>
public sealed class RisingLabel : Behaviour, IUpdatable
{
    /// <summary>World units per second.</summary>
    public float RiseSpeed = 1.2f;

    /// <summary>Seconds after the start at which the fade begins, and how long it takes.</summary>
    public float FadeStart = 0.6f;
    public float FadeTime = 0.6f;

    private TextLabel3D? label;
    private Color colour, outline;
    private float age;

    protected override void Start()
    {
        label = GetComponent<TextLabel3D>();
        if (label == null) return;
        colour = label.Color;
        outline = label.OutlineColor;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        age += dt;
        Entity.Position += new Vector3(0, RiseSpeed * dt, 0);
        if (label == null || age < FadeStart) return;
        float keep = FadeTime > 0 ? Math.Clamp(1 - (age - FadeStart) / FadeTime, 0, 1) : 0;
        label.Color = colour.WithAlpha(colour.A * keep);
        label.OutlineColor = outline.WithAlpha(outline.A * keep);
    }
}
