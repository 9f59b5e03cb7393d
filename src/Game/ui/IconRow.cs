using Durevo.Engine.Core;

namespace Durevo.Game.UiKit;

/// <summary>A row of icons that shows a count: the first n icons on, the rest off.</summary>
public static class IconRow
{
    /// <summary>Shows icon i exactly when i is below <paramref name="count"/>; missing icons are skipped.</summary>
    public static void ShowFirst(IReadOnlyList<GameObject> icons, int count)
    {
        ArgumentNullException.ThrowIfNull(icons);
        for (int i = 0; i < icons.Count; i++)
            if (icons[i] != null) icons[i].SetActive(i < count);
    }
}
