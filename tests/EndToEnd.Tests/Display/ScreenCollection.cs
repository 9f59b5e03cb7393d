namespace Durevo.EndToEnd.Tests.Display;

/// <summary>Window tests share one virtual screen and run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class ScreenCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "Virtual screen";
}
