/*
 * Prints one line to standard output and returns exit code 0.
 */
namespace Durevo.App;

public static class Program
{
    public static int Main()
    {
        Console.WriteLine("Durevo: the window arrives soon.");
        return 0;
    }
}
