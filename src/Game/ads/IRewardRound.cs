using Durevo.Engine.Core;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Ads;

/// <summary>
/// A play controller whose hearts and hint controls the reward dialog and the ad controller reach:
/// <see cref="WordSearch"/> in the text mode, the picture-mode controller in the picture mode.
/// </summary>
public interface IRewardRound
{
    /// <summary>The stored "Simple Mode" value the controller plays: 0 text mode, 1 picture mode.</summary>
    int PlayMode { get; }

    /// <summary>Shows the stored heart count on the hearts display.</summary>
    void SetRewardHeart();

    /// <summary>The world the controller plays in.</summary>
    World World { get; }

    /// <summary>Shows or hides the walking character and the hint button.</summary>
    void ShowHintControls(bool visible);

    /// <summary>
    /// A reward dialog that paused play has closed. By default play resumes at once; a controller
    /// that knows whether its board is ready resumes only then.
    /// </summary>
    void ResumeAfterDialog()
    {
        var manager = GameManager.For(World);
        if (manager != null)
        {
            manager.wsStatus = true;
            manager.GameState = GameState.Playing;
        }
        ShowHintControls(true);
    }

    /// <summary>The running controller of a mode (any value other than 0 is the picture mode), or null.</summary>
    static IRewardRound? Running(World world, int mode)
    {
        ArgumentNullException.ThrowIfNull(world);
        int wanted = mode != 0 ? 1 : 0;
        foreach (var component in world.LiveComponents)
            if (component is IRewardRound round && round.PlayMode == wanted) return round;
        return null;
    }
}
