using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.UiKit;

namespace Durevo.Game.Play.Controls;

/// <summary>The row of heart icons: icon i shows exactly when i is below the count.</summary>
public sealed class HeartBarControler : Component
{
    /// <summary>The heart icons, in order, from the scene.</summary>
    public List<GameObject> barHearts = new();

    /// <summary>The count shown.</summary>
    public int valLive;

    /// <summary>The count shown; writing it shows the first that many icons and hides the rest.</summary>
    public int LiveValue
    {
        get => valLive;
        set
        {
            valLive = value;
            IconRow.ShowFirst(barHearts, value);
        }
    }

    protected override void Start()
    {
        LiveValue = World.Prefs.GetInRange(GameManager.PRE_GAME_REWARDED_VALUE);
    }
}
