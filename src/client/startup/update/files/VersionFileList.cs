using System.Buffers.Binary;
using System.Globalization;
using ICSharpCode.SharpZipLib;
using ICSharpCode.SharpZipLib.Zip;
using SharpCompress.Compressors.LZMA;

namespace Lumenfold.Startup;

/// <summary>A list of files, one "name|length|md5" a line. The server's comes zipped, and is stored once its patch is in place.</summary>
public sealed class VersionFileList : WebRequestFile
{
    const bool zipMode = true;
    const string TextExtension = ".txt";
    const string ZipExtension = ".zip";
    const int LzmaMethod = 14;

    public readonly List<VersionFileInfo> versionFileInfoList = [];

    // What is wrong with a list of our own, found on the worker and told on the main thread, where the notice of damage is kept.
    string? damage;

    /// <summary>
    /// The most files that a server's list may name, what the update's lists before it have left: a longer one is refused as soon
    /// as it is seen to be, before its entries take the memory of many.
    /// </summary>
    public int MostFiles { get; init; } = int.MaxValue;

    /// <summary>The stored list if there is one, else the shipped one.</summary>
    public VersionFileList(string path) : base(path, LocalAddress(path), isLocal: true)
    {
    }

    public VersionFileList(string path, string remoteUrl) : base(Zipped(path), RemoteAddress(remoteUrl, Zipped(path)), isLocal: false)
    {
    }

    /// <summary>A server's list as it was unpacked, the bytes that its signature covers; empty for a list of our own.</summary>
    public byte[] listBytes { get; private set; } = [];

    static string ForeignScriptBundle => (Environment.Is64BitProcess ? "lua" : "lua64") + AssetBundleConst.ABExt;

    /// <summary>Drops the script bundle of the other word size, and what would be written outside the persistent folder.</summary>
    public void AddVersionFile(VersionFileInfo? file)
    {
        if (file is null || file.name.Contains(ForeignScriptBundle, StringComparison.Ordinal)) return;
        if (file.name is not ['\\', ..] && ResourcePathUtil.StaysInside(file.AssetPath)) versionFileInfoList.Add(file);
        else LogMalformed(file.name);
    }

    // A stored one that cannot be read at all is dropped as one that reads wrong is. The package's are checked at start.
    public override bool MoveNext()
    {
        if (base.MoveNext()) return true;
        if (damage is { } problem) DropDamaged(problem);
        damage = null;
        var stored = ResourcePathUtil.InPersistent(path);
        if (isLocal && !exist && BoundedFile.ProblemOf(stored, BoundedFile.TextLimit) is { } unusable && unusable != BoundedFile.Missing)
            DamagedInstall.Drop(stored, unusable);
        return false;
    }

    public void OnAssetPatchDone()
    {
        SaveToLocal();
        ResourceUpdater.Instance.onAssetPatchDone -= OnAssetPatchDone;
    }

    public void SaveToLocal()
    {
        if (exist && !isLocal) Store(path.Replace(ZipExtension, TextExtension));
    }

    protected override void Init(string address)
    {
        base.Init(address);
        ResourceUpdater.Instance.onAssetPatchDone += OnAssetPatchDone;
    }

    // Lists are read on a worker, a server's unpacked there too, so that the launcher goes on drawing while they are: a stored
    // list may be as long as a server's.
    protected override bool ProcessesAside => true;

    protected override bool ProcessContent()
    {
        if (zipMode && !isLocal && !Unpack()) return false;
        var since = Clock.RealTime;
        if (isLocal) damage = StoredLists.ProblemOf(fileContent);
        foreach (var line in fileContent.AsSpan().Split('\n'))
        {
            ReadLine(fileContent[line].TrimEnd('\r'));
            if (versionFileInfoList.Count > MostFiles) return RefuseAsTooLong();
        }
        Log.Info("----- VersionFileList loadtxt file {0}, {1} cost time：{2}s, {3}s, isLocal:{4}",
            path, pathName, Clock.RealTime - since, Clock.RealTime - startTime, isLocal);
        return true;
    }

    static string Zipped(string path) => zipMode ? path.Replace(TextExtension, ZipExtension) : path;

    static string LocalAddress(string path)
    {
        var stored = ResourcePathUtil.InPersistent(path);
        return ResourcePathUtil.GetAbsoluteUri(File.Exists(stored) ? stored : Path.Combine(ResourcePathUtil.StreamingPath, path));
    }

    static void LogMalformed(string name) => Log.Error("fail to Process file:{0}", name);

    // The entries that can be read still count, and those that cannot are fetched again: the safe side.
    void DropDamaged(string problem)
    {
        var stored = ResourcePathUtil.InPersistent(path);
        if (File.Exists(stored)) DamagedInstall.Drop(stored, problem);
        else DamagedInstall.Report(Path.Combine(ResourcePathUtil.StreamingPath, path), problem);
    }

    bool Unpack()
    {
        var since = Clock.RealTime;
        try
        {
            using var archive = new ZipFile(new MemoryStream(fileBytes));
            var entry = archive.GetEntry(Path.ChangeExtension(fileName, TextExtension)) ?? throw new ZipException("It holds no list.");
            if (entry.Size is < 0 or > BoundedFile.TextLimit)
                throw new ZipException($"Its list records {entry.Size} bytes, where a list may have up to {BoundedFile.TextLimit}.");

            // Only the list is unpacked, and no further than the size that it records, however much more its data would give.
            using var data = new CheckedEntryStream(OpenData(archive, entry), entry.Name, entry.Size, entry.HasCrc ? entry.Crc : null);
            var unpacked = new MemoryStream();
            data.CopyTo(unpacked);
            listBytes = unpacked.ToArray();
            using var text = new StreamReader(new MemoryStream(listBytes));
            fileContent = text.ReadToEnd();
        }
        catch (Exception failure)
        {
            // The reader fails on damaged bytes in ways of its own too, such as an index out of range, and none may end the check.
            var reason = failure is SharpZipBaseException or IOException or InvalidDataException
                ? failure.Message
                : $"It is damaged ({failure.GetType().Name}: {failure.Message})";
            Log.Error("Cannot unpack the file list [{0}]: {1}", path, reason);
            fileContent = "";
            listBytes = [];
            return false;
        }

        Log.Info("----- UpdateFileList write file {0} cost time：{1}s", fileName, Clock.RealTime - since);
        return true;
    }

    bool RefuseAsTooLong()
    {
        Log.Error("Cannot read the file list [{0}]: with the lists before it, it names more than the {1:N0} files that an update may hold.",
            path, ResourceUpdater.MostListedFiles);
        versionFileInfoList.Clear();
        fileContent = "";
        listBytes = [];
        return false;
    }

    Stream OpenData(ZipFile archive, ZipEntry entry) =>
        (int)entry.CompressionMethod == LzmaMethod && !entry.IsCrypted ? OpenLzma(entry) : archive.GetInputStream(entry);

    // The zip reader has no LZMA, with which other tools may pack a list. Such data begins with the coder's version and the
    // length of its properties, and the properties, before the stream; it ends where the recorded size does.
    MemoryStream OpenLzma(ZipEntry entry)
    {
        const int LocalHeaderSize = 30;
        const int NameLengthAt = 26;
        const int ExtraLengthAt = 28;
        const int CoderHeaderSize = 4;
        const int PropertiesSize = 5;
        var bytes = fileBytes.AsSpan();
        if (entry.Offset < 0 || entry.Offset > bytes.Length - LocalHeaderSize || !bytes[(int)entry.Offset..].StartsWith("PK\u0003\u0004"u8))
            throw new ZipException("Its list has no local header where the directory puts it.");
        var header = bytes[(int)entry.Offset..];
        var start = entry.Offset + LocalHeaderSize + BinaryPrimitives.ReadUInt16LittleEndian(header[NameLengthAt..])
            + BinaryPrimitives.ReadUInt16LittleEndian(header[ExtraLengthAt..]);
        if (entry.CompressedSize < CoderHeaderSize + PropertiesSize || start > bytes.Length - entry.CompressedSize)
            throw new ZipException("Its list is cut short.");
        var coder = bytes.Slice((int)start, CoderHeaderSize + PropertiesSize);
        if (BinaryPrimitives.ReadUInt16LittleEndian(coder[2..]) != PropertiesSize) throw new ZipException("Its list has no LZMA properties.");

        var unpacked = new MemoryStream();
        var packed = new MemoryStream(fileBytes, (int)start + coder.Length, (int)entry.CompressedSize - coder.Length, writable: false);
        using (var lzma = LzmaStream.Create(coder[CoderHeaderSize..].ToArray(), packed, packed.Length, entry.Size)) lzma.CopyTo(unpacked);
        unpacked.Position = 0;
        return unpacked;
    }

    // A damaged list of our own has been dropped with a warning; only a server's mistakes are logged line by line.
    void ReadLine(string line)
    {
        if (line.Length == 0) return;
        if (StoredLists.Parse(line) is var (name, length, md5)) AddVersionFile(new(pathName, name, length, md5, StoredLists.Sha256Of(line)));
        else if (!isLocal) LogMalformed(line.Split('|')[0]);
    }
}
