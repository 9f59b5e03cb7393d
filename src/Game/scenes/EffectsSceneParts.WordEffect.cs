using System.Numerics;
using Durevo.Engine.Core;
using Durevo.Engine.Layout;
using Durevo.Game.Content;
using Durevo.Game.Play.Effects;
using Durevo.Game.UiKit;

namespace Durevo.Game.Scenes;

public static partial class EffectsSceneParts
{
    /// <summary>The flying word template for <c>wordEffectPrefab</c>: a bold label with <see cref="WordEffectController"/>.</summary>
    public static GameObject BuildWordEffectTemplate(World world, GameContent? content)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Templates.Make(w =>
        {
            var root = Ui.Rect(w, "WordEffect", null, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 110));
            var label = Ui.AddText(root, "", 68, Palette.Ink);
            label.bold = true;
            label.font = EffectArt.Font(content);
            label.shadowColor = Palette.Paper;
            root.AddComponent<WordEffectController>();
            // It flies inside the word list, whose grid must not hold it in a slot.
            root.AddComponent<LayoutElement>();
            return root;
        });
    }
}
