namespace Pawnfall.Engine.Core;

/// <summary>Marks a non-public field as designer-set, so clones copy it like a public field.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class AuthoredAttribute : Attribute;
