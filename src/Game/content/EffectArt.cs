using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Content;

/// <summary>Looks up the effects' sprites and font in the drawn content; plain colours stand in without it.</summary>
internal static class EffectArt
{
    public static GameContent? Content(World world) => world.Services.Get<GameContent>();

    public static Sprite? Sprite(GameContent? content, string name) => content?.GetSprite(name);

    public static FontAsset? Font(GameContent? content) => content?.Font;
}
