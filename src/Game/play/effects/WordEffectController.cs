using System.Collections;
using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Play.Effects;

/// <summary>
/// The flying word: carries a found word from the board to its label in the word list, shrinking as
/// it flies, scores it on arrival and then removes itself (and, in the text mode, the label).
/// </summary>
public sealed class WordEffectController : Component
{
    private const float Arrived = 0.001f;

    /// <summary>Units per second.</summary>
    public float speed = 2000f;
    /// <summary>Set while the word is on its way.</summary>
    public bool isMove;
    /// <summary>The label it flies to.</summary>
    public GameObject? targetObject;

    /// <summary>The word shown while flying.</summary>
    public string SetWordText
    {
        set
        {
            var label = GetComponent<TextLabel>();
            if (label is not null) label.text = value;
        }
    }

    /// <summary>The label to fly to; the flight starts unless the word already sits on it.</summary>
    public GameObject? TargetObject
    {
        set
        {
            targetObject = value;
            if (value != null && Vector3.Distance(transform.position, value.transform.position) > Arrived) isMove = true;
        }
    }

    protected override void Update()
    {
        if (!isMove) return;
        if (targetObject == null)
        {
            // The label went with a reset; there is nothing left to score or to fly to.
            isMove = false;
            Destroy(gameObject);
            return;
        }
        var target = targetObject.transform.position;
        transform.position = GameUtilities.MoveTowards(transform.position, target, speed * Time.DeltaTime);
        float shrink = Time.DeltaTime;
        var s = transform.localScale;
        transform.localScale = new Vector3(MathF.Max(0, s.X - shrink), MathF.Max(0, s.Y - shrink), MathF.Max(0, s.Z - shrink));
        if (Vector3.Distance(transform.position, target) > Arrived) return;

        var label = GetComponent<TextLabel>();
        var at = transform.position;
        ModeController(World)?.GradeEffect(label?.text.Length ?? 0, new Vector2(at.X, at.Y));
        isMove = false;
        var manager = GameManager.For(World);
        if (manager != null) manager.wsStatus = true;
        StartRoutine(RemoveAfterLanding());
    }

    private IEnumerator RemoveAfterLanding()
    {
        yield return new WaitForSeconds(0.2f);
        if (World.Prefs.GetInRange(GameManager.PRE_SIMPLE_MODE) == 0) Destroy(targetObject);
        Destroy(gameObject);
    }

    /// <summary>The controller of the stored play mode: the picture-mode one when "Simple Mode" is not 0.</summary>
    public static IGradeEffectTarget? ModeController(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        int mode = world.Prefs.GetInRange(GameManager.PRE_SIMPLE_MODE);
        if (mode == 0) return RoundController.Of(world, 0);
        // Any scorer of the picture mode serves when its controller is not there (a scene under test).
        return RoundController.Of(world, 1)
            ?? world.LiveComponents.OfType<IGradeEffectTarget>().FirstOrDefault(static t => t is not RoundController);
    }
}
