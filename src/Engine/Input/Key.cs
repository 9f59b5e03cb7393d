namespace Durevo.Engine.Input;

/// <summary>The keys the game answers; a backend maps its own key codes onto these.</summary>
public enum Key
{
    Up,
    Down,
    Left,
    Right,
    Enter,
    Space,
    Escape,
    Tab,
    H,
    /// <summary>Deletes the character before the caret of a text field.</summary>
    Backspace,
    /// <summary>Ctrl+V (Cmd+V on a Mac): a text field takes the clipboard's text.</summary>
    Paste,
}
