using System.Numerics;
using System.Text;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;
using Durevo.Game.Service;

namespace Durevo.Game.Tests.Support;

/// <summary>A bare generator on an n×n board in a seeded headless world, with chosen directions.</summary>
internal sealed class GeneratorBoard
{
    // Direction indices, in the generator's order.
    public const int Up = 0, UpRight = 1, Right = 2, DownRight = 3, Down = 4, DownLeft = 5, Left = 6, UpLeft = 7;
    public static readonly int[] AllDirections = [Up, UpRight, Right, DownRight, Down, DownLeft, Left, UpLeft];

    public GeneratorBoard(int n, int seed = 1, params int[] directions)
    {
        Host = new HeadlessHost(seed: seed);
        Ws = Host.World.CreateObject("ws").AddComponent<WordSearch>();
        // StartLevel sizes the board's grid cells, so the controller gets a board as in its scene.
        var board = Host.World.CreateObject("board");
        board.AddComponent<GridLayoutGroup>();
        board.transform.sizeDelta = new Vector2(900f, 900f);
        Ws.board = board;
        Ws.GameBoard_GridConfiguation();
        Ws.gameSize = n;
        Ws.possibleDirections = [-n, 1 - n, 1, n + 1, n, n - 1, -1, -n - 1];
        Ws.enabledDirections = new bool[8];
        foreach (int d in directions) Ws.enabledDirections[d] = true;
        Ws.triesBeforeResetting = WordSearch.SCENE_TRIES_BEFORE_RESETTING;
        Ws.ResetCharacterCells();
    }

    public HeadlessHost Host { get; }
    public WordSearch Ws { get; }
    public int N => Ws.gameSize;

    /// <summary>Candidates from texts, with ids 1, 2, 3… and one record per candidate.</summary>
    public void Candidates(params string[] texts)
    {
        Ws.wordSourceList = texts.Select((t, i) => new Word((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), t, "1", t.ToLowerInvariant())).ToList();
        Ws.allWordData = Ws.wordSourceList.Select(w => new WordData(w, false, -1, -1)).ToList();
        Ws.words = new List<Word>();
    }

    public void Put(int cell, string letter) => Ws.characters[cell].character = letter;

    public string At(int cell) => Ws.characters[cell].character;

    /// <summary>The board row by row, "." for a free cell, rows separated by "/".</summary>
    public string Picture()
    {
        var s = new StringBuilder();
        for (int i = 0; i < Ws.characters.Count; i++)
        {
            if (i > 0 && i % N == 0) s.Append('/');
            s.Append(Ws.characters[i].character.Length == 0 ? "." : Ws.characters[i].character);
        }
        return s.ToString();
    }

    public int Occupied => Ws.characters.Count(c => c.character.Length > 0);

    /// <summary>Runs StartLevel as the round does, as a routine, through the frame it ends in.</summary>
    public void Generate()
    {
        var routine = Ws.StartRoutine(Ws.StartLevel());
        Assert.False(routine.IsDone);
        Host.Frame();
        Assert.True(routine.IsDone);
    }
}
