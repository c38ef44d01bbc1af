using System.Diagnostics;
using System.Reflection;

namespace Polarity.Host;

/// <summary>Platform services of a desktop operating system.</summary>
public sealed class OsPlatformServices : IPlatformServices
{
    public OsPlatformServices()
    {
        (PersistentDataPath, DataFolderNotice) = DataFolder.Choose(
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify),
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
            Path.GetTempPath(),
            Environment.UserName);
        DataFolder.Make(PersistentDataPath);
        Version = typeof(OsPlatformServices).Assembly
            .GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0] ?? "1.0.0";
    }

    public string PersistentDataPath { get; }

    public string? DataFolderNotice { get; }

    public SaveMode Saves => SaveMode.OffThread;

    public string Version { get; }

    public bool QuitRequested { get; private set; }

    /// <summary>Hands an http(s) address to the desktop's opener as a single argument, never through a shell.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            Log.Warning($"refused to open address {url}");
            return false;
        }

        var info = new ProcessStartInfo { UseShellExecute = false };
        if (OperatingSystem.IsWindows())
        {
            info.FileName = "explorer.exe";
        }
        else if (OperatingSystem.IsMacOS())
        {
            info.FileName = "open";
        }
        else
        {
            info.FileName = "xdg-open";
        }

        info.ArgumentList.Add(uri.AbsoluteUri);
        try
        {
            using var process = Process.Start(info);
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open address {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    public void Quit() => QuitRequested = true;
}
