using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

public static partial class EffectsSceneParts
{
    /// <summary>
    /// The flying word template for <c>wordEffectPrefab</c>: a word label's chip with the word in bold,
    /// and <see cref="WordEffectController"/>. The round draws it after the board, so it crosses the
    /// letters and bars on top of them.
    /// </summary>
    public static GameObject BuildWordEffectTemplate(World world, GameContent? content)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Templates.Make(w =>
        {
            var root = Ui.Rect(w, "WordEffect", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 98));
            var chip = content?.Ui.GetSprite("word_label");
            Ui.AddImage(root, chip, chip is null ? Palette.Paper : Color.White);
            var label = Ui.AddText(root, "", 56, Palette.Ink);
            label.bold = true;
            label.bestFit = true;
            label.font = EffectArt.Font(content);
            root.AddComponent<WordEffectController>();
            root.AddComponent<DrawAfter>();
            // It flies inside the word list, whose grid must not hold it in a slot.
            root.AddComponent<LayoutElement>();
            return root;
        });
    }
}
