using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Imaging;
using Durevo.Engine.Layout;
using Durevo.Engine.Web;
using Durevo.Game.Picture;

namespace Durevo.Game.Core;

/// <summary>
/// The quiz picture store: fetches pictures from the picture host into a folder of the persistent
/// data folder, one PNG file per picture name, turns a file into a drawable picture and empties the
/// folder. Only plain file names are ever requested, written or read.
/// </summary>
public sealed class ImageManager : Component
{
    /// <summary>Longest picture name taken as a file name: the longest a file name may be on the common file systems.</summary>
    public const int MAX_NAME_LENGTH = 255;

    /// <summary>Most pixels a picture may claim in its header (4096 × 4096); a long thin picture is fine.</summary>
    public const long MAX_PICTURE_PIXELS = 4096L * 4096;

    /// <summary>Largest picture body, in bytes, that is decoded.</summary>
    public const int MAX_PICTURE_BYTES = 8 * 1024 * 1024;

    /// <summary>
    /// Longer side, in pixels, a picture is scaled down to before it is kept: the panel never shows
    /// one larger, and a picture kept at its full size would cost up to 64 MB.
    /// </summary>
    public const int KEPT_PICTURE_SIDE = 512;

    /// <summary>Seconds a picture request may take before it counts as failed.</summary>
    /// <remarks>
    /// A quiz picture is tens of kilobytes; 10 s is generous on a slow link, and a request that
    /// never ends would otherwise hold the round's loading message for ever.
    /// </remarks>
    public const float PICTURE_REQUEST_TIMEOUT = 10f;

    /// <summary>Time-out of one picture request in seconds; scene data, <see cref="PICTURE_REQUEST_TIMEOUT"/> by default.</summary>
    public float requestTimeout = PICTURE_REQUEST_TIMEOUT;

    // This round's pictures, already scaled, by name: what is loaded comes from here without a
    // second decode, and it is all there is when the folder cannot be used.
    private readonly Dictionary<string, Texture2D> held = new(StringComparer.Ordinal);
    private readonly PictureFolder folders;

    public ImageManager() => folders = new PictureFolder(() => World.Device.PersistentDataPath, () => Log);

    /// <summary>How many pictures of the round are held in memory.</summary>
    public int HeldCount => held.Count;

    /// <summary>
    /// Fetches the picture <paramref name="pFileName"/> from <paramref name="pHostPath"/> into the folder
    /// <paramref name="pLocalPath"/>, unless it is on file already. Ends when the PNG file is complete
    /// on disk or the picture is known to be unavailable; a failure writes nothing. The picture is
    /// decoded, scaled down and encoded on the transfer's thread, never in a frame.
    /// </summary>
    public IEnumerator LoadImageFromURL(string pHostPath, string pLocalPath, string pFileName)
        => LoadImageFromURL(pHostPath, pLocalPath, pFileName, CancellationToken.None);

    /// <summary>As the three-argument fetch; the request also ends, with no picture, once <paramref name="deadline"/> is cancelled.</summary>
    public IEnumerator LoadImageFromURL(string pHostPath, string pLocalPath, string pFileName, CancellationToken deadline)
    {
        if (!IsPlainName(pFileName, out string? why))
        {
            if (why is not null) Log.Warning($"Picture name refused ({why}); nothing fetched");
            yield break;
        }
        if (held.ContainsKey(pFileName)) yield break;
        string? folder = folders.Usable(pLocalPath, create: true);
        string? localFile = folder is null ? null : Path.Combine(folder, pFileName);
        if (localFile is not null && PictureFolder.IsPlainFile(localFile)) yield break;

        using var request = WebRequest.Get(pHostPath + pFileName);
        request.Timeout = TimeSpan.FromSeconds(float.IsFinite(requestTimeout) && requestTimeout > 0
            ? Math.Min(requestTimeout, 300f) : PICTURE_REQUEST_TIMEOUT);
        request.Deadline = deadline;
        // A body past what is ever decoded is not read on: without a length it could be any size.
        request.MaxBodyBytes = MAX_PICTURE_BYTES;
        request.SetRequestHeader("AUTHORIZATION", GameUtilities.AUTHOR);
        string name = pFileName;
        request.BodyReader = body => Prepare(body, name);
        yield return request.SendWebRequest(World);

        if (request.isNetworkError || request.isHttpError)
        {
            Log.Info($"Picture {pFileName} not fetched: {request.error}");
            yield return null;
            yield break;
        }
        if (request.parsed is not PreparedPicture picture)
        {
            Log.Info($"Picture {pFileName} not kept: {request.parsed as string ?? "no answer"}");
            yield break;
        }
        held[pFileName] = picture.Texture;
        // The write runs at once, so the file is whole when this ends.
        if (localFile is not null) StartRoutine(SavePng(picture.Png, localFile));
    }

    private sealed record PreparedPicture(Texture2D Texture, byte[] Png);

    // On the transfer's thread: the picture scaled to what the panel shows, and its PNG file's bytes.
    private static object Prepare(byte[] body, string name)
    {
        var texture = PictureScaler.Decode(body, KEPT_PICTURE_SIDE, MAX_PICTURE_PIXELS, MAX_PICTURE_BYTES, out string? problem, name);
        if (texture is null) return problem ?? "not an image";
        return new PreparedPicture(texture, ImageCodec.EncodePng(texture));
    }

    /// <summary>Writes the image as a PNG file (through a temporary file, so no half file is left), then lets it go a frame later.</summary>
    public IEnumerator SaveTextureAsPNG(Texture2D _texture, string _fullPath)
    {
        ArgumentNullException.ThrowIfNull(_texture);
        ArgumentNullException.ThrowIfNull(_fullPath);
        return SavePng(ImageCodec.EncodePng(_texture), _fullPath);
    }

    private IEnumerator SavePng(byte[] png, string fullPath)
    {
        folders.Write(fullPath, png);
        // The image is let go with this routine, one frame after the write.
        yield return null;
    }

    /// <summary>The picture of this round (held, or on file) as a drawable picture of the whole image, or none.</summary>
    public Sprite? LoadSpriteFromFile(string pLocalPath, string pFileName, float PixelsPerUnit, SpriteMeshType spriteType)
    {
        _ = spriteType;
        if (!IsPlainName(pFileName, out _)) return null;
        if (!held.TryGetValue(pFileName, out var texture))
        {
            string? folder = folders.Usable(pLocalPath, create: false);
            if (folder is null) return null;
            texture = LoadTexture(Path.Combine(folder, pFileName));
            if (texture is null) return null;
            held[pFileName] = texture;
        }
        float ppu = PixelsPerUnit > 0 && float.IsFinite(PixelsPerUnit) ? PixelsPerUnit : 100f;
        return new Sprite(pFileName, texture, new Rect(0, 0, texture.Width, texture.Height), default, ppu);
    }

    /// <summary>Decodes a file (a path in the persistent data folder, or absolute) into an image scaled to what the panel shows, or none.</summary>
    public Texture2D? LoadTexture(string pFileName)
    {
        ArgumentNullException.ThrowIfNull(pFileName);
        string path = Path.Combine(World.Device.PersistentDataPath, pFileName);
        try
        {
            // Only a plain file of a sane size is opened: a pipe would block the frame, a device never end.
            if (!PictureFolder.IsPlainFile(path) || new FileInfo(path).Length > MAX_PICTURE_BYTES) return null;
            return PictureScaler.Decode(File.ReadAllBytes(path), KEPT_PICTURE_SIDE, MAX_PICTURE_PIXELS, MAX_PICTURE_BYTES, out _, Path.GetFileName(path));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture file {path} could not be read: {ex.Message}");
            return null;
        }
    }

    /// <summary>
    /// Deletes every file directly inside the folder <paramref name="pLocalPath"/> of the persistent
    /// data folder; the folder and any subfolders stay, and a missing folder is no error.
    /// </summary>
    public void DeleteLocalImages(string pLocalPath)
    {
        // The round's pictures go with its files, so nothing a round loaded outlives it: the window
        // frees their GPU copies once they are no longer drawn.
        foreach (var texture in held.Values) texture.Done();
        held.Clear();
        folders.Empty(pLocalPath);
    }

    /// <summary>Whether the persistent data folder itself holds a file matching the pattern whose name has "image" and not "meta".</summary>
    public bool CheckLocalImages(string pFilename)
    {
        ArgumentNullException.ThrowIfNull(pFilename);
        try
        {
            string root = World.Device.PersistentDataPath;
            if (!Directory.Exists(root)) return false;
            return Directory.GetFiles(root, pFilename, SearchOption.TopDirectoryOnly)
                .Select(Path.GetFileName)
                .Count(n => n!.Contains("image", StringComparison.Ordinal) && !n.Contains("meta", StringComparison.Ordinal)) > 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"Picture files could not be listed: {ex.Message}");
            return false;
        }
    }

    /// <summary>
    /// Whether a picture name can be used as one file name in the picture folder: not empty, at most
    /// <see cref="MAX_NAME_LENGTH"/> characters, no path separator, no drive, no NUL, not "." or "..".
    /// </summary>
    public static bool IsPlainName(string? name, out string? problem)
    {
        problem = null;
        // A word without a picture is no fault: no line for it.
        if (string.IsNullOrEmpty(name)) return false;
        if (name.Length > MAX_NAME_LENGTH) problem = $"{name.Length} characters, more than {MAX_NAME_LENGTH}";
        else if (name is "." or "..") problem = "'" + name + "'";
        else if (name.IndexOfAny(['/', '\\']) >= 0) problem = "a path separator";
        else if (name.Contains(':', StringComparison.Ordinal)) problem = "a drive";
        else if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || name.Any(char.IsControl)) problem = "a NUL or control character";
        return problem is null;
    }
}
