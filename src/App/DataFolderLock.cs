namespace Durevo.App;

/// <summary>
/// The one game that plays on a data folder: a lock file inside it held open without sharing (an
/// advisory lock the system lets go of when the process ends, however it ends). A second game on the
/// same folder does not start, rather than overwrite the first one's progress.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = ".durevo.lock";

    /// <summary>Exit code of a start refused because another game holds the folder.</summary>
    public const int InUseExitCode = 3;

    private readonly FileStream stream;

    private DataFolderLock(FileStream stream) => this.stream = stream;

    /// <summary>Takes the folder's lock, or fails with one line and <see cref="InUseExitCode"/>.</summary>
    public static DataFolderLock Take(string folder)
    {
        string path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException)
        {
            throw new StartFailure($"Another game is playing on the data folder {folder}; close it first, or give this one its own --data-dir", InUseExitCode);
        }
        catch (UnauthorizedAccessException ex)
        {
            throw StartFailure.Machine($"The data folder {folder} cannot be used: {ex.Message}");
        }
    }

    public void Dispose() => stream.Dispose();
}
