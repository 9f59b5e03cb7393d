using Durevo.Engine.Audio;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Content;

/// <summary>The parts of the content made in the background: character frames and audio.</summary>
public sealed partial class GameContent
{
    /// <summary>Standing and breathing frames (a new list each time, facing right).</summary>
    public List<Sprite> CharacterIdle => [.. Wait(characters).Idle];

    /// <summary>Cheering frames: a happy hop with sparkles.</summary>
    public List<Sprite> CharacterGift => [.. Wait(characters).Gift];

    /// <summary>Walking frames, facing right.</summary>
    public List<Sprite> CharacterWalk => [.. Wait(characters).Walk];

    /// <summary>Stumbling and tumbling frames.</summary>
    public List<Sprite> CharacterFall => [.. Wait(characters).Fall];

    /// <summary>The frame lists with their atlas and its pages, as made.</summary>
    internal CharacterArt.Frames CharacterFrames => Wait(characters);

    /// <summary>The atlas of the character frames, "char_idle0", "char_walk0" and so on.</summary>
    public SpriteAtlas Characters => Wait(characters).Atlas.Atlas;

    /// <summary>Looping background tracks (mono, 44100 Hz, seamless loops), each made when it first plays.</summary>
    public IReadOnlyList<AudioClip> MusicTracks => music;

    /// <summary>Button press: a soft pop.</summary>
    public AudioClip Button => Wait(StartAudio(sounds)).Button;

    /// <summary>Score popup: a two-step chime.</summary>
    public AudioClip Coin => Wait(StartAudio(sounds)).Coin;

    /// <summary>Round lost.</summary>
    public AudioClip GameOver => Wait(StartAudio(sounds)).GameOver;

    /// <summary>Word found or hint letter shown.</summary>
    public AudioClip Correct => Wait(StartAudio(sounds)).Correct;

    /// <summary>Round won, level up.</summary>
    public AudioClip LevelComplete => Wait(StartAudio(sounds)).LevelComplete;

    /// <summary>A line that matches no word.</summary>
    public AudioClip Wrong => Wait(StartAudio(sounds)).Wrong;

    /// <summary>A new best result.</summary>
    public AudioClip NewBest => Wait(StartAudio(sounds)).NewBest;

    private static T Wait<T>(Task<T> task) => task.GetAwaiter().GetResult();

    // A clip asked for before its synthesis was let go starts it now rather than waiting for it forever.
    private Task<T> StartAudio<T>(Task<T> task)
    {
        audioGo.TrySetResult();
        return task;
    }
}
