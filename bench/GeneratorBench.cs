namespace Durevo.Bench;

/// <summary>Board generator throughput.</summary>
public static class GeneratorBench
{
    public static int Run(string[] args)
    {
        _ = args;
        Console.Error.WriteLine("generator benchmark not built yet");
        return 1;
    }
}
