using Durevo.Engine.Core;
using Durevo.Engine.Drawing;

namespace Durevo.Game.Board;

/// <summary>Sits on a word label; sets the label's text.</summary>
public sealed class WordController : Component
{
    public string SetWordText
    {
        set
        {
            var label = GetComponent<TextLabel>();
            if (label is not null) label.text = value;
        }
    }
}
