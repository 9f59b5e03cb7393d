using Durevo.Engine.Core;

namespace Durevo.Game.Scenes;

/// <summary>Registers every object template of the game under its resource path.</summary>
public static class GameTemplates
{
    /// <summary>Registers the game's templates with the world; call once before the first scene.</summary>
    public static void RegisterAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Templates.Register(NetworkDialogTemplate.Path, NetworkDialogTemplate.Build);
        world.Templates.Register(RewardDialogTemplate.Path, RewardDialogTemplate.Build);
        world.Templates.Register(PopupValueTextTemplate.Path, PopupValueTextTemplate.Build);
        world.Templates.Register(PopupErrorTemplate.Path, PopupErrorTemplate.Build);
        world.Templates.Register(FloatingTextTemplate.Path, FloatingTextTemplate.Build);
        world.Templates.Register(ScreenMessageTemplate.Path, ScreenMessageTemplate.Build);
        world.Templates.Register(ResultDialogTemplate.Path, ResultDialogTemplate.Build);
        world.Templates.Register(HelpDialogTemplate.Path, HelpDialogTemplate.Build);
    }
}
