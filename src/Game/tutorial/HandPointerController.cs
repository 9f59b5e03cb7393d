using System.Numerics;
using Durevo.Engine.Core;

namespace Durevo.Game.Tutorial;

/// <summary>
/// The tutorial's hand: put on a line's first cell, it runs to the last one by a fixed distance per
/// frame, then reveals the line and hides itself.
/// </summary>
public sealed class HandPointerController : Component
{
    /// <summary>The tag of the hand (and anything else the board resets leave alone).</summary>
    public const string TAG = "pointer";

    public Vector3 targetPos;
    public bool isMove;

    /// <summary>The most the hand moves per frame, in world units, whatever the frame time.</summary>
    public float translateStep = 30f;

    /// <summary>The line revealed on arrival.</summary>
    public GameObject? line;

    public void SetPosstion(Vector3 pStart, Vector3 pEnd, GameObject? pLine)
    {
        transform.position = pStart;
        targetPos = pEnd;
        isMove = true;
        line = pLine;
    }

    protected override void Update()
    {
        if (!isMove) return;
        var here = transform.position;
        var toTarget = targetPos - here;
        float distance = toTarget.Length();
        transform.position = distance <= translateStep ? targetPos : here + toTarget / distance * translateStep;
        if (Vector3.Distance(transform.position, targetPos) >= 0.001f) return;
        isMove = false;
        if (line != null) line.SetActive(true);
        gameObject.SetActive(false);
    }
}
