using System.Globalization;

namespace Lumenfold.Startup;

/// <summary>Addresses, sizes and archives, as the hot update needs them.</summary>
public static class ResourceUtil
{
    const int UnitStep = 1024;

    static readonly string[] units = ["B", "KB", "MB", "GB", "TB", "PB"];

    /// <summary>Joins the parts with exactly one '/' each; empty ones add nothing.</summary>
    public static string CombineUrl(params string?[] parts)
    {
        var url = "";
        foreach (var part in parts)
        {
            if (!string.IsNullOrEmpty(part)) url += (url.Length > 0 ? "/" : "") + part.Trim('/');
        }

        return ResourcePathUtil.CheckRemotePathAvailable(url);
    }

    /// <summary>A number of bytes in the form "1.50KB".</summary>
    public static string HumanReadableFilesize(double size)
    {
        var unit = 0;
        for (; size >= UnitStep && unit < units.Length - 1; unit++) size /= UnitStep;
        return size.ToString("F2", CultureInfo.InvariantCulture) + units[unit];
    }

    public static bool ZipFile(string inFile, string outFile) => ZipHelper.ZipFile(inFile, outFile);

    public static bool ZipFolder(string folder, string outFile) => ZipHelper.ZipDirectory(folder, outFile, false);

    /// <summary>Extracts an archive, adding the bytes written to <paramref name="proc"/>[0]. The other arrays are left untouched.</summary>
    public static bool UnzipFile(string inFile, string outFolder, int[]? progress = null, byte[]? buffer = null, int[]? proc = null) =>
        ZipHelper.UnZip(inFile, outFolder, progress: proc);

    public static byte[] Entry2Buffer(string archive, string entryName) => ZipHelper.Entry2Buffer(archive, entryName);

    public static void CompressFileLZMA(string inFile, string outFile) => UtilEx.CompressFileLZMA(inFile, outFile);

    public static void DecompressFileLZMA(string inFile, string outFile) => UtilEx.DecompressFileLZMA(inFile, outFile);

    public static void SevenZipFolder(string folder, string outFile) => UtilEx.SevenZipFolder(folder, outFile);
}
