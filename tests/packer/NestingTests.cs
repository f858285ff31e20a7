/*
 * Holds the packer to its bounds: how deep YAML may nest, how many values aliases may bring in,
 * and how many objects a template may make and how deep. The tests write generated YAML or a glTF
 * node chain with Write, then compare what Check reports or walk the object that Template gives
 * back. The expected line numbers follow from where the generated text breaks its lines, so a
 * change to the layout of that text moves them.
 */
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

        // The whole list is compared, so going too deep must give this one mistake and no others
        // that follow from it.
        Assert.Equal([$"{file}:{line}: {TooDeep}"], Check());
    }

    [Fact]
    public void A_template_nested_as_deeply_as_the_packer_reads_is_packed()
    {
        // The 126 mappings of children, the one that holds Probe and Probe's own make exactly 128,
        // so this is the last depth that is still read.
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

    /// <summary>Each level of the tree is twenty aliases of the level below, so six levels stand for 64 million objects.</summary>
    [Theory]
    [InlineData("copies", 8)]
    [InlineData("children", 6)]
    public void Aliases_that_bring_in_too_many_values_are_a_mistake_at_the_line_where_they_pass_the_bound(string form, int line)
    {
        Write("templates/common/Bomb.yaml", AliasTree(form, 6));

        Assert.Equal([$"templates/common/Bomb.yaml:{line}: aliases bring in more than 100000 values in all here, more than the packer reads"], Check());
    }

    [Fact]
    public void Aliases_that_bring_in_many_values_within_the_bound_are_packed()
    {
        var tree = Template(AliasTree("copies", 3));

        // Counts the objects without children, which here are the copies made from the triples in
        // l0.
        static int Leaves(Transform at) => at.Children.Count == 0 ? 1 : at.Children.Sum(child => Leaves(child));
        Assert.Equal(20 * 20 * 20, Leaves(tree.Transform));
    }

    /// <summary>Levels of twenty aliases each of the level below, as copies of a child or as children.</summary>
    static string AliasTree(string form, int levels)
    {
        var twenty = Enumerable.Range(0, 20);
        var lines = new List<string> { "define:", $"  l0: &l0 {(form == "copies" ? $"[{string.Join(", ", twenty.Select(_ => "[0, 0, 0]"))}]" : "{tag: x}")}" };
        // Starts at 1 because l0 is already written, and goes upwards because YAML lets an alias
        // name only an anchor that comes before it. The number of levels must be at least 1, or
        // the last line would name an anchor that does not exist.
        for (var level = 1; level < levels; level++)
        {
            lines.Add(form == "copies"
                ? $"  m{level}: &m{level} {{/k: {{copies: *l{level - 1}}}}}\n  l{level}: &l{level} [{string.Join(", ", twenty.Select(_ => $"*m{level}"))}]"
                : $"  l{level}: &l{level} {{{string.Join(", ", twenty.Select(child => $"/c{child}: *l{level - 1}"))}}}");
        }

        lines.Add(form == "copies" ? $"/top: {{copies: *l{levels - 1}}}" : $"/top: *l{levels - 1}");
        return string.Join('\n', lines);
    }

    /// <summary>Without an alias, each level of forty copies, or of forty children built on the level below, multiplies the objects.</summary>
    [Theory]
    [InlineData("copies of copies", "templates/common/Forest.yaml:1")]
    [InlineData("children built on bases with children", "templates/shared/Level1.yaml:19")]
    public void A_template_that_makes_too_many_objects_is_a_mistake_at_the_line_that_passes_the_bound(string form, string place)
    {
        var forty = Enumerable.Range(0, 40);
        if (form == "copies of copies")
        {
            var copies = $"[{string.Join(", ", forty.Select(_ => "[0, 0, 0]"))}]";
            Write("templates/common/Forest.yaml", "/top: " + Enumerable.Range(0, 5).Aggregate("{tag: x}", (inner, _) => $"{{copies: {copies}, /in: {inner}}}"));
        }
        else
        {
            Write("templates/shared/Level0.yaml", "tag: x");
            foreach (var level in Enumerable.Range(1, 5))
                Write($"templates/shared/Level{level}.yaml", string.Join('\n', forty.Select(child => $"/c{child}: {{base: Level{level - 1}}}")));
            Write("templates/common/Forest.yaml", "base: Level5");
        }

        Assert.Equal([$"{place}: the objects made here bring the template to more than 100000, with what copies, bases and models bring in"], Check());
    }

    const string ObjectsTooDeep = "objects lie more than 256 deep within each other here, with what bases and models bring in";

    /// <summary>Each file is shallow; what its bases and models bring in is not, and the game builds the whole tree.</summary>
    public static TheoryData<string, string[], string> DeepObjects => new()
    {
        { "a child within a base, within a child of another", [Nested(100, "base: Middle"), Nested(100, "base: Inner"), Nested(100, "tag: x")], $"templates/shared/Inner.yaml:1: {ObjectsTooDeep}" },
        { "one child's path of many steps", ["? /" + string.Join('/', Enumerable.Repeat("a", 20000)) + "\n: {tag: x}"], $"templates/common/Outer.yaml:1: {ObjectsTooDeep}" },
        { "a model's nodes, placed deep in a template", [Nested(120, "model: chain")], $"templates/common/Outer.yaml:1: {ObjectsTooDeep}" },
        { "bases built on bases", [.. Enumerable.Range(0, 300).Select(number => $"base: Base{number}")], "templates/shared/Base254.yaml:1: bases are built on bases more than 256 deep here" },
    };

    /// <summary>
    /// The rows pass 256 by 100 + 100 + 100 children, by one path of 20,000 steps, and by 120
    /// children over 140 nodes. The path is written with "? " because YAML limits a key without it
    /// to 1024 characters. In the last row Outer is the first of the chain and Base254 the 256th,
    /// so the base it names is one too many.
    /// </summary>
    [Theory]
    [MemberData(nameof(DeepObjects))]
    public void Objects_that_bases_and_models_nest_too_deeply_are_a_mistake_at_the_line_where_they_go_too_deep(string form, string[] files, string mistake)
    {
        Write("art/chain.glb", NodeChain(140));
        string[] names = ["Middle", "Inner"];
        Write("templates/common/Outer.yaml", files[0]);
        // The first text is Outer's, so the numbers of the others start at 1: of three files they
        // are Middle and Inner, otherwise Base0 and onwards.
        foreach (var (number, yaml) in files.Index().Skip(1))
            Write($"templates/shared/{(files.Length == 3 ? names[number - 1] : $"Base{number - 1}")}.yaml", yaml);

        var found = Check();
        // Looks for the mistake among others, because a row may cause more: the last of the chain
        // names Base299, which is not written.
        Assert.True(found.Contains(mistake), $"{form}: {string.Join('\n', found.Take(5))}");
    }

    [Fact]
    public void A_model_whose_nodes_lie_too_deeply_is_a_mistake_of_its_file()
    {
        // No template uses the model, so the depth of its nodes must be found from the model file
        // alone.
        Write("art/chain.glb", NodeChain(300));

        Assert.Equal(["art/chain.glb:1: the model's nodes lie more than 256 deep within each other"], Check());
    }

    [Fact]
    public void Objects_as_deep_as_the_packer_builds_are_packed_with_their_model()
    {
        // 100 children in the outer template, 100 in Inner and 56 nodes make exactly 256. Each
        // YAML file stays 101 mappings deep, below its own bound of 128, so only the depth of
        // objects is tried.
        Write("art/chain.glb", NodeChain(56));
        Write("templates/shared/Inner.yaml", Nested(100, "model: chain"));
        var outer = Template(Nested(100, "base: Inner"));

        var child = outer;
        for (var level = 0; level < 256; level++) child = child.Transform.Children.Single().Owner;
        Assert.Equal("n55", child.Name);
    }

    /// <summary>Children within children, the innermost holding what is given.</summary>
    static string Nested(int levels, string inside) => Repeated("{/a: ", levels) + "{" + inside + "}" + Repeated("}", levels);

    /// <summary>A glTF file of nodes each the child of the one before, as the glTF library writes it.</summary>
    static byte[] NodeChain(int length)
    {
        var file = SharpGLTF.Schema2.ModelRoot.CreateModel();
        var node = file.UseScene("Chain").CreateNode("n0");
        // n0 exists already, so the chain has the given length for any length from 1, and its last
        // node is named one less than that.
        for (var number = 1; number < length; number++) node = node.CreateNode($"n{number}");
        return [.. file.WriteGLB()];
    }
}
