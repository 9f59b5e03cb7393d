namespace Durevo.EndToEnd.Tests.Display;

/// <summary>
/// A test that needs a virtual screen. Skipped with the reason when Xvfb or xdotool is missing on a
/// developer's machine; under CI it runs anyway and fails on the missing tool.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!Tools.UnderCi && Tools.MissingReason() is { } reason) Skip = reason;
    }
}
