namespace Brimwalk.Game.Tests.Progress;

/// <summary>A data folder of its own for one test, removed afterwards; it is not created until the game creates it.</summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Root = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "brimwalk-tests", Guid.NewGuid().ToString("N"));
        Path = System.IO.Path.Combine(Root, "data");
    }

    /// <summary>The folder the test's games use as their data folder.</summary>
    public string Path { get; }

    public string SavePath => System.IO.Path.Combine(Path, "user.dat");

    public string BackupPath => SavePath + ".bak";

    private string Root { get; }

    public void Write(string name, byte[] content)
    {
        Directory.CreateDirectory(Path);
        File.WriteAllBytes(System.IO.Path.Combine(Path, name), content);
    }

    public void WriteSave(string json) => Write("user.dat", System.Text.Encoding.UTF8.GetBytes(json));

    public string ReadSave() => File.ReadAllText(SavePath);

    /// <summary>The names of the files in the folder, sorted.</summary>
    public List<string> FileNames()
    {
        var names = new List<string>();
        if (Directory.Exists(Path))
        {
            foreach (var file in Directory.GetFiles(Path))
            {
                names.Add(System.IO.Path.GetFileName(file));
            }
        }

        names.Sort(StringComparer.Ordinal);
        return names;
    }

    public void Dispose()
    {
        if (Directory.Exists(Root))
        {
            Directory.Delete(Root, recursive: true);
        }
    }
}
