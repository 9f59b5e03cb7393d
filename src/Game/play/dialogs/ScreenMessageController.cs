using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Play.Dialogs;

/// <summary>The loading message: its first child's label reads "Loading ..." and the progress.</summary>
public sealed class ScreenMessageController : Component
{
    /// <summary>The template this component is made from.</summary>
    public const string TemplatePath = "Prefabs/ScreenMessagePrefab";

    /// <summary>What every message begins with.</summary>
    public const string PREFIX = "Loading ...";

    /// <summary>Shows "Loading ..." followed by the text; does nothing on an object without children.</summary>
    public void SetMessage(string pMessage)
    {
        if (gameObject.childCount == 0) return;
        var label = gameObject.GetChild(0).GetComponent<TextLabel>();
        if (label != null) label.text = PREFIX + pMessage;
    }
}
