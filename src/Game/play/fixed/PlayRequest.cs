using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Scenes;

namespace Durevo.Game.Play.Fixed;

/// <summary>
/// Rounds played beside the levels, in the simple mode's look and rules: a title above the board,
/// and either one <see cref="FixedRound"/> or rounds of words asked of the word service (from one
/// word group when <see cref="Group"/> is set). Such rounds count in the statistics but move no
/// level, round or board size, and leave the played-word list alone when fixed.
/// </summary>
public sealed class PlayRequest
{
    /// <summary>Shown above the board.</summary>
    public string Title { get; init; } = "";

    /// <summary>The one board to play, or null to ask the word service for each round.</summary>
    public FixedRound? Fixed { get; init; }

    /// <summary>The word group the service's words come from, or null for any; unused with <see cref="Fixed"/>.</summary>
    public string? Group { get; init; }

    /// <summary>The scene the back button (and Escape) leads to.</summary>
    public string ReturnScene { get; init; } = GameUtilities.DEFINDED_SCENE_MENU;

    /// <summary>
    /// Told once per round as its board closes, on the main thread, with how it ended. A fixed
    /// round then shows nothing more of its own: the callback opens what follows (a result card, a
    /// scene). With no callback a fixed round goes back to <see cref="ReturnScene"/>. Rounds from
    /// the service show the usual result dialog and go on to the next round whatever the callback does.
    /// </summary>
    public Action<World, RoundOutcome>? Finished { get; init; }

    /// <summary>The request the next play-board scene takes; cleared when it is taken.</summary>
    internal static PlayRequest? Take(World world)
    {
        var pending = world.Services.Get<Pending>();
        var request = pending?.Request;
        if (pending is not null) pending.Request = null;
        return request;
    }

    /// <summary>Opens the play-board scene on this request (at the end of the frame, like every scene change).</summary>
    public void Start(World world)
    {
        Offer(world);
        world.Scenes.Load(SceneNames.PlayBoard);
    }

    /// <summary>Makes this the request the next play-board scene takes, without opening it.</summary>
    public void Offer(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var pending = world.Services.Get<Pending>();
        if (pending is null) world.Services.Set(pending = new Pending());
        pending.Request = this;
    }

    private sealed class Pending
    {
        public PlayRequest? Request;
    }
}
