using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;

namespace Durevo.WordService;

/// <summary>
/// A token bucket for the credential: past the configured rate a request gets 429 with the JSON
/// error. The check runs after the credential is verified, so a wrong credential cannot use up the
/// right one's bucket, and the bucket is the verified user's whatever spelling of the header it came
/// with. The open endpoints are never counted.
/// </summary>
internal sealed class RateLimit : IDisposable
{
    private readonly TokenBucketRateLimiter bucket;

    public RateLimit(int perSecond, int burst) => bucket = new TokenBucketRateLimiter(Bucket(perSecond, burst));

    internal static TokenBucketRateLimiterOptions Bucket(int perSecond, int burst)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(perSecond);
        // Refilled up to ten times a second, in whole tokens that add up to exactly the rate: 15 a
        // second is 3 every fifth of a second, 7 a second is 7 once a second.
        int periodsPerSecond = perSecond % 10 == 0 ? 10 : perSecond % 5 == 0 ? 5 : perSecond % 2 == 0 ? 2 : 1;
        return new TokenBucketRateLimiterOptions
        {
            TokenLimit = burst > 0 ? burst : perSecond,
            TokensPerPeriod = perSecond / periodsPerSecond,
            ReplenishmentPeriod = TimeSpan.FromSeconds(1) / periodsPerSecond,
            QueueLimit = 0,
            AutoReplenishment = true,
        };
    }

    public async Task Apply(HttpContext context, RequestDelegate next)
    {
        if (context.GetEndpoint()?.Metadata.GetMetadata<OpenEndpoint>() is not null)
        {
            await next(context);
            return;
        }
        using RateLimitLease lease = bucket.AttemptAcquire();
        if (!lease.IsAcquired)
        {
            context.Response.Headers.RetryAfter = "1";
            await ApiError.WriteAsync(context, StatusCodes.Status429TooManyRequests, "too many requests for this credential; slow down");
            return;
        }
        await next(context);
    }

    public void Dispose() => bucket.Dispose();
}
