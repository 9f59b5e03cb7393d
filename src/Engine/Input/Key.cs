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
}
