namespace Durevo.Game.Platform.Ads;

/// <summary>Builds an <see cref="AdRequest"/>; an untouched builder gives a request with no targeting.</summary>
public sealed class AdRequestBuilder
{
    private readonly List<string> keywords = new();
    private readonly Dictionary<string, string> extras = new(StringComparer.Ordinal);

    public AdRequestBuilder AddKeyword(string keyword)
    {
        keywords.Add(keyword);
        return this;
    }

    public AdRequestBuilder AddExtra(string key, string value)
    {
        extras[key] = value;
        return this;
    }

    public AdRequest Build() => new(keywords.ToArray(), new Dictionary<string, string>(extras, StringComparer.Ordinal));
}
