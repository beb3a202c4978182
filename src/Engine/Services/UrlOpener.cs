using System.Diagnostics;
using BladeVolley.Engine.Core;

namespace BladeVolley.Engine.Services;

/// <summary>
/// Opens a web or mail address with the system's handler (the browser): xdg-open on Linux, open on macOS,
/// the shell on Windows. Only absolute http, https and mailto addresses are opened, passed as one
/// argument, never through a command line a crafted address could extend. A failure is logged and
/// reported as false; it never throws. <see cref="Launcher"/> is what starts the process (tests swap it).
/// </summary>
public static class UrlOpener
{
    /// <summary>Starts the handler; true when it started. The default starts a real process.</summary>
    public static Func<ProcessStartInfo, bool> Launcher { get; set; } = Start;

    public static bool Open(string? url)
    {
        if (!IsOpenable(url, out var uri))
        {
            Log.Warning($"[Url] not opening '{url}': only http, https and mailto addresses are opened");
            return false;
        }
        try
        {
            if (Launcher(StartInfo(uri.AbsoluteUri))) return true;
            Log.Warning($"[Url] the system's handler did not start for '{uri.AbsoluteUri}'");
        }
        catch (Exception ex)
        {
            Log.Warning($"[Url] could not open '{uri.AbsoluteUri}': {ex.Message}");
        }
        return false;
    }

    public static bool IsOpenable(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || url.Length > 2048) return false;
        foreach (char c in url) if (char.IsControl(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed)) return false;
        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps && parsed.Scheme != Uri.UriSchemeMailto) return false;
        uri = parsed;
        return true;
    }

    /// <summary>What is started for an address on this system.</summary>
    public static ProcessStartInfo StartInfo(string url)
    {
        if (OperatingSystem.IsWindows()) return new ProcessStartInfo(url) { UseShellExecute = true };
        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    static bool Start(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
