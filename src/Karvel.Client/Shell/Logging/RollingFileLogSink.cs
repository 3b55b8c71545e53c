/*
 * Appends each log line, stamped with UTC time and a severity tag, to one file and flushes it at
 * once. Write opens the file on first use and, once it has reached maxBytes, calls Roll, which
 * leaves writer null so that the next Write starts a new file. One lock guards writer and broken
 * across Write and Dispose.
 */
using System.Text;

namespace Karvel.Client.Shell.Logging;

/// <summary>
/// Appends lines to a log file in the data folder and rolls it over when it grows past a limit,
/// keeping a few older files. A file that cannot be written is given up on quietly: logging must
/// never stop the game.
/// </summary>
public sealed class RollingFileLogSink : ILogSink, IDisposable
{
    private readonly object gate = new();
    private readonly string path;
    private readonly long maxBytes;
    private readonly int keptFiles;
    private StreamWriter? writer;
    /// <summary>
    /// Set by the first I/O or access failure and never cleared, so this sink then ignores later
    /// lines.
    /// </summary>
    private bool broken;

    public RollingFileLogSink(string path, long maxBytes = 1024 * 1024, int keptFiles = 3)
    {
        this.path = path;
        this.maxBytes = Math.Max(1024, maxBytes);
        this.keptFiles = Math.Max(1, keptFiles);
    }

    /// <summary>The file being written.</summary>
    public string FilePath => path;

    /// <inheritdoc />
    public void Write(LogSeverity severity, string line)
    {
        lock (gate)
        {
            if (broken)
            {
                return;
            }

            try
            {
                writer ??= Open();
                writer.Write(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff "));
                writer.Write(severity switch { LogSeverity.Warning => "WARN  ", LogSeverity.Error => "ERROR ", _ => "INFO  " });
                writer.WriteLine(line);
                writer.Flush();
                // The flush above makes Length count this line, so a file can pass maxBytes by
                // part of its last line.
                if (writer.BaseStream.Length >= maxBytes)
                {
                    Roll();
                }
            }
            catch (IOException)
            {
                broken = true;
            }
            catch (UnauthorizedAccessException)
            {
                broken = true;
            }
        }
    }

    /// <inheritdoc />
    public void Dispose()
    {
        lock (gate)
        {
            writer?.Dispose();
            writer = null;
        }
    }

    private StreamWriter Open()
    {
        string? folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
        return new StreamWriter(stream, new UTF8Encoding(false));
    }

    private void Roll()
    {
        // The stream must be closed first: it is opened without delete sharing, and Windows would
        // refuse the move.
        writer?.Dispose();
        writer = null;
        // Counts down so that no file is overwritten before it has moved: with keptFiles 3, .2
        // becomes .3, then .1 becomes .2, and the live file becomes .1.
        for (int i = keptFiles - 1; i >= 1; i--)
        {
            string older = $"{path}.{i}";
            if (File.Exists(older))
            {
                File.Move(older, $"{path}.{i + 1}", overwrite: true);
            }
        }

        File.Move(path, $"{path}.1", overwrite: true);
        string dropped = $"{path}.{keptFiles + 1}";
        if (File.Exists(dropped))
        {
            File.Delete(dropped);
        }
    }
}
