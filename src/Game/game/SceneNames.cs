namespace Durevo.Game.Core;

/// <summary>
/// The names of the screens beside the levels, where code below the scene data opens them (the
/// level screens' names stand on <see cref="GameUtilities"/>); each scene builder takes its name from here.
/// </summary>
public static class SceneNames
{
    public const string Daily = "Daily";
    public const string Themes = "Themes";
    public const string MakeBoard = "MakeBoard";
    public const string PlayCode = "PlayCode";
    public const string PlayBoard = "PlayBoard";
}
