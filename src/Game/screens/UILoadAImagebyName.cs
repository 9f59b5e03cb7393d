using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Screens;

/// <summary>Gives its own image the atlas sprite named <see cref="picName"/> when first activated.</summary>
public sealed class UILoadAImagebyName : Component
{
    public SpriteAtlas? atlas;
    public string picName = "";

    protected override void Start()
    {
        var image = GetComponent<Image>();
        if (image is not null) image.sprite = atlas?.GetSprite(picName);
    }
}
