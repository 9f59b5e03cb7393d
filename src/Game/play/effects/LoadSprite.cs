using Durevo.Engine.Animation;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Play.Effects;

/// <summary>
/// Shows the character's frame: the character's clips write the frame kind and index, and every
/// physics step the matching sprite goes on the image.
/// </summary>
public sealed class LoadSprite : Component
{
    static LoadSprite()
    {
        AnimatedMembers.Int<LoadSprite>(nameof(spriteType), static (s, v) => s.spriteType = v);
        AnimatedMembers.Int<LoadSprite>(nameof(spriteIndex), static (s, v) => s.spriteIndex = v);
    }

    /// <summary>Frame kind: 0 idle, 1 gift, 2 walk, 3 fall.</summary>
    public int spriteType;
    /// <summary>Frame within the kind's list.</summary>
    public int spriteIndex;
    public List<Sprite> spritesIdle = new();
    public List<Sprite> spritesGift = new();
    public List<Sprite> spritesWalk = new();
    public List<Sprite> spritesFall = new();

    protected override void FixedUpdate()
    {
        var list = spriteType switch
        {
            0 => spritesIdle,
            1 => spritesGift,
            2 => spritesWalk,
            3 => spritesFall,
            _ => null,
        };
        // A clip may key a frame that a shorter list lacks; the last frame shown stays.
        if (list is null || spriteIndex < 0 || spriteIndex >= list.Count) return;
        var image = GetComponent<Image>();
        if (image is not null) image.sprite = list[spriteIndex];
    }
}
