using System.Diagnostics;

namespace Brimwalk.Desktop.Checks;

/// <summary>This program started again as a child process, whether it runs as its own executable or through dotnet.</summary>
internal static class ChildProgram
{
    public static ProcessStartInfo StartInfo(IEnumerable<string> args)
    {
        // Found by name beside the program rather than by the assembly's location: a single-file release
        // has no assembly file, and its executable is the program itself.
        var name = typeof(ChildProgram).Assembly.GetName().Name ?? "Brimwalk";
        var assembly = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        var host = Environment.ProcessPath ?? "dotnet";
        var appHost = Path.Combine(AppContext.BaseDirectory, name + (OperatingSystem.IsWindows() ? ".exe" : string.Empty));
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
