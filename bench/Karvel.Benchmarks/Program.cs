/*
 * Runs the benchmarks the arguments select, or a single bare window run when its argument is
 * passed alone.
 */
using BenchmarkDotNet.Running;

namespace Karvel.Benchmarks;

public static class BenchmarkProgram
{
    public static void Main(string[] args)
    {
        if (args is [Startup.BareWindowProgram.ARGUMENT])
        {
            Startup.BareWindowProgram.RunOnce();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(BenchmarkProgram).Assembly).Run(args);
    }
}
