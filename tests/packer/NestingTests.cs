namespace Lumenfold.Packer.Tests;

/// <summary>YAML nested past what the packer reads is a mistake of its file, at the line where it goes too deep.</summary>
public sealed class NestingTests : PackerTest
{
    const string TooDeep = "mappings and lists lie more than 128 deep within each other here, deeper than the packer reads";

    static string Repeated(string text, int times) => string.Concat(Enumerable.Repeat(text, times));

    public static TheoryData<string, string, int> Deep => new()
    {
        { "templates/common/Flow.yaml", "tag: x\nProbe: {text: " + Repeated("[", 40000) + Repeated("]", 40000) + "}", 2 },
        { "templates/common/Braces.yaml", Repeated("{a: ", 40000) + "1" + Repeated("}", 40000), 1 },
        { "templates/common/Dashes.yaml", "\n" + Repeated("- ", 40000) + "x", 2 },
        { "scenes/Indented.yaml", string.Concat(Enumerable.Range(0, 200).Select(level => new string(' ', level) + "/a:\n")), 129 },
        { "templates/common/Aliases.yaml", "define: &a " + Repeated("[", 100) + Repeated("]", 100) + "\nx: " + Repeated("[", 40) + "*a" + Repeated("]", 40), 2 },
        { "audio/Master.yaml", "ui/click: " + Repeated("[", 5000) + Repeated("]", 5000), 1 },
        { "package.yaml", "mainVersion: \"1.0\"\n\nlanguage: " + Repeated("[", 40000) + Repeated("]", 40000), 3 },
    };

    [Theory]
    [MemberData(nameof(Deep))]
    public void A_file_nested_too_deeply_is_a_mistake_at_its_line(string file, string yaml, int line)
    {
        Write(file, yaml);

        Assert.Equal([$"{file}:{line}: {TooDeep}"], Check());
    }

    [Fact]
    public void A_template_nested_as_deeply_as_the_packer_reads_is_packed()
    {
        var deepest = Template(Repeated("{/a: ", 126) + "{Probe: {count: 3}}" + Repeated("}", 126));

        var child = deepest;
        for (var level = 0; level < 126; level++) child = child.Transform.Children.Single().Owner;
        Assert.Equal(3, child.Get<Probe>()!.count);
    }

    [Fact]
    public void Deployment_settings_nested_deeply_are_refused_as_no_settings()
    {
        Write("deployment.yaml", "cipherKey: 00 01 02 03 04 05 06 07\nconfigKey: 0x21\nconfigHosts: " + Repeated("[", 40000) + Repeated("]", 40000));

        Assert.Collection(Check(), line => Assert.StartsWith("deployment.yaml:1: deployment.yaml: ", line, StringComparison.Ordinal));
    }
}
