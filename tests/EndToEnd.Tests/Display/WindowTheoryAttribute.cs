namespace Durevo.EndToEnd.Tests.Display;

/// <summary>A table of cases that need a virtual screen; skipped or failed as <see cref="WindowFactAttribute"/> says.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!Tools.UnderCi && Tools.MissingReason() is { } reason) Skip = reason;
    }
}
