using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Screens;

/// <summary>The skinning step every screen shares: image i takes the atlas sprite named by entry i.</summary>
public static class SpriteSkinning
{
    /// <summary>Logged when a screen's object and name lists are missing or do not pair up.</summary>
    public const string ListMismatchMessage = "Vui lòng kiểm tra khai báo đối tượng và hình ảnh";

    /// <summary>Skins one pair of lists; a missing or mismatched pair changes nothing and is logged.</summary>
    public static void UpdatebyAtlas(World world, SpriteAtlas? spriteAtlas, List<GameObject>? pGroups, List<string>? pGroupofNames)
    {
        if (pGroups is null || pGroupofNames is null || pGroups.Count != pGroupofNames.Count)
        {
            world.Log.Info(ListMismatchMessage);
            return;
        }
        for (int i = 0; i < pGroups.Count; i++)
        {
            var image = pGroups[i]?.GetComponent<Image>();
            if (image is null) continue;
            image.sprite = spriteAtlas?.GetSprite(pGroupofNames[i]);
        }
    }
}
