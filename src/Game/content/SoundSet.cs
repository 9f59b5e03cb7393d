/*
 * Renders the seven effect clips in parallel, each into its own array slot, and returns them as
 * one set.
 */
using Durevo.Engine.Audio;

namespace Durevo.Game.Content;

/// <summary>The effect sounds, made together.</summary>
internal sealed record SoundSet(AudioClip Button, AudioClip Coin, AudioClip GameOver, AudioClip Correct,
    AudioClip LevelComplete, AudioClip Wrong, AudioClip NewBest)
{
    public static SoundSet Create()
    {
        var clips = new AudioClip[7];
        // The order must match the record's parameters: slot 2 is GameOver, and a swap would still
        // compile, as each is an AudioClip.
        Func<AudioClip>[] makers =
        [
            SoundEffects.Button, SoundEffects.Coin, SoundEffects.GameOver, SoundEffects.Correct,
            SoundEffects.LevelComplete, SoundEffects.Wrong, SoundEffects.NewBest,
        ];
        Parallel.For(0, makers.Length, i => clips[i] = makers[i]());
        return new SoundSet(clips[0], clips[1], clips[2], clips[3], clips[4], clips[5], clips[6]);
    }
}
