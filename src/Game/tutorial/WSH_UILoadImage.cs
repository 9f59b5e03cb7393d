using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game;

/// <summary>The tutorial screen's skinning: two atlas pairs, when the screen starts.</summary>
public sealed class WSH_UILoadImage : Component
{
    public SpriteAtlas? atlas;
    public List<GameObject>? objects;
    public List<string>? objectNames;
    public SpriteAtlas? atlas1;
    public List<GameObject>? objects1;
    public List<string>? objectNames1;

    protected override void Start()
    {
        UpdatebyAtlas(atlas, objects, objectNames);
        UpdatebyAtlas(atlas1, objects1, objectNames1);
    }

    public void UpdatebyAtlas(SpriteAtlas? spriteAtlas, List<GameObject>? pGroups, List<string>? pGroupofNames)
        => SpriteSkinning.UpdatebyAtlas(World, spriteAtlas, pGroups, pGroupofNames);
}
