using Durevo.Engine.Core;

namespace Durevo.Game;

/// <summary>The quiz picture store: one PNG file per picture in a folder of the persistent data folder.</summary>
public sealed partial class ImageManager : Component
{
    /// <summary>
    /// Deletes every file directly inside the folder <paramref name="pLocalPath"/> of the persistent
    /// data folder; the folder and any subfolders stay, and a missing folder is no error.
    /// </summary>
    public void DeleteLocalImages(string pLocalPath)
    {
        string root = Path.GetFullPath(World.Device.PersistentDataPath);
        string folder = Path.GetFullPath(Path.Combine(root, pLocalPath));
        // Only a folder inside the data folder is emptied, whatever the name given.
        if (!folder.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            Log.Warning($"Picture folder '{pLocalPath}' is not inside the data folder; nothing deleted");
            return;
        }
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
        foreach (string file in files)
        {
            try
            {
                File.Delete(file);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                // A file that cannot go now is overwritten by the next download of that picture.
                Log.Warning($"Picture file {file} could not be deleted: {ex.Message}");
            }
        }
    }
}
