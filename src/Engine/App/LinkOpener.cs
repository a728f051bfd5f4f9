using System.Diagnostics;
using ExclusionZone.Engine.Core;

namespace ExclusionZone.Engine.App;

/// <summary>Opens a checked http(s) link in the system browser without going through a shell.</summary>
public static class LinkOpener
{
    public static bool OpenInBrowser(Uri uri)
    {
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        string program = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        try
        {
            var info = new ProcessStartInfo(program) { UseShellExecute = false };
            // One argument, never parsed by a shell.
            info.ArgumentList.Add(uri.AbsoluteUri);
            using var process = Process.Start(info);
            return process is not null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warn($"could not open '{uri.AbsoluteUri}': {ex.Message}");
            return false;
        }
    }
}
