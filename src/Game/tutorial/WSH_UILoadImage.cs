namespace Durevo.Game;

/// <summary>The tutorial screen's skinning: two atlas pairs, when the screen starts.</summary>
public sealed class WSH_UILoadImage : TwoAtlasScreen
{
}
