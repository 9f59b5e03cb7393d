using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Play.Fixed;

namespace Durevo.Game.Make;

/// <summary>
/// The made or coded board of this run: what was typed on the make screen, the board last laid
/// and how its last play ended. Kept in the world's services, so the make screen comes back as
/// the player left it and the result card knows its board.
/// </summary>
public sealed class MadeBoardSession
{
    /// <summary>The title a made board plays and prints under.</summary>
    public const string MadeTitle = "My word search";

    /// <summary>The title a board from a code plays and prints under.</summary>
    public const string CodeTitle = "Shared word search";

    /// <summary>The words as typed on the make screen.</summary>
    public string Typed { get; set; } = "";

    /// <summary>The side chosen on the make screen, or null for the smallest that fits.</summary>
    public int? ChosenSize { get; set; }

    /// <summary>The seed the make screen tries first; drawn once, so the code stays put while the list does.</summary>
    public int? FirstSeed { get; set; }

    /// <summary>The code typed on the code screen.</summary>
    public string TypedCode { get; set; } = "";

    /// <summary>Set when the code screen is to play <see cref="TypedCode"/> as soon as it opens (a code given at start).</summary>
    public bool PlayCodeOnOpen { get; set; }

    /// <summary>Makes the code screen play this code as it opens.</summary>
    public void PlayAtStart(string code)
    {
        TypedCode = code ?? "";
        PlayCodeOnOpen = true;
    }

    /// <summary>The board last played, its title and the screen it came from.</summary>
    public LaidBoard? Board { get; private set; }

    public string Title { get; private set; } = MadeTitle;

    public string FromScene { get; private set; } = GameUtilities.DEFINDED_SCENE_MENU;

    /// <summary>How the last play of <see cref="Board"/> ended, or null before it ends.</summary>
    public RoundOutcome? Outcome { get; private set; }

    /// <summary>The session of a world, made on first use.</summary>
    public static MadeBoardSession Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var session = world.Services.Get<MadeBoardSession>();
        if (session is null) world.Services.Set(session = new MadeBoardSession());
        return session;
    }

    /// <summary>Plays a board in the simple mode's look; its end opens the result card.</summary>
    public void Play(World world, LaidBoard board, string title, string fromScene)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(board);
        Board = board;
        Title = title;
        FromScene = fromScene;
        Outcome = null;
        new PlayRequest
        {
            Title = title,
            Fixed = board.Recipe.ToRound(title),
            ReturnScene = fromScene,
            Finished = (w, outcome) =>
            {
                Outcome = outcome;
                MadeBoardCard.Show(w, this, board, outcome);
            },
        }.Start(world);
    }
}
