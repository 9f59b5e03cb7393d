using Durevo.Engine.Core;

namespace Durevo.App;

/// <summary>A game the App can run: its set-up for a world, and the clean-up of what it started, however the run ends.</summary>
public interface IAppGame : IAsyncDisposable
{
    /// <summary>Sets the game up in the world before the window opens; throws <see cref="StartFailure"/> to stop the start.</summary>
    GameSetup Setup(World world);
}
