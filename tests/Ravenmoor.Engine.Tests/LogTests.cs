/*
 * Checks that the log's two outputs, console and file, fail independently, and that opening a log
 * does not write through a symbolic link. Log and Console are static, so each test redirects them
 * and Dispose puts them back afterwards. The files live in a folder with a fresh name for each
 * test instance.
 */
using System.Text;
using Ravenmoor.Engine;
using Xunit;

namespace Ravenmoor.Engine.Tests;

/// <summary>The log under a console and a file that cannot be written.</summary>
public sealed class LogTests : IDisposable
{
    private readonly TextWriter mOut = Console.Out, mError = Console.Error;
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "ravenmoor-log-tests", Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Throws on every write; the TextWriter overloads not overridden here end in Write(char).
    /// </summary>
    private sealed class FullDisk : TextWriter
    {
        public override Encoding Encoding => Encoding.UTF8;
        public override void Write(char value) => throw new IOException("No space left on device");
        public override void WriteLine(string value) => throw new IOException("No space left on device");
    }

    public void Dispose()
    {
        // The file is closed before its folder is deleted, since an open file can block deletion
        // on some systems.
        Log.CloseFile();
        Console.SetOut(mOut);
        Console.SetError(mError);
        Log.EchoToConsole = false;
        Log.ResetConsole();
        // A test that never made the folder ends here with DirectoryNotFoundException, which is an
        // IOException.
        try { Directory.Delete(mFolder, true); } catch (IOException) { }
    }

    [Fact]
    public void AConsoleThatCannotBeWritten_LeavesTheLogFileWhole()
    {
        var path = Path.Combine(mFolder, "log.txt");
        // The folder does not exist yet, so opening the log has to create it.
        Log.OpenFile(path);
        Console.SetOut(new FullDisk());
        Log.EchoToConsole = true;
        for (int i = 0; i < 3; i++) Log.Info("line " + i);
        Log.CloseFile();
        Assert.Equal(new[] { "line 0", "line 1", "line 2" }, File.ReadAllLines(path));
    }

    [Fact]
    public void ALogFileThatCannotBeWritten_IsReportedOnce_AndTheConsoleGoesOn()
    {
        if (!File.Exists("/dev/full")) return; // a device that is always full is a Linux matter
        var errors = new StringWriter();
        var output = new StringWriter();
        Console.SetError(errors);
        Console.SetOut(output);
        Log.EchoToConsole = true;
        Log.OpenFile("/dev/full");
        for (int i = 0; i < 3; i++) Log.Info("line " + i);
        // Three lines are logged but only one failure may be reported, while the console still
        // receives all three.
        Assert.Single(errors.ToString().Split('\n'), l => l.Contains("/dev/full cannot be written", StringComparison.Ordinal));
        Assert.Equal("line 0\nline 1\nline 2\n", output.ToString().Replace("\r", ""));
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void ALinkPlantedAsTheLog_IsReplacedByTheLog_AndItsTargetUntouched()
    {
        Directory.CreateDirectory(mFolder);
        var target = Path.Combine(mFolder, "elsewhere.txt");
        File.WriteAllText(target, "precious");
        var path = Path.Combine(mFolder, "log.txt");
        File.CreateSymbolicLink(path, target);
        Log.OpenFile(path);
        Log.Info("a line");
        Log.CloseFile();
        // Writing through the link would have changed this text.
        Assert.Equal("precious", File.ReadAllText(target));
        // LinkTarget is null for an ordinary file, so the link itself is gone.
        Assert.Null(new FileInfo(path).LinkTarget);
        Assert.Equal(new[] { "a line" }, File.ReadAllLines(path));
    }
}
