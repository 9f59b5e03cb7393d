using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Screens;

/// <summary>
/// A screen component that skins its images from one atlas when it starts: image i of
/// <see cref="objects"/> takes the sprite named by entry i of <see cref="objectNames"/>.
/// </summary>
public abstract class SkinnedScreen : Component
{
    public SpriteAtlas? atlas;
    public List<GameObject>? objects;
    public List<string>? objectNames;

    /// <summary>Sets the atlas and the lists that <see cref="Skin"/> pairs up.</summary>
    public void SkinWith(SpriteAtlas? spriteAtlas, List<GameObject> pGroups, List<string> pGroupofNames)
    {
        atlas = spriteAtlas;
        objects = pGroups;
        objectNames = pGroupofNames;
    }

    protected override void Start() => Skin();

    /// <summary>Skins every atlas pair the screen holds.</summary>
    protected virtual void Skin() => UpdatebyAtlas(atlas, objects, objectNames);

    public void UpdatebyAtlas(SpriteAtlas? spriteAtlas, List<GameObject>? pGroups, List<string>? pGroupofNames)
        => SpriteSkinning.UpdatebyAtlas(World, spriteAtlas, pGroups, pGroupofNames);
}
