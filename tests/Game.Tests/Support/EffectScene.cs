/*
 * Sets up a headless world in the constructor, in a fixed order: preference, content and templates
 * first, then one build that makes the canvas, the centre container and the two managers, then the
 * movement controllers and a first frame. Tests work on the exposed objects and read played sounds
 * back from the host's audio. Each instance has its own host, while the content is common to them.
 */
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Play.Effects;
using Durevo.Game.Scenes;
using Durevo.Game.UiKit;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// A headless play screen for effects: the "Canvas" root with a centre container, the effect
/// templates registered, the drawn content and a sound manager whose plays are recorded.
/// </summary>
internal sealed class EffectScene
{
    /// <summary>
    /// Created on first use and then reused by every instance in the process, so a change one test
    /// makes to it would show in the others.
    /// </summary>
    private static readonly Lazy<GameContent> SharedContent = new(() => GameContent.Create(0.5f));

    public EffectScene(int simpleMode = 0)
    {
        Host = new HeadlessHost();
        var w = Host.World;
        w.Prefs.SetInt("Simple Mode", simpleMode);
        w.Services.Set(Content);
        GameTemplates.RegisterAll(w);
        w.Build(() =>
        {
            Canvas = w.CreateObject("Canvas");
            Canvas.AddComponent<Canvas>();
            Center = Ui.Rect(w, "Center", Canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1080, 1080));
            Manager = GameObjectBuilders();
        });
        MovementObjectController.Initialize(w);
        MovementTextController.Initialize(w);
        Host.Frame();
    }

    public static GameContent Content => SharedContent.Value;

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public GameObject Canvas { get; private set; } = null!;
    public GameObject Center { get; private set; } = null!;
    public GameManager Manager { get; private set; } = null!;

    /// <summary>
    /// Matches the clip name exactly, case included; a name that was not played gives 0.
    /// </summary>
    public int OneShots(string clip) => Host.Audio.OneShots.Count(o => o.Clip == clip);

    private GameManager GameObjectBuilders()
    {
        EffectsSceneParts.BuildSoundManager(World, Content);
        return World.CreateObject("GameManager").AddComponent<GameManager>();
    }
}
