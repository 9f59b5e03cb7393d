namespace Durevo.Game.Platform.Ads;

/// <summary>One advert request: targeting keywords and extras (the game sends neither).</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> keywords, IReadOnlyDictionary<string, string> extras)
    {
        Keywords = keywords;
        Extras = extras;
    }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }
}
