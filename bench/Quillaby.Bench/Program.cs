using BenchmarkDotNet.Running;
using Quillaby.Bench.Frame;

namespace Quillaby.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        string name = args.Length > 0 ? args[0] : "";
        bool quick = args.Contains("--quick");
        switch (name)
        {
            case "frame":
                if (quick) Console.WriteLine(FrameBenchmark.RunQuick(frames: args.Contains("--long") ? 50000 : 5000));
                else BenchmarkRunner.Run<FrameBenchmark>();
                return 0;
            default:
                Console.Error.WriteLine("usage: Quillaby.Bench <frame> [--quick]");
                return 2;
        }
    }
}
