using System.Data.Common;
using Durevo.Engine.Core;
using Durevo.Engine.Raylib;
using Durevo.Engine.Raylib.Text;
using Durevo.Engine.Web;
using Durevo.Game.Content;
using Durevo.Game.Core;
using Durevo.Game.Daily;
using Durevo.Game.Make;
using Durevo.Game.Scenes;

namespace Durevo.App;

/// <summary>
/// The word-search game as the App runs it: content at the window's scale (baked by the build), the
/// word service connection (the embedded one unless a base URL is set), the build's ad and link
/// settings, the scenes, and its state snapshot fields.
/// </summary>
public sealed class DurevoGame(AppConfiguration configuration) : IAppGame
{
    /// <summary>Pixels per canvas unit of the default 540×960 window.</summary>
    public const float DefaultScale = 0.5f;

    private Task<WordServiceConnection>? connecting;

    /// <summary>The running connection, once the first scene is about to start.</summary>
    public WordServiceConnection? Connection { get; private set; }

    public GameSetup Setup(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var service = configuration.WordService;
        // The game still starts: the player sees the service's refusal instead of a missing window.
        if (service.BaseUrl is { } baseUrl && service.Author is null)
            world.Log.Warning($"WordSearch:Author is not set ({AppConfiguration.EnvironmentPrefix}WordSearch__Author): " +
                              $"the word service at {baseUrl} will refuse every request.");
        if (service.TrustedCertificate is { } trusted) world.Web = new HttpWebTransport(trusted);
        world.Services.Set(configuration.Ads);
        world.Services.Set(configuration.Links);
        world.Services.Set(new PrintSettings { Paper = configuration.Options.Paper, Folder = configuration.Options.PrintFolder });
        if (configuration.Options.Code is { } code) MadeBoardSession.Of(world).PlayAtStart(code);
        // The game reads no clock: the daily board's date comes from here, fixed or the local date.
        world.Services.Set(configuration.Options.Date is { } fixedDate
            ? new PlayerDate(() => fixedDate)
            : new PlayerDate(static () => DateOnly.FromDateTime(DateTime.Now)));
        // The embedded service starts on a worker while the content is drawn and the window opens:
        // building its web host would otherwise hold this thread for a good part of the start.
        var options = configuration.Options;
        var pending = Task.Run(() => WordServiceConnection.OpenAsync(service, options.DataDir, options.Seed));
        connecting = pending;
        // The content is read from the build's bake (or drawn, without one) on another worker while
        // this thread opens the window: each takes a good part of the time to the first frame, and
        // neither needs the other.
        // The sounds wait for the first frame: their synthesis beside the window's start slowed it down.
        var firstFrame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var drawing = Task.Run(() =>
        {
            var loaded = GameContent.Load(AppContext.BaseDirectory, DefaultScale, world.Log, firstFrame.Task);
            // Every screen draws the default font from its first frame: its glyphs are made here too.
            RaylibFont.Prepare(loaded.Font);
            return loaded;
        });
        GameContent? content = null;
        return new GameSetup
        {
            RegisterScenes = GameScenes.RegisterAll,
            BeforeFirstScene = w =>
            {
                content = drawing.GetAwaiter().GetResult();
                w.Services.Set(content);
                var connection = Connect(pending, options.DataDir);
                Connection = connection;
                GameUtilities.Configure(connection.BaseUrl, connection.Author);
                if (w.Device is DesktopDevice device) device.FollowsNetwork = connection.NeedsNetwork;
            },
            AfterFirstFrame = w =>
            {
                firstFrame.TrySetResult();
                // Once the sounds are made and handed to the mixer, what the start left behind goes back.
                content?.Loaded.ContinueWith(_ => w.MainThread.Post(() => w.MainThread.Post(MemoryTrim.ReleaseAfterStart)),
                    CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
            },
            FirstScene = configuration.Options.Code is not null ? CodeScene.Name : GameScenes.FirstScene,
            DefaultFont = () => content?.Font,
            Icon = () => content?.WindowIcon,
            LetterboxColor = Palette.Darker(Palette.BackgroundBottom, 0.55f),
            StateFields = GameStateFields.Fill,
        };
    }

    // The embedded service stores its words under the data folder, which can still fail to serve it.
    private static WordServiceConnection Connect(Task<WordServiceConnection> pending, string dataDir)
    {
        try
        {
            return pending.GetAwaiter().GetResult();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or DbException)
        {
            throw StartFailure.Machine($"The word service could not start in {dataDir}: {ex.Message}");
        }
    }

    /// <summary>Stops the embedded service, also one still starting when the run ended early.</summary>
    public async ValueTask DisposeAsync()
    {
        var pending = connecting;
        connecting = null;
        Connection = null;
        if (pending is null) return;
        try
        {
            await (await pending.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException or DbException)
        {
            // It never started; the start-up has said why.
        }
    }
}
