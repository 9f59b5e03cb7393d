/*
 * Registers a scene whose builder lays out the board, then loads it, so the objects come into
 * being through a scene load and not directly in the constructor. The heart count travels through
 * the stored preference, which is written before the load. Tests act on the board and then compare
 * stored hearts, active heart icons, recorded sounds and the animator state of the cells.
 */
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Core;
using Durevo.Game.Play.Controls;
using Durevo.Game.Play.Round;
using Durevo.Game.Scenes;
using Durevo.Game.Service;
using Durevo.Game.Sound;
using Durevo.Game.UiKit;

namespace Durevo.Game.Tests.Support;

/// <summary>
/// A small built board for the hint paths: a 5×5 board whose cell labels play "hint", three target
/// words starting at cells 0, 6 and 12, a heart bar of five icons, the hint button, the character,
/// a sound manager and a game manager under the scene canvas.
/// </summary>
internal sealed class HintBoard
{
    public const string Scene = "HintBoard";
    /// <summary>
    /// On the 5-wide board these are column 0 of row 0, column 1 of row 1 and column 2 of row 2.
    /// </summary>
    public static readonly int[] Starts = [0, 6, 12];

    /// <summary>
    /// With built false the board has no cells and is not marked ready, but its words are still
    /// recorded.
    /// </summary>
    public HintBoard(int hearts, bool[] found, bool built = true)
    {
        Host = new HeadlessHost();
        World.Prefs.SetInt(GameManager.PRE_GAME_REWARDED_VALUE, hearts);
        World.Templates.Register(RewardDialogTemplate.Path, RewardDialogTemplate.Build);
        World.Scenes.Register(Scene, w => Build(w, found, built));
        Host.LoadScene(Scene);
        // Has to follow the load, because the scene's builder creates the WordSearch picked up
        // here.
        Board = WordSearch.Instance!;
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public WordSearch Board { get; }
    public HeartBarControler Bar => Board.heartBoard!.GetComponent<HeartBarControler>()!;
    /// <summary>
    /// The default of -1 tells a missing preference from a stored 0.
    /// </summary>
    public int Hearts => World.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, -1);
    public int HeartsShown => Bar.barHearts.Count(h => h.activeSelf);
    public int CorrectSounds => Host.Audio.OneShots.Count(s => s.Clip == "correct");

    /// <summary>Cells whose label has gone into its "hint" state.</summary>
    public int[] HintedCells()
    {
        // A trigger takes effect when the animators advance, so a frame runs before the states are
        // read; each call therefore moves the world on by one frame.
        Host.Frame();
        return Board.characters.Select((c, i) => (c, i))
            .Where(p => p.c.label!.GetComponent<Animator>()!.currentStateName == "hint")
            .Select(p => p.i).ToArray();
    }

    private static void Build(World w, bool[] found, bool built)
    {
        var canvas = w.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        w.CreateObject("GameManager").AddComponent<GameManager>();
        var sound = w.CreateObject("SoundManager");
        sound.AddComponent<AudioSource>();
        var manager = sound.AddComponent<SoundManager>();
        manager.bgMusics = [new SoundManager.Sound(Clip("music", 30))];
        manager.correct = new SoundManager.Sound(Clip("correct", 0.5f));

        var bar = Ui.Rect(w, "HeartBar", canvas, new Vector2(0.5f, 1f), new Vector2(0, -100), new Vector2(500, 100));
        var hearts = bar.AddComponent<HeartBarControler>();
        for (int i = 0; i < 5; i++) hearts.barHearts.Add(Ui.Rect(w, "Heart" + i, bar, new Vector2(0, 0.5f), new Vector2(50 + i * 100, 0), new Vector2(90, 90)));

        var board = w.CreateObject("WordSearch", canvas).AddComponent<WordSearch>();
        board.canvas = canvas;
        board.heartBoard = bar;
        board.btnHint = Ui.Rect(w, "btnHint", canvas, new Vector2(1, 0), new Vector2(-100, 100), new Vector2(144, 144));
        board.aBoy = Ui.Rect(w, "aBoy", canvas, Vector2.Zero, new Vector2(260, 150), new Vector2(200, 200));
        var letters = HintController();
        for (int i = 0; built && i < 25; i++)
        {
            var cell = Ui.Rect(w, i.ToString(System.Globalization.CultureInfo.InvariantCulture), canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            var label = Ui.AddText(cell, "A", 60, Color.Black);
            cell.AddComponent<Animator>().runtimeAnimatorController = letters;
            // Row by row: cell 7 gets x 2 and y 1.
            board.characters.Add(new CharacterCell { label = label, character = "A", x = i % 5, y = i / 5 });
        }
        board.boardReady = built;
        // One word per entry of found, at most three since each needs a start. Entry 1 gives id
        // "2", text "WORD1" and cells 6 to 8; the text need not match the letters, which are "A"
        // in every cell.
        board.allWordData = found.Select((f, i) => new WordData(new Word($"{i + 1}", $"WORD{i}", "1", ""), f, Starts[i], Starts[i] + 2)).ToList();
    }

    private static AnimatorController HintController()
    {
        var hint = new AnimationClip("hint");
        hint.SetCurve("", typeof(RectTransform), "m_LocalScale.x", AnimationCurve.Linear(0, 1, 0.5f, 1.2f));
        var controller = new AnimatorController("letter");
        controller.AddState("idle", null);
        controller.AddState("hint", hint);
        // Leaves from any state, and the state name is the one HintedCells looks for.
        controller.AddTriggerTransition(AnimatorController.AnyState, "hint", "hint");
        return controller;
    }

    /// <summary>
    /// Silent mono at 1000 samples a second, so 0.5 s becomes 500 samples.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)MathF.Round(seconds * 1000)], 1, 1000);
}
