/*
 * Hands the arguments to the side-by-side run when they open with its verb, otherwise to
 * BenchmarkDotNet's switcher.
 */
using BenchmarkDotNet.Running;
using SofaShift.Bench.Solver;

namespace SofaShift.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (SideBySide.IsVerb(args))
        {
            SideBySide.Run(args);
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
