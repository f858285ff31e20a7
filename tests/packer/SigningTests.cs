using System.IO.Compression;
using System.Runtime.Versioning;
using System.Security.Cryptography;
using System.Text;
using Lumenfold.Startup;

namespace Lumenfold.Packer.Tests;

/// <summary>What the publisher's key signs, and where it lives.</summary>
public sealed class SigningTests : PackerTest
{
    public SigningTests()
    {
        Write("templates/ui/Login.yaml", "tag: One");
        Write("scenes/Field.yaml", "/Root:");
        WriteStartNeeds();
    }

    [Fact]
    [SupportedOSPlatform("linux")]
    public void The_first_pack_makes_a_key_for_its_owner_alone_and_the_package_holds_its_public_half()
    {
        Assert.Empty(Check());
        Assert.False(File.Exists(KeyFile));

        Pack();

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyFile));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(Path.GetDirectoryName(KeyFile)!));
        using var key = ECDsa.Create();
        key.ImportFromPem(File.ReadAllText(KeyFile));
        Assert.Equal(key.ExportSubjectPublicKeyInfoPem() + "\n", File.ReadAllText(Path.Combine(PackageFolder, UpdateSignature.PackageKeyFile)));
        var firstKey = File.ReadAllText(KeyFile);
        Pack(PackMode.Patch);
        Assert.Equal(firstKey, File.ReadAllText(KeyFile));
        Assert.False(File.Exists(Path.Combine(Options.Update, UpdateSignature.PackageKeyFile)));
    }

    // Whoever else may read the private half can sign updates that every game of the package takes, so such a key is refused,
    // also at the end of a link, and the update is not made.
    [Theory]
    [InlineData(UnixFileMode.GroupRead, false)]
    [InlineData(UnixFileMode.OtherRead, false)]
    [InlineData(UnixFileMode.OtherWrite, true)]
    [InlineData(UnixFileMode.GroupWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, true)]
    [SupportedOSPlatform("linux")]
    public void A_key_that_others_may_read_or_change_signs_nothing(UnixFileMode others, bool linked)
    {
        Pack();
        var used = KeyFile;
        if (linked)
        {
            used = Path.Combine(Path.GetDirectoryName(KeyFile)!, "linked.key");
            File.CreateSymbolicLink(used, KeyFile);
        }

        File.SetUnixFileMode(KeyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | others);
        Write("templates/ui/Login.yaml", "tag: Two");

        var refusal = Assert.Throws<IOException>(() => ContentPacker.Pack(Options with { Mode = PackMode.Patch, Key = used }));

        Assert.Contains($"the signing key {used} may be read or changed by others than its owner", refusal.Message);
        Assert.False(File.Exists(Path.Combine(Options.Update, "version.xml")));
        File.SetUnixFileMode(KeyFile, UnixFileMode.UserRead);
        Assert.Contains(ContentPacker.Pack(Options with { Mode = PackMode.Patch, Key = used }).Written, path => path.EndsWith("version.xml.sig", StringComparison.Ordinal));
    }

    // A new key that cannot take the place named leaves no copy of its private half beside it.
    [Theory]
    [InlineData("a folder")]
    [InlineData("a link that leads nowhere")]
    public void A_key_that_cannot_be_made_in_its_place_is_named_and_left_nowhere(string obstacle)
    {
        var folder = Directory.CreateDirectory(Path.GetDirectoryName(KeyFile)!).FullName;
        if (obstacle == "a folder") Directory.CreateDirectory(KeyFile);
        else File.CreateSymbolicLink(KeyFile, Path.Combine(folder, "gone.key"));

        var refusal = Assert.Throws<IOException>(() => ContentPacker.Pack(Options));

        Assert.Contains(Path.GetFileName(KeyFile), refusal.Message);
        Assert.Equal([Path.GetFullPath(KeyFile)], Directory.GetFileSystemEntries(folder));
    }

    [Fact]
    public void A_patch_signs_its_version_and_its_lists_and_lists_every_file_s_sha256()
    {
        Pack();
        Write("templates/ui/Login.yaml", "tag: Two");
        Pack(PackMode.Patch);

        using var key = ECDsa.Create();
        key.ImportFromPem(File.ReadAllText(Path.Combine(PackageFolder, UpdateSignature.PackageKeyFile)));
        var update = Options.Update;
        var version = File.ReadAllBytes(Path.Combine(update, "version.xml"));
        Assert.True(UpdateSignature.Verifies(key, UpdateSignature.OfVersion(version), File.ReadAllText(Path.Combine(update, "version.xml.sig"))));
        var timeStamp = System.Xml.Linq.XDocument.Parse(Encoding.UTF8.GetString(version)).Root!.Element("Version")!.Attribute("TimeStamp")!.Value;

        foreach (var list in (string[])["filelist.txt", "android/scene/scene.txt"])
        {
            using var zip = ZipFile.OpenRead(Path.Combine(update, Path.ChangeExtension(list, ".zip")));
            var text = new MemoryStream();
            zip.GetEntry(Path.GetFileName(list))!.Open().CopyTo(text);
            var signature = File.ReadAllText(Path.Combine(update, list + ".sig"));
            Assert.True(UpdateSignature.Verifies(key, UpdateSignature.OfList(timeStamp, list, text.ToArray()), signature));

            // Bound to the version and to the list's place: neither passes for another.
            Assert.False(UpdateSignature.Verifies(key, UpdateSignature.OfList(timeStamp + "0", list, text.ToArray()), signature));
            Assert.False(UpdateSignature.Verifies(key, UpdateSignature.OfList(timeStamp, "android/scene/storey1/storey1.txt", text.ToArray()), signature));

            foreach (var line in Encoding.UTF8.GetString(text.ToArray()).Split('\n', StringSplitOptions.RemoveEmptyEntries))
            {
                var fields = line.Split('|');
                var file = Path.Combine(update, Path.GetDirectoryName(list)!, fields[0]);
                Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(File.ReadAllBytes(file))), fields[3]);
            }
        }

        // A pack of the same content leaves the signatures as they were, rather than writing them anew.
        Assert.DoesNotContain(Pack(PackMode.Patch), path => path.EndsWith(".sig", StringComparison.Ordinal));
    }

    [Fact]
    public void A_patch_for_a_package_of_another_key_is_refused()
    {
        Pack();
        var stranger = Path.Combine(Path.GetDirectoryName(KeyFile)!, "stranger.key");

        var refusal = Assert.Throws<IOException>(() => ContentPacker.Pack(Options with { Mode = PackMode.Patch, Key = stranger }));

        Assert.Contains("was made with another key", refusal.Message);
        Assert.False(File.Exists(Path.Combine(Options.Update, "version.xml")));
    }

    [Fact]
    public void The_key_is_kept_in_the_user_s_configuration_folder_by_default()
    {
        var before = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/home/ada/.settings");
            Assert.Equal("/home/ada/.settings/lumenfold/publisher.key", new PackOptions().Key);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", null);
            Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config/lumenfold/publisher.key"), new PackOptions().Key);
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", before);
        }
    }
}
