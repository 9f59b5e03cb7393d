using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Picture;

/// <summary>The picture-mode screen's control panel, working with the scene's <see cref="WordSearch_Medium"/>.</summary>
public sealed class WS_UILoadImage_Medium : RoundControls
{
    public WordSearch_Medium? wordSearch_Medium;

    protected override RoundController? Controller => wordSearch_Medium != null ? wordSearch_Medium : null;

    protected override void FindController() => wordSearch_Medium = World.FindObjectOfType<WordSearch_Medium>();
}
