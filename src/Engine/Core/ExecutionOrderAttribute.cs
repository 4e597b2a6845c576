namespace Pawnfall.Engine.Core;

/// <summary>
/// Fixes the order of a behaviour kind among others: lower runs first. It orders the
/// awake step of a scene load, every start phase and every update phase; kinds with the
/// same order keep creation order. The default order is 0.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
