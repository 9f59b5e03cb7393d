using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Durevo.Game.Content;
using Durevo.Game.Sound;

namespace Durevo.Game.Scenes;

public static partial class EffectsSceneParts
{
    /// <summary>
    /// The persistent sound manager with its audio source and the content's music and effect clips.
    /// The first scene calls it; in a later scene the new copy discards itself.
    /// </summary>
    public static SoundManager BuildSoundManager(World world, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        return world.Build(() =>
        {
            var go = world.CreateObject("SoundManager");
            go.AddComponent<AudioSource>();
            var manager = go.AddComponent<SoundManager>();
            manager.bgMusics = content.MusicTracks.Select(static clip => new SoundManager.Sound(clip)).ToArray();
            manager.button = new SoundManager.Sound(content.Button);
            manager.coin = new SoundManager.Sound(content.Coin);
            manager.gameOver = new SoundManager.Sound(content.GameOver);
            manager.correct = new SoundManager.Sound(content.Correct);
            manager.levelComplete = new SoundManager.Sound(content.LevelComplete);
            manager.wrong = new SoundManager.Sound(content.Wrong);
            manager.newBest = new SoundManager.Sound(content.NewBest);
            return manager;
        });
    }
}
