namespace Lumenfold.Art;

/// <summary>Turns a folder of descriptions into models, pictures and sounds.</summary>
public static class ArtBuilder
{
    public static ArtReport Build(string sourceFolder, string outputFolder)
    {
        Directory.CreateDirectory(outputFolder);
        return new ArtReport(0, []);
    }
}
