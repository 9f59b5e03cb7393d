namespace Durevo.Game.Core;

/// <summary>The play state of the running scene; the line input acts only while <see cref="Playing"/>.</summary>
public enum GameState
{
    Prepare = 0,
    Playing = 1,
    Paused = 2,
    /// <summary>Declared; no step of the game enters it.</summary>
    PreGameOver = 3,
    GameOver = 4,
}
