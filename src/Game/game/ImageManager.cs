using System.Collections;
using Durevo.Engine.Core;
using Durevo.Engine.Drawing;
using Durevo.Engine.Imaging;
using Durevo.Engine.Layout;
using Durevo.Engine.Web;
using Durevo.Game.Core;

namespace Durevo.Game.Core;

/// <summary>
/// The quiz picture store: fetches pictures from the picture host into a folder of the persistent
/// data folder, one PNG file per picture name, turns a file into a drawable picture and empties the
/// folder. Only plain file names are ever requested, written or read.
/// </summary>
public sealed class ImageManager : Component
{
    /// <summary>Longest picture name taken as a file name.</summary>
    public const int MAX_NAME_LENGTH = 100;

    /// <summary>Largest side, in pixels, of a picture that is decoded.</summary>
    public const int MAX_PICTURE_SIDE = 4096;

    /// <summary>Largest picture body, in bytes, that is decoded.</summary>
    public const int MAX_PICTURE_BYTES = 8 * 1024 * 1024;

    /// <summary>Seconds a picture request may take before it counts as failed.</summary>
    /// <remarks>
    /// A quiz picture is tens of kilobytes; 10 s is generous on a slow link, and a request that
    /// never ends would otherwise hold the round's loading message for ever.
    /// </remarks>
    public const float PICTURE_REQUEST_TIMEOUT = 10f;

    /// <summary>Time-out of one picture request in seconds; scene data, <see cref="PICTURE_REQUEST_TIMEOUT"/> by default.</summary>
    public float requestTimeout = PICTURE_REQUEST_TIMEOUT;

    /// <summary>
    /// Fetches the picture <paramref name="pFileName"/> from <paramref name="pHostPath"/> into the folder
    /// <paramref name="pLocalPath"/>, unless it is on file already. Ends when the PNG file is complete
    /// on disk or the picture is known to be unavailable; a failure writes nothing.
    /// </summary>
    public IEnumerator LoadImageFromURL(string pHostPath, string pLocalPath, string pFileName)
    {
        if (!IsPlainName(pFileName, out string? why))
        {
            if (why is not null) Log.Warning($"Picture name refused ({why}); nothing fetched");
            yield break;
        }
        string? folder = FolderInside(pLocalPath);
        if (folder is null) yield break;
        string localFile = Path.Combine(folder, pFileName);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(localFile)) yield break;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture folder {folder} could not be made: {ex.Message}");
            yield break;
        }

        using var request = WebRequest.Get(pHostPath + pFileName);
        request.Timeout = TimeSpan.FromSeconds(float.IsFinite(requestTimeout) && requestTimeout > 0
            ? Math.Min(requestTimeout, 300f) : PICTURE_REQUEST_TIMEOUT);
        // A body past what is ever decoded is not read on: without a length it could be any size.
        request.MaxBodyBytes = MAX_PICTURE_BYTES;
        request.SetRequestHeader("AUTHORIZATION", GameUtilities.AUTHOR);
        yield return request.SendWebRequest(World);

        if (request.isNetworkError || request.isHttpError)
        {
            Log.Info($"Picture {pFileName} not fetched: {request.error}");
            yield return null;
            yield break;
        }
        var image = ImageCodec.DecodeLimited(request.data, MAX_PICTURE_SIDE, MAX_PICTURE_BYTES, out string? problem, pFileName);
        if (image is null)
        {
            Log.Info($"Picture {pFileName} not kept: {problem}");
            yield break;
        }
        // The save's first step (encode and write) runs at once, so the file is whole when this ends.
        StartRoutine(SaveTextureAsPNG(image, localFile));
    }

    /// <summary>Writes the image as a PNG file (through a temporary file, so no half file is left), then lets it go a frame later.</summary>
    public IEnumerator SaveTextureAsPNG(Texture2D _texture, string _fullPath)
    {
        ArgumentNullException.ThrowIfNull(_texture);
        ArgumentNullException.ThrowIfNull(_fullPath);
        string temporary = _fullPath + ".part";
        try
        {
            File.WriteAllBytes(temporary, ImageCodec.EncodePng(_texture));
            File.Move(temporary, _fullPath, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture file {_fullPath} could not be written: {ex.Message}");
            TryDelete(temporary);
        }
        // The image is let go with this routine, one frame after the write.
        yield return null;
    }

    /// <summary>The picture on file as a drawable picture of the whole image, or none.</summary>
    public Sprite? LoadSpriteFromFile(string pLocalPath, string pFileName, float PixelsPerUnit, SpriteMeshType spriteType)
    {
        _ = spriteType;
        if (!IsPlainName(pFileName, out _)) return null;
        string? folder = FolderInside(pLocalPath);
        if (folder is null) return null;
        var texture = LoadTexture(Path.Combine(folder, pFileName));
        if (texture is null) return null;
        float ppu = PixelsPerUnit > 0 && float.IsFinite(PixelsPerUnit) ? PixelsPerUnit : 100f;
        return new Sprite(pFileName, texture, new Rect(0, 0, texture.Width, texture.Height), default, ppu);
    }

    /// <summary>Decodes a file (a path in the persistent data folder, or absolute) into an image, or none.</summary>
    public Texture2D? LoadTexture(string pFileName)
    {
        ArgumentNullException.ThrowIfNull(pFileName);
        string path = Path.Combine(World.Device.PersistentDataPath, pFileName);
        try
        {
            if (!File.Exists(path)) return null;
            if (new FileInfo(path).Length > MAX_PICTURE_BYTES) return null;
            return ImageCodec.DecodeLimited(File.ReadAllBytes(path), MAX_PICTURE_SIDE, MAX_PICTURE_BYTES, out _, Path.GetFileName(path));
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
        string? folder = FolderInside(pLocalPath);
        if (folder is null) return;
        string[] files;
        try
        {
            files = Directory.Exists(folder) ? Directory.GetFiles(folder) : [];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture folder {folder} could not be read: {ex.Message}");
            return;
        }
        // A file that cannot go now is overwritten by the next download of that picture.
        foreach (string file in files) TryDelete(file);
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

    // The folder of that name inside the data folder, or null (with one line) for one that is not.
    private string? FolderInside(string pLocalPath)
    {
        ArgumentNullException.ThrowIfNull(pLocalPath);
        string root = Path.GetFullPath(World.Device.PersistentDataPath);
        string folder = Path.GetFullPath(Path.Combine(root, pLocalPath));
        if (folder.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal)) return folder;
        Log.Warning($"Picture folder '{pLocalPath}' is not inside the data folder; nothing done");
        return null;
    }

    private void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Picture file {file} could not be deleted: {ex.Message}");
        }
    }
}
