namespace Rollway.Benchmarks;

/// <summary>Placeholder for the drawn frame until the window program reports its frame times.</summary>
internal static class DrawnFrameBenchmark
{
    public static bool Run()
    {
        Console.WriteLine("drawn frame: not measured yet");
        return true;
    }
}
