namespace Engine;

/// <summary>One log file per run: the previous runs' files move one number up (name.1.log is the last run) and the oldest beyond the kept ones go.</summary>
public static class LogFiles
{
    public const int DefaultKept = 5;

    /// <summary>Makes room for this run's file <paramref name="baseName"/>.log in <paramref name="folder"/> and returns its path.</summary>
    public static string StartRun(string folder, string baseName, int kept = DefaultKept)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(kept, 1);
        Directory.CreateDirectory(folder);
        var current = Path.Combine(folder, baseName + ".log");
        try
        {
            File.Delete(Older(folder, baseName, kept - 1));
            for (var n = kept - 2; n >= 1; n--)
            {
                var from = Older(folder, baseName, n);
                if (File.Exists(from))
                {
                    File.Move(from, Older(folder, baseName, n + 1), overwrite: true);
                }
            }

            if (File.Exists(current))
            {
                File.Move(current, Older(folder, baseName, 1), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // an old log that cannot move is simply appended to
        }

        return current;
    }

    private static string Older(string folder, string baseName, int n) => Path.Combine(folder, $"{baseName}.{n}.log");
}
