/*
 * Opens connections to several base addresses to see which ones need the network, and checks that
 * a desktop device reports the reachability last assigned to it.
 */
using Durevo.Engine.Device;

namespace Durevo.App.Tests;

/// <summary>Whether the game needs the machine's network to reach its word service.</summary>
public sealed class WordServiceConnectionTests
{
    [Theory]
    [InlineData("https://words.durevo.example/", true)]
    [InlineData("https://10.1.2.3:8443", true)]
    [InlineData("http://127.0.0.1:5080", false)]
    [InlineData("http://localhost:5080/", false)]
    [InlineData("http://[::1]:5080", false)]
    public async Task Only_a_service_on_another_machine_needs_the_network(string baseUrl, bool needs)
    {
        var settings = new WordServiceSettings { BaseUrl = baseUrl, Author = "Basic dTpw" };
        await using var connection = await WordServiceConnection.OpenAsync(settings, Path.GetTempPath());

        Assert.False(connection.IsEmbedded);
        Assert.Equal(needs, connection.NeedsNetwork);
    }

    [Fact]
    public void Without_a_remote_service_the_device_keeps_its_stored_reachability()
    {
        var device = new DesktopDevice { InternetReachability = NetworkReachability.NotReachable };
        Assert.Equal(NetworkReachability.NotReachable, device.InternetReachability);
        // A second, different value shows that the getter follows the setter rather than returning
        // a constant.
        device.InternetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, device.InternetReachability);
    }
}
