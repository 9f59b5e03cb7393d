using Durevo.Engine.Audio;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using SkiaSharp;

namespace Durevo.Game.Content;

/// <summary>
/// Everything the game draws and synthesises once per run: sprite atlases, fonts, SVG icons, the
/// walking character's frames, the window icon, the effect sounds and the music. Sprites are
/// rasterised at the window's scale, and each sprite's pixelsPerUnit is set so that its size in
/// canvas units (<see cref="CanvasSize"/>) is the same at every window size. The App reads the art
/// from the build's bake (<see cref="Load"/>) and draws it only without one. The character frames
/// and the sounds are made on background threads; reading them waits only if they are not ready.
/// A music track is made when it first plays.
/// </summary>
public sealed partial class GameContent
{
    private readonly Task<CharacterArt.Frames> characters;
    private readonly Task<SoundSet> sounds;
    private readonly AudioClip[] music;
    private readonly IconCache icons;
    private readonly TaskCompletionSource audioGo;

    // Quicksand Medium only sets body text (56 canvas units at most, 28 px in the default window), so
    // it is rasterised smaller than the titles' bold face and keeps half the texture memory.
    private const int MediumRasterSize = 64;

    private GameContent(float pixelsPerUnit, SpriteAtlas ui, SpriteAtlas cells, IReadOnlyList<Texture2D> pages, Texture2D windowIcon,
        Task<CharacterArt.Frames> characters, IconCache icons, Task? audioStart)
    {
        PixelsPerUnit = pixelsPerUnit;
        Ui = ui;
        Cells = cells;
        Pages = pages;
        WindowIcon = windowIcon;
        this.characters = characters;
        this.icons = icons;
        Font = new FontAsset("Quicksand Bold", ContentResources.ReadAll("fonts/Quicksand-Bold.ttf"));
        FontMedium = new FontAsset("Quicksand Medium", ContentResources.ReadAll("fonts/Quicksand-Medium.ttf")) { RasterSize = MediumRasterSize };

        audioGo = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        if (audioStart is null) audioGo.SetResult();
        else audioStart.ContinueWith(_ => audioGo.TrySetResult(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        var gate = audioGo.Task;
        sounds = gate.ContinueWith(_ => SoundSet.Create(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        music = [.. Music.Songs.Select(Music.Track)];
        Loaded = Task.WhenAll(characters, sounds);
    }

    /// <summary>
    /// Canvas units per sprite unit, as the canvas's reference pixels per unit (100): a sprite of
    /// pixelsPerUnit 100 × scale shows one texture pixel per 1/scale canvas units.
    /// </summary>
    public const float ReferencePixelsPerUnit = 100f;

    /// <summary>A sprite's size in canvas units.</summary>
    public static System.Numerics.Vector2 CanvasSize(Sprite sprite) => sprite.boundsSize * ReferencePixelsPerUnit;

    /// <summary>Smallest and largest scale accepted; beyond them the art would be a blur or a waste.</summary>
    public const float MinPixelsPerUnit = 0.1f, MaxPixelsPerUnit = 2f;

    /// <summary>
    /// Draws the atlases and starts the background work. <paramref name="pixelsPerUnit"/> is window
    /// pixels per canvas unit (0.5 for a 540×960 window on the 1080×1920 canvas). The effect sounds
    /// are synthesised once <paramref name="audioStart"/> completes (at once without it).
    /// </summary>
    public static GameContent Create(float pixelsPerUnit, Task? audioStart = null) => Draw(Scale(pixelsPerUnit), audioStart);

    /// <summary>
    /// The content the build baked into <paramref name="directory"/> when it was made by this build
    /// of the game at this scale; otherwise, with one line in the log saying why, drawn as
    /// <see cref="Create"/> draws it. Reading the bake loads neither Skia nor the SVG parser.
    /// </summary>
    public static GameContent Load(string directory, float pixelsPerUnit, DiagnosticLog log, Task? audioStart = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        float scale = Scale(pixelsPerUnit);
        string path = Path.Combine(directory, BakedContent.FileName);
        var baked = BakedContent.Read(path, scale, out var problem);
        if (baked is null)
        {
            log.Write(problem!.Missing ? LogLevel.Info : LogLevel.Warning, $"Drawing the art at start: {problem.Reason}");
            return Draw(scale, audioStart);
        }
        return new GameContent(scale, baked.Ui, baked.Cells, baked.Pages, baked.WindowIcon,
            Task.FromResult(baked.Characters), new IconCache(scale, null, baked.Icons), audioStart);
    }

    /// <summary>
    /// Draws the content and writes it into <paramref name="directory"/> for <see cref="Load"/>,
    /// with the icons the first screens show; the path of the file written.
    /// </summary>
    public static string Bake(string directory, float pixelsPerUnit)
    {
        var content = Draw(Scale(pixelsPerUnit), new TaskCompletionSource().Task);
        string path = Path.GetFullPath(Path.Combine(directory, BakedContent.FileName));
        ContentBakeWriter.Write(content, path);
        return path;
    }

    private static float Scale(float pixelsPerUnit)
    {
        if (!float.IsFinite(pixelsPerUnit) || pixelsPerUnit <= 0)
            throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit), "The content scale must be a positive number");
        return Math.Clamp(pixelsPerUnit, MinPixelsPerUnit, MaxPixelsPerUnit);
    }

    // Every Skia call of the start lies in here, away from the path that reads a bake.
    private static GameContent Draw(float scale, Task? audioStart)
    {
        PackedAtlas ui, cells, background;
        using (var data = SKData.CreateCopy(ContentResources.ReadAll("fonts/Quicksand-Bold.ttf")))
        using (var typeface = SKTypeface.FromData(data))
        {
            var uiPacker = new AtlasPacker(scale);
            UiArt.Register(uiPacker, typeface);
            ui = uiPacker.Build("ui");
        }
        var cellPacker = new AtlasPacker(scale);
        CellArt.Register(cellPacker);
        cells = cellPacker.Build("cells");
        var bgPacker = new AtlasPacker(scale);
        bgPacker.Add(BackgroundArt.Job());
        background = bgPacker.Build("background", 4096);
        var windowIcon = WindowIconArt.Build();
        foreach (var name in background.Atlas.Names) ui.Atlas.Add(background.Atlas.GetSprite(name)!);

        // The slow work starts only now, on other threads: audio synthesis and the SVG poses. Run
        // beside the drawing it would slow the drawing down (the SVG parser's first use alone loads
        // and compiles about a fifth of a second of code), and nothing needs it before the first frame.
        var svg = new SvgPictures();
        var characters = Task.Run(() => CharacterArt.Build(scale, svg));
        return new GameContent(scale, ui.Atlas, cells.Atlas, [.. ui.Pages, .. cells.Pages, .. background.Pages], windowIcon,
            characters, new IconCache(scale, svg), audioStart);
    }

    /// <summary>Window pixels per canvas unit the sprites were drawn at.</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The play screen's sprites: buttons, panels, bars, hearts, stars, effects, backgrounds.</summary>
    public SpriteAtlas Ui { get; }

    /// <summary>Board cells: "cell", "cbg0"…"cbg4", "cbgh0"…"cbgh4" and the pictures "cell0"…"cell21".</summary>
    public SpriteAtlas Cells { get; }

    /// <summary>Every atlas page texture of <see cref="Ui"/> and <see cref="Cells"/>.</summary>
    public IReadOnlyList<Texture2D> Pages { get; }

    /// <summary>The sprite of that name from <see cref="Ui"/> or <see cref="Cells"/>, or null.</summary>
    public Sprite? GetSprite(string name) => Ui.GetSprite(name) ?? Cells.GetSprite(name);

    /// <summary>Quicksand Bold, for letters, titles and buttons.</summary>
    public FontAsset Font { get; }

    /// <summary>Quicksand Medium, for body text.</summary>
    public FontAsset FontMedium { get; }

    /// <summary>A 64×64 picture for the window's icon.</summary>
    public Texture2D WindowIcon { get; }

    /// <summary>Completes when the character frames and sounds are made (each music track is made when it first plays).</summary>
    public Task Loaded { get; }

    /// <summary>Names of the bundled SVG pictures that <see cref="Icon"/> draws.</summary>
    public static IReadOnlyList<string> IconNames => ContentResources.IconNames;

    /// <summary>
    /// A bundled SVG picture ("red-heart", "light-bulb", …) as a square sprite
    /// <paramref name="sizeUnits"/> canvas units wide, drawn on first request and kept.
    /// </summary>
    /// <exception cref="KeyNotFoundException">No bundled picture has that name.</exception>
    public Sprite Icon(string svgName, float sizeUnits = 160) => icons.Get(svgName, sizeUnits);

    /// <summary>How many icons were drawn on request rather than read from the bake.</summary>
    internal int IconsDrawn => icons.Drawn;
}
