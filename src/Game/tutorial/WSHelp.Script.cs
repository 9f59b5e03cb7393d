using System.Collections;
using System.Globalization;
using System.Numerics;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Board;
using Durevo.Game.Play.Round;
using Durevo.Game.Service;
using Durevo.Game.Sound;

namespace Durevo.Game.Tutorial;

/// <summary>The tutorial's scripted steps: lines drawn by the hand, the picture sample and the hint.</summary>
public sealed partial class WSHelp
{
    /// <summary>
    /// Lays a hidden line from one cell to another; when it matches a word the line is named by its
    /// key, kept, and revealed once the hand has run along it.
    /// </summary>
    public void DrawALine(int startCCellIndex, int endCCellIndex)
    {
        startCharacterCell = characters[startCCellIndex];
        endCharacterCell = characters[endCCellIndex];
        var startObject = LineDrag.CellObject(startCharacterCell);
        var endObject = LineDrag.CellObject(endCharacterCell);
        var from = startObject.transform.position;
        var to = endObject.transform.position;

        var bar = World.Instantiate(line);
        currentLine = bar.transform;
        bar.SetActive(false);
        bar.SetParent(board, worldPositionStays: false);
        if (randomColors)
        {
            var colour = LineDrag.RandomColour(Random, lineTransparency);
            if (bar.GetComponent<Image>() is { } image) image.color = colour;
        }
        Vector2 a = startObject.transform.anchoredPosition;
        Vector2 bEnd = endObject.transform.anchoredPosition;
        LineGeometry.Stretch(currentLine, a, bEnd, width, lineEndLength, lineWithCellWidth ? width : lineWidth);

        int start = LineDrag.CellIndex(startObject);
        int end = LineDrag.CellIndex(endObject);
        if (!DrewNewLine(start, end, false, bEnd)) return;

        bar.name = LineDrag.LineKey(start, end);
        lines.Add(bar);
        if (pointer != null)
        {
            pointer.SetActive(true);
            pointer.GetComponent<HandPointerController>()?.SetPosstion(from, to, bar);
        }
        Utilities.CoinSound(World);
    }

    /// <summary>The tutorial's word check: true when the two cells are a word's ends, in either order.</summary>
    public bool DrewNewLine(int startPosition, int endPosition, bool removeLine, Vector2 pPosition)
    {
        _ = pPosition;
        return LineJudge.Judge(allWordData, startPosition, endPosition, removeLine, null, data =>
        {
            var label = FindWordTargetObject(data.word);
            if (label == null) return;
            World.Destroy(label);
            Utilities.CorrectSound(World);
        });
    }

    /// <summary>The word list label showing the word (compared in capitals), as in the rounds; the hand has no text and is passed over.</summary>
    public GameObject? FindWordTargetObject(Word pWord) => WordSearch.FindWordLabel(objectWordList, pWord);

    /// <summary>Script step 8: the lines go in reverse order, then the picture sample flashes.</summary>
    public IEnumerator ShowImageTarget()
    {
        yield return RemoveLines();
        if (imageTarget == null) yield break;
        imageTarget.SetActive(true);
        var flash = imageTarget.childCount > 0 ? imageTarget.GetChild(0) : null;
        flash?.SetActive(true);
        yield return new WaitForSeconds(0.8f);
        flash?.SetActive(false);
        Utilities.LevelUpSound(World);
    }

    /// <summary>Script step 9: the hand on the hint button, the hint on the last word's first letter, then its line.</summary>
    public IEnumerator ShowHintCharacter()
    {
        yield return RemoveLines();
        if (pointer != null)
        {
            pointer.SetActive(true);
            if (btnHint != null) pointer.transform.position = btnHint.transform.position;
        }
        imgRotate?.SetActive(true);
        Utilities.ButtonClickSound(World);
        yield return new WaitForSeconds(3f);

        var heart = allWordData[^1];
        var label = characters[heart.startPosition].label;
        if (label != null) label.GetComponent<Animator>()?.SetTrigger("hint");
        yield return new WaitForSeconds(1f);

        imgRotate?.SetActive(false);
        DrawALine(heart.startPosition, heart.endPosition);
        Utilities.CorrectSound(World);
    }

    // The newest line first, one every 0.1 s.
    private IEnumerator RemoveLines()
    {
        var wait = new WaitForSeconds(0.1f);
        while (lines.Count > 0)
        {
            var last = lines[^1];
            lines.RemoveAt(lines.Count - 1);
            World.Destroy(last);
            yield return wait;
        }
    }
}
