/*
 * Dispatches one benchmark run: Main switches on the first argument, passes the remaining ones to
 * that benchmark's Run and returns its result as the process exit code. A missing or unknown name
 * prints the usage and returns 2.
 */
namespace Durevo.Bench;

/// <summary>Entry point: the first argument names the benchmark to run.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "";
        string[] rest = args.Length > 0 ? args[1..] : [];
        switch (which)
        {
            case "generator": return GeneratorBench.Run(rest);
            case "service": return Service.ServiceBench.Run(rest);
            case "frame": return FrameBench.Run(rest);
            case "content": return ContentBench.Run(rest);
            case "startup": return StartupBench.Run(rest);
            default:
                Console.Error.WriteLine("usage: bench generator|frame|service|content|startup [options]");
                return 2;
        }
    }
}
