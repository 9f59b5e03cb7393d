using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using Durevo.Engine.Device;

namespace Durevo.App;

/// <summary>Device services of a desktop: links open in the user's browser or mail program.</summary>
public sealed class DesktopDevice : DeviceServices
{
    /// <summary>
    /// Set when the word service is on another machine: reachability then follows the network
    /// interfaces. A service on this machine needs no network, so the stored value stands.
    /// </summary>
    public bool FollowsNetwork { get; set; }

    public override NetworkReachability InternetReachability
    {
        get => !FollowsNetwork ? base.InternetReachability
            : NetworkInterface.GetIsNetworkAvailable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        set => base.InternetReachability = value;
    }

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
