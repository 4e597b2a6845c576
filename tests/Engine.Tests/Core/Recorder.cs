/*
 * Gives lifecycle tests a behaviour whose hooks each append the label and hook name to a list, so
 * that the order of calls can be compared as text. Several recorders can be handed the same list
 * to get one sequence across entities.
 */
using Pawnfall.Engine.Core;

namespace Pawnfall.Engine.Tests.Core;

/// <summary>Writes each lifecycle step it goes through into a shared journal.</summary>
public class Recorder : Behaviour, IUpdatable, ILateUpdatable
{
    public List<string> Journal = [];
    public string Label = "";

    protected internal override void Awake() => Journal.Add($"{Label}.Awake");
    protected internal override void OnEnable() => Journal.Add($"{Label}.OnEnable");
    protected internal override void OnDisable() => Journal.Add($"{Label}.OnDisable");
    protected internal override void Start() => Journal.Add($"{Label}.Start");
    protected internal override void Update() => Journal.Add($"{Label}.Update");
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDestroy() => Journal.Add($"{Label}.OnDestroy");
}

/// <summary>
/// A lower order runs earlier, so -10 goes ahead of a plain Recorder whatever the creation order.
/// </summary>
[ExecutionOrder(-10)]
public sealed class EarlyRecorder : Recorder;
