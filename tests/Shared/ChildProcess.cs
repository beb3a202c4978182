using System.Diagnostics;

namespace BladeVolley.Tests;

/// <summary>
/// A process a test starts. Its deadline runs from the start, and when it passes the process is killed
/// with its children, so a test never waits on a child for ever. On Linux the child starts with INT and
/// TERM at their default handling: a shell that ignores them (a background job ignores SIGINT) would
/// otherwise hand that on, and a test that stops its child with a signal would wait instead.
/// Both streams are read from the start, so a child that writes a lot never blocks on a full pipe.
/// </summary>
public sealed class ChildProcess : IDisposable
{
    readonly Process process;
    readonly CancellationTokenSource deadline;
    readonly Task<string> output, error;
    readonly TimeSpan limit;

    ChildProcess(Process process, TimeSpan limit)
    {
        this.process = process;
        this.limit = limit;
        output = process.StandardOutput.ReadToEndAsync();
        error = process.StandardError.ReadToEndAsync();
        deadline = new CancellationTokenSource(limit);
        deadline.Token.Register(Kill);
    }

    public int Id => process.Id;

    /// <summary>Starts <paramref name="start"/> (its output and error are read here) with <paramref name="limit"/> to live.</summary>
    public static ChildProcess Start(ProcessStartInfo start, TimeSpan limit)
    {
        var run = OperatingSystem.IsLinux() ? WithDefaultSignals(start) : start;
        run.RedirectStandardOutput = run.RedirectStandardError = true;
        return new ChildProcess(Process.Start(run)!, limit);
    }

    /// <summary>Waits for the exit; throws <see cref="TimeoutException"/> once the deadline has killed the process.</summary>
    public async Task<(int Code, string Out, string Err)> WaitAsync()
    {
        try
        {
            await process.WaitForExitAsync(deadline.Token);
        }
        catch (OperationCanceledException)
        {
            await process.WaitForExitAsync();
            throw new TimeoutException($"'{process.StartInfo.FileName} {string.Join(' ', process.StartInfo.ArgumentList)}' did not exit within {limit.TotalSeconds:0} s and was killed:\n{await error}");
        }
        return (process.ExitCode, await output, await error);
    }

    public (int Code, string Out, string Err) Wait() => WaitAsync().GetAwaiter().GetResult();

    public void Dispose()
    {
        Kill();
        deadline.Dispose();
        process.Dispose();
    }

    void Kill()
    {
        try
        {
            if (!process.HasExited) process.Kill(entireProcessTree: true);
        }
        catch (InvalidOperationException)
        {
            // It exited meanwhile.
        }
    }

    /// <summary>The same command through env(1), which resets INT and TERM to their default before it runs it in its place.</summary>
    static ProcessStartInfo WithDefaultSignals(ProcessStartInfo start)
    {
        var run = new ProcessStartInfo("env") { WorkingDirectory = start.WorkingDirectory };
        run.ArgumentList.Add("--default-signal=INT,TERM");
        run.ArgumentList.Add(Resolve(start.FileName));
        foreach (string a in start.ArgumentList) run.ArgumentList.Add(a);
        run.Environment.Clear();
        foreach (var (key, value) in start.Environment) run.Environment[key] = value;
        return run;
    }

    /// <summary>The program's path on PATH; a missing program fails here as starting it would, not inside env.</summary>
    static string Resolve(string program)
    {
        if (program.Contains('/', StringComparison.Ordinal)) return program;
        foreach (string folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string path = Path.Combine(folder, program);
            if (File.Exists(path)) return path;
        }
        throw new System.ComponentModel.Win32Exception(2, $"'{program}' is not on PATH");
    }
}
