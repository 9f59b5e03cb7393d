using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Input;
using Durevo.Game.Scenes;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// The game's real scenes in the headless host (frames of one fixed step, 0.02 s), with the scenes a
/// screen leads to replaced by empty stubs, and every scene change recorded with its time.
/// </summary>
public sealed class ScreenHost
{
    public ScreenHost(params string[] stubs)
    {
        Host = new HeadlessHost(frameTime: 0.02);
        World.Services.Set(SharedContent.Value);
        GameScenes.RegisterAll(World);
        foreach (var name in stubs) World.Scenes.Register(name, w => w.CreateObject(name + "Stub"));
        World.Scenes.SceneLoaded += name => Loaded.Add((name, World.Time.Now));
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;

    /// <summary>Scenes loaded after the first, with the game time of the frame that loaded them.</summary>
    public List<(string Scene, double Time)> Loaded { get; } = new();

    /// <summary>Loads the scene and runs its first frame; the game time then counts from 0 at that frame.</summary>
    public double Open(string scene)
    {
        World.Scenes.LoadNow(scene);
        Loaded.Clear();
        Host.Frame();
        return World.Time.Now;
    }

    /// <summary>Clicks the middle of the active button of that name (down in one frame, up in the next).</summary>
    public void Click(string buttonName)
    {
        var button = World.LiveComponents.OfType<Button>().Single(b => b.gameObject.name == buttonName);
        var t = button.transform;
        Host.Input.Click(t.TransformPoint(t.rect.center));
        Host.Frames(2);
    }

    /// <summary>Runs frames until the condition holds; fails after the limit of game seconds.</summary>
    public void RunUntil(Func<bool> condition, string what, double seconds = 60)
        => Assert.True(Host.RunUntil(condition, seconds), $"{what} within {seconds} s");

    public static Vector2 Centre(GameObject go) => go.transform.TransformPoint(go.transform.rect.center);
}
