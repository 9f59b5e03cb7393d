namespace Durevo.Game.Tests.Support;

/// <summary>One set of drawn content for every test that builds real scenes or templates.</summary>
public static class SharedContent
{
    private static readonly Lazy<GameContent> Content = new(() => GameContent.Create(0.5f));

    public static GameContent Value => Content.Value;
}
