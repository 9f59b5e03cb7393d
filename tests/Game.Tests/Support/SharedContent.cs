using Durevo.Game.Content;

namespace Durevo.Game.Tests.Support;

/// <summary>One set of drawn content for every test that builds real scenes or templates.</summary>
public static class SharedContent
{
    private static readonly Lazy<GameContent> Content = new(() =>
    {
        var content = GameContent.Create(0.5f);
        content.Loaded.GetAwaiter().GetResult(); // scenes then find their music and sounds at once
        return content;
    });

    public static GameContent Value => Content.Value;
}
