using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Web;

namespace Durevo.Game.Core;

/// <summary>A GET of one of the word service's small JSON answers, with its credential, as a routine.</summary>
public static class ServiceGet
{
    /// <summary>Seconds an answer may take; the round's word request waits as long.</summary>
    public const float Timeout = 8f;

    /// <summary>
    /// Fetches <paramref name="url"/> and hands the body to <paramref name="done"/>, or null and why
    /// it failed (no service configured, no network, a refusal, a time-out).
    /// </summary>
    public static IEnumerator Fetch(World world, string url, int maxBytes, Action<byte[]?, string?> done)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(done);
        if (url.Length == 0)
        {
            done(null, "no word service is configured");
            yield break;
        }
        if (!GameUtilities.CheckingNetwork(world))
        {
            done(null, "the network is not reachable");
            yield break;
        }
        using var request = WebRequest.Get(url);
        request.Timeout = TimeSpan.FromSeconds(Timeout);
        request.MaxBodyBytes = maxBytes;
        request.SetRequestHeader("AUTHORIZATION", GameUtilities.AUTHOR);
        yield return request.SendWebRequest(world);
        if (request.isNetworkError || request.isHttpError)
        {
            world.Log.Warning("Request to the word service failed: " + request.error);
            done(null, request.error ?? "the request failed");
            yield break;
        }
        done(request.data, null);
    }
}
