namespace Durevo.Game;

// Stand-in until the round flow's loading message lands; delete this file then.
public sealed partial class WordSearch
{
    public void LoadingStatusLog(string pValue) => _ = pValue;
}
