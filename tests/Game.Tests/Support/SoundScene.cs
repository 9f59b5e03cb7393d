/*
 * Builds a headless world with one sound manager fed with silent clips, then runs one frame, so a
 * test can play sounds through the manager and read what reached the recording output.
 */
using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Game.Sound;

namespace Durevo.Game.Tests.Support;

/// <summary>A headless world with a sound manager whose clips have known lengths.</summary>
internal sealed class SoundScene
{
    /// <summary>
    /// The callback gets the world before the sound manager exists, so a test can put in place what
    /// the manager is to meet.
    /// </summary>
    public SoundScene(Action<World>? beforeStart = null)
    {
        Host = new HeadlessHost();
        beforeStart?.Invoke(Host.World);
        Manager = Host.World.Build(() =>
        {
            var go = Host.World.CreateObject("SoundManager");
            go.AddComponent<AudioSource>();
            var m = go.AddComponent<SoundManager>();
            m.bgMusics = [new SoundManager.Sound(Clip("track0", 30)), new SoundManager.Sound(Clip("track1", 30))];
            // 0.2 s becomes 200 samples; Clip rounds the product, so float error cannot drop one.
            m.button = new SoundManager.Sound(Clip("button", 0.2f));
            m.coin = new SoundManager.Sound(Clip("coin", 1f));
            m.gameOver = new SoundManager.Sound(Clip("gameover", 1f));
            m.correct = new SoundManager.Sound(Clip("correct", 0.5f));
            m.levelComplete = new SoundManager.Sound(Clip("levelcomplete", 1f));
            m.wrong = new SoundManager.Sound(Clip("wrong", 0.5f));
            return m;
        });
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public SoundManager Manager { get; }
    public World World => Host.World;
    public RecordingAudioOutput Audio => Host.Audio;

    /// <summary>A silent clip of a given length at 1 kHz, so lengths are exact.</summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * 1000)], 1, 1000);

    /// <summary>
    /// Counts over the whole recording, the first frame included; the trailing space demands
    /// "music" as a whole word.
    /// </summary>
    public int MusicStarts => Audio.Events.Count(e => e.StartsWith("music ", StringComparison.Ordinal));
}
