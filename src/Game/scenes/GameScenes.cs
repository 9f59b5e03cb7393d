using Durevo.Engine.Core;

namespace Durevo.Game;

/// <summary>Registers every scene and object template of the game with a world.</summary>
public static class GameScenes
{
    public static void RegisterAll(World world)
    {
        GameTemplates.RegisterAll(world);
        world.Scenes.Register(MainMenuScene.Name, MainMenuScene.Build);
        world.Scenes.Register(WordSearchScene.Name, WordSearchScene.Build);
        world.Scenes.Register(MediumLevelScene.Name, MediumLevelScene.Build);
        world.Scenes.Register(WordSearchMediumScene.Name, WordSearchMediumScene.Build);
    }
}
