namespace Durevo.Game.Tests.Architecture;

/// <summary>
/// Which namespace of the game may use which. A namespace uses those of lower layers freely and
/// none of its own or a higher layer, except the pairs listed in <see cref="Allowed"/> (each with
/// why). docs/architecture.md shows the same picture.
/// </summary>
public static class Layers
{
    /// <summary>From the bottom up.</summary>
    public static readonly string[][] Order =
    [
        ["Service", "Content"],                                   // records and answers; art and sound made at start-up
        ["Core", "UiKit"],                                        // manager, store keys, utilities, shared records; UI building blocks
        ["Sound", "Platform.Ads"],                                // sound manager and shortcuts; the local ad layer
        ["Ads", "Board"],                                         // ad controller; generator, board, line drag
        ["Screens"],                                              // menus, skinning, the network dialog
        ["Play.Fixed"],                                           // boards given whole (title, size, seed, words), their codes and result card
        ["Play.Effects", "Play.Controls", "Play.Dialogs", "Play.Round"], // the simple-mode round
        ["Picture", "Tutorial", "Daily"],                         // the picture mode, the tutorial and the daily board, built on the round
        ["Make", "Themes"],                                       // made boards and themed rounds, which share the daily board's card and session
        ["Scenes"],                                               // scene data: names every component it assembles
    ];

    /// <summary>References that go sideways or up, allowed for the reason given.</summary>
    public static readonly (string From, string To, string? OnlyType, string Why)[] Allowed =
    [
        ("Play.Round", "Play.Controls", null, "the round controller holds its controls as scene fields; they call it back"),
        ("Play.Controls", "Play.Round", null, "the controls and line input act on the round controller of their scene"),
        ("Play.Round", "Play.Dialogs", null, "the round opens its dialogs and fills them"),
        ("Play.Dialogs", "Play.Round", null, "a closing dialog starts the round's next step"),
        ("Play.Round", "Play.Effects", null, "the round launches its effects"),
        ("Play.Effects", "Play.Round", null, "a flying word reports its arrival to the round"),
    ];

    /// <summary>The layer of a namespace below Durevo.Game, or -1 when the rule does not place it.</summary>
    public static int Of(string name)
    {
        for (int i = 0; i < Order.Length; i++)
            if (Array.IndexOf(Order[i], name) >= 0) return i;
        return -1;
    }

    /// <summary>Whether code in <paramref name="from"/> may use the type <paramref name="type"/> of <paramref name="to"/>.</summary>
    public static bool May(string from, string to, string type)
    {
        if (from == to) return true;
        int a = Of(from), b = Of(to);
        if (a >= 0 && b >= 0 && b < a) return true;
        return Allowed.Any(x => x.From == from && x.To == to && (x.OnlyType is null || x.OnlyType == type));
    }
}
