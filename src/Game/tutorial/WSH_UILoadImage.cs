using Durevo.Game.Screens;

namespace Durevo.Game.Tutorial;

/// <summary>The tutorial screen's skinning: two atlas pairs, when the screen starts.</summary>
public sealed class WSH_UILoadImage : TwoAtlasScreen
{
}
