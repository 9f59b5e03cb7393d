using Durevo.Engine.Core;
using Durevo.Game.Ads;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Sound;

namespace Durevo.Game.Scenes;

/// <summary>
/// The three objects that live across scenes: the sound manager, the ad controller and the app's
/// links. Whichever scene the game starts in creates them; later scenes find them alive.
/// </summary>
public static class PersistentObjects
{
    public static void Ensure(World world)
    {
        var content = world.Services.Require<GameContent>();
        if (SoundManager.For(world) == null)
        {
            // The music is still being made during the first frames; the manager comes when it is ready
            // rather than holding the first frame back.
            if (content.Loaded.IsCompleted) EffectsSceneParts.BuildSoundManager(world, content);
            else content.Loaded.ContinueWith(_ => world.MainThread.Post(() =>
            {
                if (SoundManager.For(world) == null) EffectsSceneParts.BuildSoundManager(world, content);
            }), TaskScheduler.Default);
        }
        if (WSGoogleAdMobController.For(world) == null)
            world.Build(() => world.CreateObject("WSGoogleAdMobController").AddComponent<WSGoogleAdMobController>());
        if (AppInfo.For(world) == null)
            world.Build(() => world.CreateObject("AppInfo").AddComponent<AppInfo>());
    }
}
