/*
 * Prints the sound table when the only argument is sound-report; otherwise BenchmarkDotNet picks
 * benchmarks by the arguments.
 */
using BenchmarkDotNet.Running;

namespace Salvo.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        if (args is ["sound-report"])
        {
            SoundReport.Print();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
