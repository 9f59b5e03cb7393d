/*
 * Passes the command-line arguments to AppCommand.Run, whose result becomes the exit code.
 */
namespace Durevo.App;

public static class Program
{
    public static int Main(string[] args) => AppCommand.Run(args);
}
