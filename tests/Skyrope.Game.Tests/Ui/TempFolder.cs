namespace Skyrope.Game.Tests.Ui;

/// <summary>A fresh folder under the system's temporary folder, deleted with everything in it on dispose.</summary>
internal sealed class TempFolder : IDisposable
{
    public string Path { get; } = Directory.CreateTempSubdirectory("skyrope-ui-").FullName;

    public string Profile => System.IO.Path.Combine(Path, "profile");

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
