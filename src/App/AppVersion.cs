using System.Reflection;

namespace Durevo.App;

/// <summary>The version the app shows (in the support mail subject): the build version without the commit.</summary>
public static class AppVersion
{
    /// <summary>The assembly's informational version without its "+commit" part.</summary>
    public static string Of(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        string? informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        return string.IsNullOrWhiteSpace(informational)
            ? assembly.GetName().Version?.ToString() ?? "1.0"
            : Shown(informational);
    }

    /// <summary>An informational version as shown to people: the build metadata after "+" is dropped.</summary>
    public static string Shown(string informational)
    {
        ArgumentNullException.ThrowIfNull(informational);
        int plus = informational.IndexOf('+', StringComparison.Ordinal);
        return (plus < 0 ? informational : informational[..plus]).Trim();
    }
}
