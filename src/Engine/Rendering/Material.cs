using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Rendering;

/// <summary>How a surface looks. Materials are shared assets: renderers hold lists of them and swap whole lists.</summary>
public sealed class Material(string name, Color color) : ISharedAsset
{
    public string Name { get; } = name;
    public Color Color { get; set; } = color;

    /// <summary>0 for plain lit surfaces; up to 1 for surfaces that glow regardless of light.</summary>
    public float Emission { get; set; }

    /// <summary>Water and similar surfaces get the animated water shading.</summary>
    public bool IsWater { get; set; }

    public override string ToString() => Name;
}
