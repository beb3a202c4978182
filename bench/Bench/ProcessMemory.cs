using System.Globalization;

namespace BladeVolley.Bench;

/// <summary>
/// Another process's resident memory as Linux reports it in /proc: now, and the peak since it started
/// or since the peak was last reset (so each pass of a run gets a peak of its own).
/// </summary>
public static class ProcessMemory
{
    public static bool Readable => File.Exists("/proc/self/status");

    /// <summary>Resident and peak resident bytes of the process, or null once it has gone.</summary>
    public static (long Resident, long Peak)? Read(int pid)
    {
        long resident = -1, peak = -1;
        try
        {
            foreach (string line in File.ReadLines($"/proc/{pid}/status"))
            {
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal)) resident = Kilobytes(line);
                else if (line.StartsWith("VmHWM:", StringComparison.Ordinal)) peak = Kilobytes(line);
            }
        }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
        return resident < 0 || peak < 0 ? null : (resident * 1024, peak * 1024);
    }

    /// <summary>Starts the process's peak afresh from its resident size now; false where the kernel refuses.</summary>
    public static bool ResetPeak(int pid)
    {
        try
        {
            File.WriteAllText($"/proc/{pid}/clear_refs", "5");
            return true;
        }
        catch (IOException) { return false; }
        catch (UnauthorizedAccessException) { return false; }
    }

    static long Kilobytes(string line)
    {
        var digits = line.AsSpan(line.IndexOf(':') + 1).Trim();
        int space = digits.IndexOf(' ');
        return long.Parse(space < 0 ? digits : digits[..space], CultureInfo.InvariantCulture);
    }
}
