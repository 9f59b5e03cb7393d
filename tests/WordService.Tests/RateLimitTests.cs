namespace Durevo.WordService.Tests;

public sealed class RateLimitTests
{
    // Rates that are no multiple of ten are where a bucket refilled every tenth of a second drifts.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(15)]
    [InlineData(25)]
    [InlineData(100)]
    [InlineData(1234)]
    public void The_bucket_refills_at_exactly_the_configured_rate_at_most_ten_times_a_second(int perSecond)
    {
        var bucket = RateLimit.Bucket(perSecond, burst: 0);

        Assert.Equal(perSecond, bucket.TokensPerPeriod / bucket.ReplenishmentPeriod.TotalSeconds, 9);
        Assert.True(bucket.ReplenishmentPeriod >= TimeSpan.FromMilliseconds(100), $"refilled every {bucket.ReplenishmentPeriod}");
        Assert.Equal(perSecond, bucket.TokenLimit);
    }
}
