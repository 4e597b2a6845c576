/*
 * Runs the frame-spike report (three battles unless a count follows) or the garbage count,
 * otherwise BenchmarkDotNet with the arguments.
 */
using BenchmarkDotNet.Running;
using Pawnfall.Bench;

if (args.Length > 0 && args[0] == "spikes")
{
    FrameSpikes.Run(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 3);
    return;
}
if (args.Length > 0 && args[0] == "garbage")
{
    WarmGarbage.Run();
    return;
}
BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
