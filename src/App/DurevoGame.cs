using Durevo.Engine.Core;
using Durevo.Game;
using Microsoft.Extensions.Configuration;

namespace Durevo.App;

/// <summary>
/// The word-search game as the App runs it: drawn content at the window's scale, the word service
/// connection (the embedded one unless a base URL is set), the scenes, and its state snapshot fields.
/// </summary>
public static class DurevoGame
{
    /// <summary>Pixels per canvas unit of the default 540×960 window.</summary>
    public const float DefaultScale = 0.5f;

    private static Task<WordServiceConnection>? connecting;

    /// <summary>The running connection, once the first scene is about to start.</summary>
    public static WordServiceConnection? Connection { get; private set; }

    /// <summary>Stops the embedded service, also one still starting when the run ended early.</summary>
    public static async Task CloseAsync()
    {
        var pending = connecting;
        connecting = null;
        Connection = null;
        if (pending is null) return;
        try
        {
            await (await pending.ConfigureAwait(false)).DisposeAsync().ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            // It never started; the start-up step has said why.
        }
    }

    public static GameSetup Setup(World world, AppOptions options)
    {
        var settings = ServiceSettings(options);
        // A refused address stops the start before any window opens.
        if (settings["WordSearch:BaseUrl"] is { } baseUrl && !string.IsNullOrWhiteSpace(baseUrl)
            && WordServiceConnection.CheckBaseUrl(baseUrl) is { } problem)
            throw new InvalidOperationException(problem);
        // The embedded service starts on a worker while the content is drawn and the window opens:
        // building its web host would otherwise hold this thread for a good part of the start.
        connecting = Task.Run(() => WordServiceConnection.OpenAsync(settings, options.DataDir, options.Seed));
        var content = GameContent.Create(DefaultScale);
        world.Services.Set(content);
        return new GameSetup
        {
            RegisterScenes = w =>
            {
                GameScenes.RegisterAll(w);
                StateCapture.GameFields = GameStateFields.Fill;
            },
            BeforeFirstScene = _ =>
            {
                Connection = connecting.GetAwaiter().GetResult();
                GameUtilities.Configure(Connection.BaseUrl, Connection.Author);
                if (world.Device is DesktopDevice device) device.FollowsNetwork = Connection.NeedsNetwork;
            },
            FirstScene = MainMenuScene.Name,
            DefaultFont = content.Font,
            Icon = content.WindowIcon,
            LetterboxColor = Palette.Darker(Palette.BackgroundBottom, 0.55f),
        };
    }

    /// <summary>
    /// The word service settings: WordSearch:BaseUrl and WordSearch:Author from the settings file and
    /// the environment (WordSearch__BaseUrl, WordSearch__Author); the base URL also from --base-url.
    /// The credential is never taken from the command line, where other users could read it.
    /// </summary>
    public static IConfiguration ServiceSettings(AppOptions options)
    {
        try
        {
            return BuildServiceSettings(options, withFile: true);
        }
        catch (InvalidDataException)
        {
            // The broken settings file has been reported already; the environment still counts.
            return BuildServiceSettings(options, withFile: false);
        }
    }

    private static IConfiguration BuildServiceSettings(AppOptions options, bool withFile)
    {
        var builder = new ConfigurationBuilder();
        if (withFile) builder.AddJsonFile(AppSettings.SettingsFile(), optional: true, reloadOnChange: false);
        builder.AddEnvironmentVariables();
        if (options.BaseUrl is not null)
            builder.AddInMemoryCollection(new Dictionary<string, string?> { ["WordSearch:BaseUrl"] = options.BaseUrl });
        return builder.Build();
    }
}
