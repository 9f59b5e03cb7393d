using Durevo.Engine.Core;

namespace Durevo.Game;

/// <summary>
/// The three objects that live across scenes: the sound manager, the ad controller and the app's
/// links. Whichever scene the game starts in creates them; later scenes find them alive.
/// </summary>
public static class PersistentObjects
{
    public static void Ensure(World world)
    {
        var content = world.Services.Require<GameContent>();
        if (!Owns(world, SoundManager.Instance))
        {
            // The music is still being made during the first frames; the manager comes when it is ready
            // rather than holding the first frame back.
            if (content.Loaded.IsCompleted) EffectsSceneParts.BuildSoundManager(world, content);
            else content.Loaded.ContinueWith(_ => world.MainThread.Post(() =>
            {
                if (!Owns(world, SoundManager.Instance)) EffectsSceneParts.BuildSoundManager(world, content);
            }), TaskScheduler.Default);
        }
        if (!Owns(world, WSGoogleAdMobController.Instance))
            world.Build(() => world.CreateObject("WSGoogleAdMobController").AddComponent<WSGoogleAdMobController>());
        if (!Owns(world, AppInfo.Instance))
            world.Build(() => world.CreateObject("AppInfo").AddComponent<AppInfo>());
    }

    private static bool Owns(World world, Component? instance)
        => instance != null && ReferenceEquals(instance!.World, world);
}
