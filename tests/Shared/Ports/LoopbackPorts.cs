using System.Net;
using System.Net.Sockets;

namespace Durevo.Testing;

/// <summary>Free loopback ports for servers that a script or a fixture starts on fixed numbers.</summary>
public static class LoopbackPorts
{
    /// <summary>The first of <paramref name="count"/> consecutive ports that are free on 127.0.0.1 right now.</summary>
    public static int FirstOfFree(int count)
    {
        for (int attempt = 0; attempt < 200; attempt++)
        {
            int first = Random.Shared.Next(20_000, 60_000);
            var taken = new List<TcpListener>();
            try
            {
                for (int i = 0; i < count; i++)
                {
                    var listener = new TcpListener(IPAddress.Loopback, first + i);
                    listener.Start();
                    taken.Add(listener);
                }
                return first;
            }
            catch (SocketException)
            {
                // Taken; try elsewhere.
            }
            finally
            {
                taken.ForEach(l => l.Stop());
            }
        }
        throw new InvalidOperationException("no free loopback ports");
    }
}
