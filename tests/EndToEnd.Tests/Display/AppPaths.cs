/*
 * Locates the checkout by climbing from the test output folder to the one holding Durevo.slnx, and
 * derives the App's path from there.
 */
using System.Reflection;

namespace Durevo.EndToEnd.Tests.Display;

/// <summary>Where the built App lives: src/App/bin/&lt;configuration&gt;/net10.0/Durevo.dll of this checkout.</summary>
public static class AppPaths
{
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Durevo.slnx"))) return dir.FullName;
        throw new InvalidOperationException($"No Durevo.slnx above {AppContext.BaseDirectory}");
    }

    public static string AppDll()
    {
        // The test assembly's own build configuration picks the App's folder, so Release tests
        // start the Release App.
        string config = typeof(AppPaths).Assembly.GetCustomAttribute<AssemblyConfigurationAttribute>()?.Configuration ?? "Debug";
        string dll = Path.Combine(RepositoryRoot(), "src", "App", "bin", config, "net10.0", "Durevo.dll");
        // Checking here gives a clear message before any process is started.
        if (!File.Exists(dll)) throw new FileNotFoundException($"The App is not built ({dll}); build the solution first", dll);
        return dll;
    }

    /// <summary>A folder for screenshots kept after the run, beside the test output.</summary>
    public static string ArtifactsDir()
    {
        string dir = Path.Combine(AppContext.BaseDirectory, "e2e-artifacts");
        // Does nothing when the folder exists, so files from earlier runs stay.
        Directory.CreateDirectory(dir);
        return dir;
    }
}
