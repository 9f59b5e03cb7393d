using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Screens;

/// <summary>A skinned screen with a second atlas pair, skinned after the first.</summary>
public abstract class TwoAtlasScreen : SkinnedScreen
{
    public SpriteAtlas? atlas1;
    public List<GameObject>? objects1;
    public List<string>? objectNames1;

    /// <summary>Sets the second atlas and its lists.</summary>
    public void SkinSecondWith(SpriteAtlas? spriteAtlas, List<GameObject> pGroups, List<string> pGroupofNames)
    {
        atlas1 = spriteAtlas;
        objects1 = pGroups;
        objectNames1 = pGroupofNames;
    }

    protected override void Skin()
    {
        base.Skin();
        UpdatebyAtlas(atlas1, objects1, objectNames1);
    }
}
