using Durevo.Game.Play.Round;

namespace Durevo.Game.Play.Controls;

/// <summary>The text-mode screen's control panel, working with the scene's <see cref="WordSearch"/>.</summary>
public sealed class WS_UILoadImage : RoundControls
{
    public WordSearch? wordSearch;

    protected override RoundController? Controller => wordSearch != null ? wordSearch : null;

    protected override void FindController() => wordSearch = World.FindObjectOfType<WordSearch>();
}
