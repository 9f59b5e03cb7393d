namespace Durevo.EndToEnd.Tests.Display;

/// <summary>
/// A window test that also needs a sound server of its own (pulseaudio). Skipped with the reason on
/// a developer's machine without it; under CI it runs anyway and fails on the missing tool.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class SoundFactAttribute : FactAttribute
{
    public SoundFactAttribute()
    {
        if (Tools.UnderCi) return;
        if ((Tools.MissingReason() ?? NullSoundServer.MissingReason()) is { } reason) Skip = reason;
    }
}
