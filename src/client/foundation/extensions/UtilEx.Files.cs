using System.Diagnostics;
using SharpCompress.Compressors.LZMA;

namespace Lumenfold.Foundation;

public static partial class UtilEx
{
    const int LzmaPropertiesSize = 5;
    const string Archiver = "7z";

    /// <summary>Writes a stand-alone LZMA file: coder properties, the length as 64 bits, then the stream.</summary>
    public static void CompressFileLZMA(string inFile, string outFile)
    {
        FileConfinement.DemandRead(inFile);
        FileConfinement.DemandWrite(outFile);
        using var input = BoundedFile.OpenRead(inFile, long.MaxValue);
        using var writer = new BinaryWriter(FilePathUtil.CreateInPlace(outFile));
        using var encoder = LzmaStream.Create(new LzmaEncoderProperties(), false, writer.BaseStream);
        writer.Write(encoder.Properties);
        writer.Write(input.Length);
        input.CopyTo(encoder);
    }

    public static void DecompressFileLZMA(string inFile, string outFile)
    {
        FileConfinement.DemandRead(inFile);
        FileConfinement.DemandWrite(outFile);
        using var reader = new BinaryReader(BoundedFile.OpenRead(inFile, long.MaxValue));
        var properties = reader.ReadBytes(LzmaPropertiesSize);

        // Streaming writers put -1 here and end the stream with a marker instead.
        var length = reader.ReadInt64();
        using var decoder = LzmaStream.Create(properties, reader.BaseStream, -1, length);
        using var output = FilePathUtil.CreateInPlace(outFile);
        decoder.CopyTo(output);
    }

    public static bool ZipFolder(string sourceFolder, string zipFile) => ZipHelper.ZipDirectory(sourceFolder, zipFile, false);

    public static bool ZipFile(string inFile, string zipFile) => ZipHelper.ZipFile(inFile, zipFile);

    public static bool UnzipFile(string zipFile, string outFolder) => ZipHelper.UnZip(zipFile, outFolder);

    /// <summary>For scripts that pass a progress array, which is left untouched.</summary>
    public static bool UnzipFile(string zipFile, string outFolder, int[]? progress) => UnzipFile(zipFile, outFolder);

    /// <summary>For scripts that pass progress arrays and a buffer, which are left untouched.</summary>
    public static bool UnzipFile(string zipFile, string outFolder, int[]? progress, byte[]? fileBuffer, int[]? byteProgress) =>
        UnzipFile(zipFile, outFolder);

    public static byte[] Entry2Buffer(string zipFile, string entryName) => ZipHelper.Entry2Buffer(zipFile, entryName);

    /// <summary>Packs a folder with the external archiver and waits for it; throws where that is not installed.</summary>
    public static void SevenZipFolder(string sourceFolder, string archiveFile)
    {
        FileConfinement.DemandRead(sourceFolder);
        FileConfinement.DemandWrite(archiveFile);
        // Full paths, so that the archiver cannot take one for a switch.
        string[] arguments = ["a", Path.GetFullPath(archiveFile), Path.GetFullPath(sourceFolder)];
        Log.Info("{0} {1}", Archiver, string.Join(' ', arguments));
        using var process = Process.Start(new ProcessStartInfo(Archiver, arguments) { CreateNoWindow = true, ErrorDialog = true });
        process?.WaitForExit();
    }

    public static void ClearDirectory(string folder) => ClearDirectory(folder, []);

    /// <summary>Empties a folder, but for the files directly in it that have one of the kept names.</summary>
    public static void ClearDirectory(string folder, IEnumerable<string> keptNames)
    {
        FileConfinement.DemandWrite(folder);
        if (!Directory.Exists(folder)) return;
        var kept = keptNames.ToHashSet();
        foreach (var file in Directory.GetFiles(folder))
        {
            if (!kept.Contains(Path.GetFileName(file))) File.Delete(file);
        }

        foreach (var subfolder in Directory.GetDirectories(folder)) Directory.Delete(subfolder, true);
    }

    public static string MD5File(string path) => FilePathUtil.MD5File(path);
}
