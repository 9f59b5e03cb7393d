using System.ComponentModel;
using System.Diagnostics;
using Durevo.Engine.Device;

namespace Durevo.App;

/// <summary>Device services of a desktop: links open in the user's browser or mail program.</summary>
public sealed class DesktopDevice : DeviceServices
{
    protected override void Launch(string url)
    {
        try
        {
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            start.ArgumentList.Add(url);
            using var _ = Process.Start(start);
        }
        catch (Win32Exception)
        {
            // No desktop opener installed: the link is still recorded in OpenedUrls.
        }
    }
}
