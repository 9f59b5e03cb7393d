using Durevo.Engine.Core;
using Durevo.Game.UiKit;

namespace Durevo.Game.Play.Controls;

/// <summary>The row of round stars: star i shows while i is below the round within the level.</summary>
public sealed class LeverBarController : Component
{
    /// <summary>The star objects, first to last.</summary>
    public List<GameObject> barStarts = new();

    /// <summary>The round shown.</summary>
    public int valLevelTimes;

    /// <summary>The level; stored only.</summary>
    public int valLevel;

    /// <summary>The round within the level; writing it shows that many stars.</summary>
    public int LevelTimesValue
    {
        get => valLevelTimes;
        set
        {
            valLevelTimes = value;
            IconRow.ShowFirst(barStarts, value);
        }
    }

    /// <summary>The level; stored and returned, not shown.</summary>
    public int LevelValue
    {
        get => valLevel;
        set => valLevel = value;
    }
}
