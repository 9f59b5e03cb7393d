using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;

namespace Durevo.WordService;

/// <summary>
/// A token bucket per credential: past the configured rate a request gets 429 with the JSON error.
/// The check runs after the credential is verified, so a wrong credential cannot use up the right one's bucket.
/// </summary>
internal static class RateLimit
{
    private static readonly TimeSpan Period = TimeSpan.FromMilliseconds(100);

    public static void Add(IServiceCollection services, string user, int perSecond, int burst)
    {
        if (perSecond <= 0) return;
        int tokensPerPeriod = Math.Max(1, perSecond / 10);
        var bucket = new TokenBucketRateLimiterOptions
        {
            TokenLimit = burst > 0 ? burst : perSecond,
            TokensPerPeriod = tokensPerPeriod,
            ReplenishmentPeriod = Period * Math.Max(1, tokensPerPeriod * 10 / perSecond),
            QueueLimit = 0,
            AutoReplenishment = true,
        };
        services.AddRateLimiter(limiter =>
        {
            limiter.GlobalLimiter = PartitionedRateLimiter.Create<HttpContext, string>(context =>
                context.GetEndpoint()?.Metadata.GetMetadata<OpenEndpoint>() is not null
                    ? RateLimitPartition.GetNoLimiter("open")
                    // Keyed by the verified user, not the header text, so spelling the same credential
                    // another way ("basic", other padding) does not open a second bucket.
                    : RateLimitPartition.GetTokenBucketLimiter(user, _ => bucket));
            limiter.OnRejected = (rejected, _) =>
            {
                rejected.HttpContext.Response.Headers.RetryAfter = "1";
                return new ValueTask(ApiError.WriteAsync(rejected.HttpContext, StatusCodes.Status429TooManyRequests,
                    "too many requests for this credential; slow down"));
            };
        });
    }
}
