using System.Globalization;
using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Game.Core;

namespace Durevo.Game.Screens;

/// <summary>
/// The interlude before the picture rounds: shows the stored grade and, after twice the main panel's
/// animation time counted in physics steps, opens the mode that "Simple Mode" names.
/// </summary>
public sealed class MLUILoader : SkinnedScreen
{
    public GameObject? txtGrade;
    public GameObject? pnMain;

    /// <summary>Seconds elapsed on the screen.</summary>
    public float time;

    /// <summary>Seconds to stay on the screen.</summary>
    public float waitTime;

    protected override void Start()
    {
        base.Start();
        var label = txtGrade?.GetComponent<TextLabel>();
        if (label != null) label.text = World.Prefs.GetInRange(GameManager.PRE_GAME_GRADE).ToString(CultureInfo.InvariantCulture);
        waitTime = 2 * GameUtilities.GetAnimationTime(pnMain?.GetComponent<Animator>());
        time = 0;
    }

    protected override void FixedUpdate()
    {
        time += Time.FixedDeltaTime;
        if (time < waitTime) return;
        time = 0;
        bool picture = World.Prefs.GetInRange(GameManager.PRE_SIMPLE_MODE) == 1;
        World.Scenes.Load(picture ? GameUtilities.DEFINDED_SCENE_WORDSEARCH_MEDIUM : GameUtilities.DEFINDED_SCENE_WORDSEARCH);
    }
}
