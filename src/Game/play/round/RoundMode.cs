using Durevo.Game.Core;

namespace Durevo.Game.Play.Round;

/// <summary>
/// The plain-valued differences between the two play modes, which the round controller reads where
/// its steps part.
/// </summary>
/// <param name="PlayMode">The stored "Simple Mode" value: 0 text mode, 1 picture mode.</param>
/// <param name="ShowsWordsArrived">The loading message shows 5 once the words have arrived.</param>
/// <param name="WinClearsRestartCount">A won round sets the count of failed preparations back to 0.</param>
/// <param name="CharacterStaysWhileBoardCloses">The walking character stays on screen until the closing board is gone.</param>
public sealed record RoundMode(int PlayMode, bool ShowsWordsArrived, bool WinClearsRestartCount, bool CharacterStaysWhileBoardCloses)
{
    /// <summary>The words listed as text.</summary>
    public static readonly RoundMode Text = new(0, ShowsWordsArrived: true, WinClearsRestartCount: true, CharacterStaysWhileBoardCloses: false);

    /// <summary>The words shown as pictures.</summary>
    public static readonly RoundMode Pictures = new(1, ShowsWordsArrived: false, WinClearsRestartCount: false, CharacterStaysWhileBoardCloses: true);

    /// <summary>The word list address of the mode.</summary>
    public string WordListUrl => PlayMode == 0 ? GameUtilities.URLWORD : GameUtilities.URLWORD_MEDIUM;
}
