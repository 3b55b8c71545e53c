using Karvel.Client.Shell.Logging;

namespace Karvel.Client.Shell.Root;

public sealed partial class ProgramGlobal
{
    /// <summary>The log file in the data folder of a development build.</summary>
    public const string LOG_FILE_NAME = "Karvel.log";

    private RollingFileLogSink? logFile;

    /// <summary>The log file being written, or none outside development builds.</summary>
    public string? LogFilePath => logFile?.FilePath;

    /// <summary>
    /// Development builds log, to a rolling file in the data folder as well; other builds write nothing.
    /// Secrets registered with the logger (passwords, hashes, session ids) are masked in every line.
    /// </summary>
    private void StartLogging()
    {
        if (Device is not { IsDevelopmentBuild: true } device)
        {
            return;
        }

        Mydebug.On = true;
        logFile = new RollingFileLogSink(Path.Combine(device.PersistentDataPath, LOG_FILE_NAME));
        Mydebug.AddSink(logFile);
    }

    private void StopLogging()
    {
        if (logFile is not null)
        {
            Mydebug.RemoveSink(logFile);
            logFile.Dispose();
            logFile = null;
        }
    }
}
