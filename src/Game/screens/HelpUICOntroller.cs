using Durevo.Engine.Core;
using Durevo.Game.Core;

namespace Durevo.Game.Screens;

/// <summary>The tutorial's close control: back to the main menu at any time.</summary>
public sealed class HelpUICOntroller : Component
{
    public void CloseHelpScene() => World.Scenes.Load(GameUtilities.DEFINDED_SCENE_MENU);
}
