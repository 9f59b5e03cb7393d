using System.Collections;
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Hosting;
using Durevo.Engine.Layout;
using Durevo.Game.Board;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;
using Durevo.Game.Service;

namespace Durevo.Bench;

/// <summary>
/// Board generator throughput on one thread, generating boards as a round does: 20 candidates of at
/// most n letters drawn with the engine random from a bundled word list, the half-draw shuffle (keeps
/// 10), min(n − 1, kept − 1) words wanted, all eight directions, a fresh controller per board and the
/// play scenes' triesBeforeResetting. StartLevel is driven by hand: its first MoveNext runs the whole
/// generation (the routine's body up to its end-of-frame wait), which is what a routine's first step does.
/// Prints one settings line, then per n: boards/s (median of the timed runs), fair/s (the same with
/// the board builder's fair fill of the free cells after each loaded board), mean words standing on
/// the board along their lines, the fraction of boards the round accepts, mean cover of word letters
/// and mean failed attempts; again, the share of boards generated anew because the words' own letters
/// spelt a target twice; then, of the boards the round accepts (and so fills): twice, where a plain random fill spelt a target
/// a second time; blocked, where it spelt a blocklisted word; redrawn, where the fair fill drew
/// letters again; settled, where it had to settle cells one by one; unfair, where the board still
/// holds a target twice (made of the words' own letters, which no fill can mend).
/// </summary>
public static class GeneratorBench
{
    private const int Candidates = 20;
    private const int DigestBoards = 5_000;

    public static int Run(string[] args)
    {
        string? wordsPath = null;
        bool quick = false;
        bool digest = false;
        int seed = 1;
        int tries = WordSearch.SCENE_TRIES_BEFORE_RESETTING;
        for (int i = 0; i < args.Length; i++)
        {
            bool hasValue = i + 1 < args.Length;
            if (args[i] == "--words" && hasValue) wordsPath = args[++i];
            else if (args[i] == "--quick") quick = true;
            else if (args[i] == "--digest") digest = true;
            else if (args[i] == "--seed" && hasValue && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int s)) seed = s;
            else if (args[i] == "--tries" && hasValue && int.TryParse(args[++i], CultureInfo.InvariantCulture, out int t) && t > 0) tries = t;
            else
            {
                Console.Error.WriteLine("usage: bench generator [--words PATH] [--quick] [--digest] [--seed N] [--tries N]");
                return 2;
            }
        }

        string path = wordsPath ?? Path.Combine(AppContext.BaseDirectory, "words.txt");
        if (!File.Exists(path))
        {
            Console.Error.WriteLine($"no word list at {path}");
            return 2;
        }
        string[] texts = File.ReadAllLines(path).Select(l => l.Trim()).Where(l => l.Length > 0).ToArray();

        int runs = quick ? 3 : 7;
        int boardsPerRun = quick ? 4_000 : 20_000;
        double warmUpSeconds = quick ? 0.4 : 1.0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"generator triesBeforeResetting={tries} candidates={Candidates} kept={(Candidates + 1) / 2} directions=all8 seed={seed} runs={runs}x{boardsPerRun} words={Path.GetFileName(path)}({texts.Length})"));

        int status = 0;
        for (int n = 5; n <= 10; n++)
        {
            var pool = texts.Where(t => t.Length <= n).Select((t, i) => new Word((i + 1).ToString(CultureInfo.InvariantCulture), t, "1", "")).ToArray();
            if (pool.Length < Candidates)
            {
                Console.WriteLine($"n={n} skipped: only {pool.Length} words of at most {n} letters");
                status = 1;
                continue;
            }
            if (digest)
            {
                // A fixed count of boards from a fresh world, untimed: equal digests mean equal boards.
                var fixedRig = new Rig(seed + n, n, tries, pool, fill: false);
                var hash = new BoardHash();
                fixedRig.Generate(DigestBoards, null, hash);
                // The same boards again, each filled as the board builder fills it.
                var fairRig = new Rig(seed + n, n, tries, pool, fill: true);
                var fairHash = new BoardHash();
                fairRig.Generate(DigestBoards, null, fairHash);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"n={n} boards={DigestBoards} digest={hash.Value:x16} fair={fairHash.Value:x16}"));
                continue;
            }
            // Two worlds on the same seed: one generates only, the other also fills the free cells fairly.
            var plain = new Rig(seed + n, n, tries, pool, fill: false);
            var fair = new Rig(seed + n, n, tries, pool, fill: true);
            // Long enough for the JIT to settle on its optimised code before anything is timed.
            long warm = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(warm).TotalSeconds < warmUpSeconds)
            {
                plain.Generate(256, null);
                fair.Generate(256, null);
            }

            var rates = new double[runs];
            var fairRates = new double[runs];
            var stats = new Stats();
            for (int r = 0; r < runs; r++)
            {
                // Alternated, so a busy spell on the machine slows both alike.
                rates[r] = Time(plain, boardsPerRun, null);
                fairRates[r] = Time(fair, boardsPerRun, stats);
            }
            Array.Sort(rates);
            Array.Sort(fairRates);
            double b = stats.Boards, l = Math.Max(1, stats.Filled);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"n={n} boards/s={rates[runs / 2]:F0} fair/s={fairRates[runs / 2]:F0} placed={stats.Placed / b:F1} all={stats.Accepted / b:F2} cover={stats.Cover / b:F2} failed={stats.Failed / b:F2} again={100 * stats.Regenerated / b:F2}% twice={100 * stats.Twice / l:F2}% blocked={100 * stats.Blocked / l:F2}% redrawn={100 * stats.Redrawn / l:F2}% settled={100 * stats.Settled / l:F3}% unfair={100 * stats.Unfair / l:F3}%"));
        }
        return status;
    }

    private static double Time(Rig rig, int boards, Stats? stats)
    {
        long started = Stopwatch.GetTimestamp();
        rig.Generate(boards, stats);
        return boards / Stopwatch.GetElapsedTime(started).TotalSeconds;
    }

    private sealed class Stats
    {
        public long Boards;
        public long Filled;
        public long Regenerated;
        public long Twice;
        public long Blocked;
        public long Redrawn;
        public long Settled;
        public long Unfair;
        public long Placed;
        public long Accepted;
        public double Cover;
        public long Failed;
    }

    /// <summary>FNV-1a over each board's outcome, cells, records and placed words.</summary>
    private sealed class BoardHash
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public void Add(WordSearch ws)
        {
            Mix(ws.isLoaded ? "loaded" : "failed");
            Mix(ws.resetCount.ToString(CultureInfo.InvariantCulture));
            foreach (CharacterCell cell in ws.characters) Mix(cell.character.Length == 0 ? "." : cell.character);
            foreach (WordData data in ws.allWordData!)
                Mix(string.Create(CultureInfo.InvariantCulture, $"{data.word._WordId}:{data.startPosition}:{data.endPosition}"));
            foreach (Word w in ws.words!) Mix(w._WordId);
        }

        public void Mix(string text)
        {
            ulong h = Value;
            foreach (char c in text) h = (h ^ c) * 1099511628211UL;
            Value = (h ^ '|') * 1099511628211UL;
        }
    }

    /// <summary>One world generating boards of one size, round after round.</summary>
    private sealed class Rig
    {
        private static readonly bool[] AllDirections = [true, true, true, true, true, true, true, true];
        private readonly HeadlessHost host;
        private readonly GameObject board;
        private readonly int n;
        private readonly int tries;
        private readonly Word[] pool;
        private readonly int[] order;
        private readonly bool fill;

        public Rig(int seed, int n, int tries, Word[] pool, bool fill)
        {
            this.fill = fill;
            host = new HeadlessHost(seed: seed);
            this.n = n;
            this.tries = tries;
            this.pool = pool;
            order = Enumerable.Range(0, pool.Length).ToArray();
            board = host.World.CreateObject("board");
            board.AddComponent<GridLayoutGroup>();
            board.transform.sizeDelta = new Vector2(900f, 900f);
        }

        public void Generate(int boards, Stats? stats, BoardHash? hash = null)
        {
            World world = host.World;
            for (int i = 0; i < boards; i++)
            {
                // A new controller replaces (and destroys) the previous one, as a newly loaded scene's would.
                WordSearch ws = world.CreateObject("WordSearch").AddComponent<WordSearch>();
                ws.board = board;
                ws.GameBoard_GridConfiguation();
                ws.gameSize = n;
                ws.triesBeforeResetting = tries;
                ws.enabledDirections = AllDirections;
                ws.words = new List<Word>();

                ws.wordSourceList = GameUtilities.ShuffledDataSourceList(world, DrawCandidates(world));
                ws.gameNumofWords = Math.Min(n - 1, ws.wordSourceList.Count - 1);
                IEnumerator level = ws.StartLevel();
                level.MoveNext();

                if (stats is not null) Record(ws, stats);
                // Only boards the round accepts reach the board builder.
                if (fill && ws.isLoaded && ws.allWordData!.Count == ws.words!.Count)
                {
                    bool isFair = ws.generator.FillFreeCells();
                    if (stats is not null) RecordFill(ws.generator.fill, isFair, stats);
                    hash?.Mix(isFair ? "fair" : "unfair");
                }
                hash?.Add(ws);
                // Frames let the world drop the destroyed controllers from its lists.
                if ((i & 255) == 255) host.Frame();
            }
        }

        // Distinct candidates, as the word service answers: a partial shuffle of the pool's indices.
        private List<Word> DrawCandidates(World world)
        {
            var list = new List<Word>(Candidates);
            for (int k = 0; k < Candidates; k++)
            {
                int j = world.Random.Range(k, order.Length);
                (order[k], order[j]) = (order[j], order[k]);
                list.Add(pool[order[k]]);
            }
            return list;
        }

        // Records whose word really stands on the board along its line: the words a player can find.
        private int OnBoard(WordSearch ws)
        {
            int count = 0;
            foreach (var data in ws.allWordData!)
            {
                string text = data.word._WordText;
                int start = data.startPosition, end = data.endPosition;
                if (text.Length < 2 || start < 0 || end < 0 || (end - start) % (text.Length - 1) != 0) continue;
                int step = (end - start) / (text.Length - 1);
                bool all = true;
                for (int i = 0; i < text.Length && all; i++)
                {
                    int cell = start + i * step;
                    all = cell >= 0 && cell < n * n
                        && string.Equals(ws.characters[cell].character, text[i].ToString(), StringComparison.OrdinalIgnoreCase);
                }
                if (all) count++;
            }
            return count;
        }

        private static void RecordFill(FairFill fill, bool isFair, Stats stats)
        {
            stats.Filled++;
            if (fill.FirstDrawRepeatedATarget) stats.Twice++;
            if (fill.FirstDrawSpeltABlockedWord) stats.Blocked++;
            if (fill.RedrawRounds > 0) stats.Redrawn++;
            if (fill.SettledByHand) stats.Settled++;
            if (!isFair) stats.Unfair++;
        }

        private void Record(WordSearch ws, Stats stats)
        {
            stats.Boards++;
            stats.Failed += ws.resetCount;
            if (ws.generator.Regenerations > 0) stats.Regenerated++;
            if (!ws.isLoaded) return;

            stats.Placed += OnBoard(ws);
            if (ws.allWordData!.Count == ws.words!.Count) stats.Accepted++;
            int used = 0;
            foreach (CharacterCell cell in ws.characters)
                if (cell.character.Length > 0) used++;
            stats.Cover += used / (double)(n * n);
        }
    }
}
