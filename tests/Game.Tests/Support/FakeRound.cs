using Durevo.Engine.Core;
using Durevo.Game.Ads;
using Durevo.Game.Core;
using Durevo.Game.Play.Round;

namespace Durevo.Game.Tests.Support;

/// <summary>A play controller stand-in that records what the reward paths ask of it, and on which thread.</summary>
internal sealed class FakeRound : Component, IRewardRound
{
    public int playMode;
    public int refreshes;
    public int refreshedHearts = -1;
    public int refreshThread;
    public bool? controlsVisible;

    public int PlayMode => playMode;

    public void SetRewardHeart()
    {
        refreshes++;
        refreshThread = Environment.CurrentManagedThreadId;
        refreshedHearts = World.Prefs.GetInt(GameManager.PRE_GAME_REWARDED_VALUE, 0);
    }

    public void ShowHintControls(bool visible) => controlsVisible = visible;
}
