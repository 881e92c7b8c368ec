using System.Diagnostics;

namespace Brimwalk.Desktop.Checks;

/// <summary>This program started again as a child process, whether it runs as its own executable or through dotnet.</summary>
internal static class ChildProgram
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        var assembly = typeof(ChildProgram).Assembly.Location;
        var host = Environment.ProcessPath ?? "dotnet";
        var appHost = Path.Combine(Path.GetDirectoryName(assembly) ?? ".", Path.GetFileNameWithoutExtension(assembly) + (OperatingSystem.IsWindows() ? ".exe" : string.Empty));
        var info = new ProcessStartInfo
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            info.FileName = host;
            info.ArgumentList.Add(assembly);
        }
        else if (File.Exists(appHost))
        {
            info.FileName = appHost;
        }
        else
        {
            info.FileName = "dotnet";
            info.ArgumentList.Add(assembly);
        }

        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        return info;
    }
}
