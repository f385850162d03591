namespace Ravenmoor.Desktop;

/// <summary>
/// One copy of the game per data folder: a lock on a file in the folder, held while the game runs
/// and let go by the system when the process ends, however it ends. A second copy on the same
/// folder is refused before it opens the log, so two copies never write one save or truncate
/// each other's log.
/// </summary>
public sealed class InstanceLock : IDisposable
{
    public const string FileName = "instance.lock";

    private readonly FileStream mFile;

    private InstanceLock(FileStream file) => mFile = file;

    /// <summary>
    /// Takes the folder's lock; null and the reason when another copy holds it (then
    /// <paramref name="heldElsewhere"/> is true) or the folder cannot be used at all (then nothing
    /// can be saved there either, and the game goes on as it would without the lock).
    /// </summary>
    public static InstanceLock TryAcquire(string dataFolder, out string problem, out bool heldElsewhere)
    {
        heldElsewhere = false;
        string folder = Path.GetFullPath(dataFolder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the data folder " + folder + " cannot be made: " + e.Message;
            return null;
        }
        string path = Path.Combine(folder, FileName);
        try
        {
            // FileShare.None is an exclusive lock, on Linux and macOS too (the lock goes with the process).
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            problem = null;
            return new InstanceLock(file);
        }
        catch (IOException) when (File.Exists(path))
        {
            heldElsewhere = true;
            problem = "another copy of the game is already running on the data folder " + folder;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "the data folder " + folder + " cannot be used: " + e.Message;
            return null;
        }
    }

    public void Dispose() => mFile.Dispose();
}
