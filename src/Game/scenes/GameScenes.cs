/*
 * Connects scene names and template paths to the methods that build them. RegisterAll hands the
 * world to GameTemplates first, then registers each scene's Build method under that scene's own
 * Name. The builders are passed as delegates and not called here, and FirstScene is one of the
 * registered names.
 */
using Durevo.Engine.Core;
using Durevo.Game.Make;

namespace Durevo.Game.Scenes;

/// <summary>Registers every scene and object template of the game with a world.</summary>
public static class GameScenes
{
    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = IntroScene.Name;

    /// <summary>
    /// Call it once, before the first scene opens, because GameTemplates.RegisterAll asks for that.
    /// A null world throws before anything is registered.
    /// </summary>
    public static void RegisterAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        GameTemplates.RegisterAll(world);
        world.Scenes.Register(IntroScene.Name, IntroScene.Build);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Register(WordSearchScene.Name, WordSearchScene.Build);
        world.Scenes.Register(MediumLevelScene.Name, MediumLevelScene.Build);
        world.Scenes.Register(WordSearchMediumScene.Name, WordSearchMediumScene.Build);
        world.Scenes.Register(LeaveScene.Name, LeaveScene.Build);
        world.Scenes.Register(WSHelpScene.Name, WSHelpScene.Build);
        world.Scenes.Register(PlayBoardScene.Name, PlayBoardScene.Build);
        world.Scenes.Register(MakeScene.Name, MakeScene.Build);
        world.Scenes.Register(CodeScene.Name, CodeScene.Build);
        world.Scenes.Register(DailyScene.Name, DailyScene.Build);
        world.Scenes.Register(ThemesScene.Name, ThemesScene.Build);
    }
}
