namespace Emberdeep.Platform;

/// <summary>
/// Keeps a log file from growing without end: at start-up a log past <see cref="Limit"/> bytes is
/// moved aside to the same name with ".1" (replacing the one moved aside before), so the log beside
/// the saves holds at most two files' worth. A move the system refuses (the file held elsewhere, a
/// read-only folder) leaves the log where it is to be appended to as before.
/// </summary>
public static class LogRotation
{
    /// <summary>About forty hours of play at the log's usual pace.</summary>
    public const long Limit = 10L * 1024 * 1024;

    /// <summary>Moves <paramref name="path"/> aside when it is larger than <paramref name="limit"/>; true when it did.</summary>
    public static bool Rotate(string path, long limit = Limit)
    {
        try
        {
            var file = new FileInfo(path);
            if (!file.Exists || file.Length <= limit)
            {
                return false;
            }

            File.Move(path, path + ".1", overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
