using System.Globalization;
using System.Text;
using Durevo.Engine.Core;
using Durevo.Game.Service;

namespace Durevo.Game.Core;

public static partial class GameUtilities
{
    /// <summary>Empties the caller's list from the end and then drops the reference.</summary>
    public static void ResetList(ref List<GameObject>? list)
    {
        if (list is not null)
            while (list.Count > 0) list.RemoveAt(list.Count - 1);
        list = null;
    }

    /// <summary>Empties the caller's list from the end, clearing each slot first, and then drops the reference.</summary>
    public static void ResetList(ref List<Word>? list) => ClearAndDrop(ref list);

    /// <summary>Empties the caller's list from the end, clearing each slot first, and then drops the reference.</summary>
    public static void ResetList(ref List<WordData>? list) => ClearAndDrop(ref list);

    private static void ClearAndDrop<T>(ref List<T>? list) where T : class
    {
        if (list is not null)
        {
            while (list.Count > 0)
            {
                list[^1] = null!;
                list.RemoveAt(list.Count - 1);
            }
        }
        list = null;
    }

    /// <summary>
    /// The half-draw shuffle: draws at random from the source (removing each drawn word from it) while
    /// fewer draws have been made than words remain, so ceil(N/2) of N come back in random order and
    /// the rest stay in <paramref name="source"/>.
    /// </summary>
    public static List<Word> ShuffledDataSourceList(World world, List<Word> source) => HalfDraw(world, source);

    /// <summary>The half-draw shuffle of texts; see <see cref="ShuffledDataSourceList(World, List{Word})"/>.</summary>
    public static List<string> ShuffledDataSourceList(World world, List<string> source) => HalfDraw(world, source);

    /// <summary>The half-draw shuffle of direction offsets: ceil(N/2) of N, in random order; the rest stay in the source.</summary>
    public static List<int> ShuffledDirections(World world, List<int> source) => HalfDraw(world, source);

    private static List<T> HalfDraw<T>(World world, List<T> source)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(source);
        var result = new List<T>((source.Count + 1) / 2);
        for (int draws = 0; draws < source.Count; draws++)
        {
            int r = world.Random.Range(0, source.Count);
            result.Add(source[r]);
            source.RemoveAt(r);
        }
        return result;
    }

    /// <summary>Logs the prefix, "\nPrint List =" and the entries from last to first as text(start,end); nothing for none.</summary>
    public static void PrintList(World world, string prefix, List<WordData>? list)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (list is null) return;
        var text = new StringBuilder();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            WordData entry = list[i];
            text.Append(entry.word._WordText).Append('(')
                .Append(entry.startPosition.ToString(CultureInfo.InvariantCulture)).Append(',')
                .Append(entry.endPosition.ToString(CultureInfo.InvariantCulture)).Append(')');
        }
        world.Log.Info(prefix + "\nPrint List =" + text);
    }

    /// <summary>Logs the prefix, "\nPrint List =" and the word texts from last to first; nothing for none.</summary>
    public static void PrintList(World world, string prefix, List<Word>? list)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (list is null) return;
        var text = new StringBuilder();
        for (int i = list.Count - 1; i >= 0; i--) text.Append(list[i]._WordText);
        world.Log.Info(prefix + "\nPrint List =" + text);
    }
}
