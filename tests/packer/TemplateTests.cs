/*
 * Writes small YAML templates and other content sources, packs them, and checks either the objects
 * that load back or the mistakes that are reported. Tests of good input mostly use Template, which
 * gives the finished object at once; the byte order mark test uses Write, Pack and Load, because
 * there the bundle names matter. Tests of bad input call Write and then Check, whose lines have
 * the form path:line: message. The line numbers in the expected messages count from the first line
 * of the YAML text, so adding or moving a line in a template means renumbering them.
 */
using System.Globalization;

namespace Lumenfold.Packer.Tests;

public sealed class TemplateTests : PackerTest
{
    /// <summary>
    /// One template holds many kinds of value, and the asserts also cover what it leaves out. Field
    /// names match whatever their case: Offset sets offset, and hidden sets Hidden.
    /// </summary>
    [Fact]
    public void Every_kind_of_value_survives_the_bundle()
    {
        var thing = Template("""
            layer: UI
            tag: Pickup
            position: [1, 2]
            rotation: 90
            scale: 2
            Probe:
              enabled: false
              Offset: 3
              tint: "#ff000080"
              flags: [Hot, wet]
              kind: spiked
              mask: [Default, UI]
              curve: [[0, 0], [1, 4]]
              step: {frame: 5}
              steps: [[1, a], {frame: 2}]
              actions: [ProbeWait, {ProbeAim: {at: Tip}}]
              hidden: 0.5
            /Arm/Tip: {active: false}
            """);

        var probe = thing.Get<Probe>()!;
        var tip = thing.Transform.Find("Arm/Tip")!;
        Assert.True(thing.IsTemplate);
        // Only the root is given a layer, yet the child Tip must be on UI too, so a layer passes
        // down to the children.
        Assert.Equal(("Thing", "Pickup", Layers.UI, false), (thing.Name, thing.Tag, tip.Owner.Layer, tip.Owner.Active));
        // The point (0, 0, 1) is scaled by 2 to (0, 0, 2), turned 90 degrees about the Y axis to
        // (2, 0, 0), and moved by (1, 2, 0) to (3, 2, 0). The position gives two numbers, so its Z
        // must be 0.
        Assert.True(thing.Transform.TransformPoint(Vector3.UnitZ).Approximately(new(3, 2, 0)));
        // The template gives neither count nor text, so 7 and the empty text are what Probe starts
        // with. The single number 3 for the offset fills all three axes.
        Assert.Equal((false, 7, "", new Vector3(3), 0.5f), (probe.Enabled, probe.count, probe.text, probe.offset, probe.Hidden));
        Assert.Equal(Color.FromBytes(255, 0, 0, 128), probe.tint);
        // Names of flags and kinds match in any case, as wet and spiked show. The mask has bit 0
        // for Default and bit 5 for UI, which makes 0b100001.
        Assert.Equal((ProbeFlags.Hot | ProbeFlags.Wet, ProbeKind.Spiked, 0b100001), (probe.flags, probe.kind, probe.mask.Value));
        Assert.Equal(4f, probe.curve.Evaluate(1f));
        // A mapping for the field step changes the value already there, so its name stays "first".
        // A mapping inside the list starts from an empty step, so its name is "". The form [1, a]
        // fills frame and name by position.
        Assert.Equal([(5, "first"), (1, "a"), (2, "")], probe.steps.Prepend(probe.step).Select(step => (step.frame, step.name)));
        Assert.IsType<ProbeWait>(probe.actions[0]);
        Assert.Same(tip, Assert.IsType<ProbeAim>(probe.actions[1]).at);
    }

    /// <summary>
    /// Each reference stands on the Probe of /Left. A leading slash starts at the root, and dots
    /// work as in a folder path. A plain name is sought below the object first, so Lid gives
    /// Left/Box/Lid although Right/Lid exists too. #2 picks the second of two namesakes and is no
    /// part of its name, and Spark, which no object here bears, falls back to the template.
    /// </summary>
    [Theory]
    [InlineData(".", "Thing/Left")]
    [InlineData("..", "Thing")]
    [InlineData("/Right/Lid", "Thing/Right/Lid")]
    [InlineData("../Right", "Thing/Right")]
    [InlineData("Lid", "Thing/Left/Box/Lid")]
    [InlineData("Right/Lid", "Thing/Right/Lid")]
    [InlineData("Twin#2/Pin", "Thing/Twin/Pin")]
    [InlineData("Spark", "Spark")]
    public void A_reference_finds_the_nearest_object(string reference, string path)
    {
        Write("templates/effect/Spark.yaml", "tag: Effect");
        var thing = Template($$"""
            /Left: {Probe: {target: {{reference}} }, /Box/Lid: }
            /Right/Lid:
            /Twin#1:
            /Twin#2/Pin:
            """);

        Assert.Equal(path, thing.GetInChildren<Probe>(includeInactive: true)!.target!.Path);
    }

    /// <summary>
    /// The derived template puts its Probe#a before the base line, so the result must not depend on
    /// the order of the keys.
    /// </summary>
    [Fact]
    public void A_template_changes_extends_and_trims_its_base()
    {
        Write("templates/common/_Base.yaml", """
            params: {word: plain, number: 1}
            Probe#a: {text: $word, count: $number, steps: [[1, a]], step: {frame: 9}, target: Gone}
            Probe#b:
            Probe#c: {other: a}
            /Gone:
            /Kept: {position: [1, 0, 0]}
            """);
        // steps+ adds to the base's list, while the mapping for step replaces only its name and
        // keeps frame 9. Setting target to null clears a reference to /Gone, which is removed
        // further down.
        var thing = Template("""
            Probe#a: {steps+: [[2, b]], step: {name: mine}, target: null}
            base: _Base
            with: {word: fancy}
            Probe#b: remove
            /Gone: remove
            /Kept: {scale: 3}
            """);

        // Of the three probes a, b and c, b is removed. The second one left is c, whose reference
        // must lead to the changed a.
        var probes = thing.Components.OfType<Probe>().ToArray();
        var kept = Assert.Single(thing.Transform.Children);
        Assert.Equal(2, probes.Length);
        Assert.Equal(("fancy", 1, 9, "mine"), (probes[0].text, probes[0].count, probes[0].step.frame, probes[0].step.name));
        Assert.Equal(["a", "b"], probes[0].steps.Select(step => step.name));
        Assert.Same(probes[0], probes[1].other);
        Assert.Equal((Vector3.UnitX, new Vector3(3)), (kept.LocalPosition, kept.LocalScale));
        // A template whose name starts with an underscore serves only as a base and gets no bundle
        // of its own.
        Assert.False(File.Exists(PathOf("common/_base.ab")));
    }

    [Fact]
    public void Copies_have_their_own_references_and_share_an_asset_written_in_place()
    {
        Write("templates/shared/Lamp.yaml", """
            params: {word: dim}
            Probe: {pivot: /Bulb, text: $word, material: {shader: Plinth/Additive, color: ff0000}}
            /Bulb:
            """);
        // The first copy gives a position alone; the second adds a rotation of 90 and a scale of 3
        // after its position; the third is a mapping with a name and parameters of its own.
        var lamps = Template("/Lamp: {base: Lamp, copies: [[1, 0, 0], [2, 0, 0, 90, 3], {name: Last, with: {word: lit}}]}")
            .Transform.Children;

        var probes = lamps.Select(lamp => lamp.Get<Probe>()!).ToArray();
        Assert.Equal(["Lamp dim", "Lamp dim", "Last lit"], probes.Select(probe => $"{probe.Owner.Name} {probe.text}"));
        Assert.Equal((2f, 3f), (lamps[1].LocalPosition.X, lamps[1].LocalScale.X));
        // Each pivot must be the bulb under its own lamp. A reference that still led to another
        // copy would have a different parent.
        Assert.All(probes, probe => Assert.Same(probe.Transform, probe.pivot!.Parent));
        Assert.Same(probes[0].material, probes[2].material);
        Assert.Equal((Shader.Find("Plinth/Additive"), Color.Red), (probes[0].material!.Shader, probes[0].material!.Color));
    }

    /// <summary>
    /// The mark stands after the separator, before it, or behind an end marker. Each document
    /// becomes a bundle named after its name setting, so a mark read as part of that key would lose
    /// second.ab.
    /// </summary>
    [Theory]
    [InlineData("name: First\nProbe: {count: 1}\n---\n\uFEFFname: Second\nProbe: {count: 2}\n")]
    [InlineData("name: First\nProbe: {count: 1}\n\uFEFF---\nname: Second\nProbe: {count: 2}\n")]
    [InlineData("\uFEFFname: First\nProbe: {count: 1}\n...\n\uFEFF---\nname: Second\nProbe: {text: !!str 2, count: 2}\n")]
    public void A_byte_order_mark_that_begins_a_later_document_is_passed_over(string yaml)
    {
        Write("templates/ui/Joined.yaml", yaml);
        Pack();

        Assert.Equal(2, Load<SceneObject>("ui/second.ab").Get<Probe>()!.count);
        Assert.Equal(1, Load<SceneObject>("ui/first.ab").Get<Probe>()!.count);
    }

    [Fact]
    public void A_tag_that_the_packer_gives_no_meaning_is_a_mistake_at_its_line()
    {
        Write("templates/ui/Tagged.yaml", "Probe:\n  text: !Wolf One\n  count: !!int 3\n/Child: !<tag:example.com,2026:thing> {}\n");

        Assert.Equal(
        [
            "templates/ui/Tagged.yaml:2: the tag '!Wolf' means nothing to the packer: write the value without it",
            "templates/ui/Tagged.yaml:4: the tag 'tag:example.com,2026:thing' means nothing to the packer: write the value without it",
        ], Check());
    }

    [Fact]
    public void A_field_given_twice_in_other_spellings_is_a_mistake_at_each_place()
    {
        // Case and a leading underscore make no new field, so count, Count and _count are one. The
        // root's single radius is no mistake: fields are compared within one component, not across
        // objects.
        Write("templates/ui/Twice.yaml", """
            CharacterController: {radius: 0.4, height: 2}
            Probe:
              count: 1
              Count: 2
              _count: 3
            /Child:
              CharacterController:
                radius: 0.5
                Radius: 0.6
            """);

        string[] count = ["3", "4", "5"];
        Assert.Equal(
        [
            .. count.Select(line => $"templates/ui/Twice.yaml:{line}: the field 'count' of Probe is given more than once: 'count' at line 3, 'Count' at line 4, '_count' at line 5"),
            .. ((string[])["8", "9"]).Select(line => $"templates/ui/Twice.yaml:{line}: the field 'radius' of CharacterController is given more than once: 'radius' at line 8, 'Radius' at line 9"),
        ], Check().OrderBy(line => int.Parse(line.Split(':')[1], CultureInfo.InvariantCulture)));
    }

    [Fact]
    public void One_run_reports_every_mistake_with_its_line_and_writes_nothing()
    {
        // YAML takes the unquoted #ff0000 for a comment, which leaves tint without a value. Same
        // fits two things and not three, because the repeated /B/Same is a mistake of its own and
        // adds no object.
        Write("templates/ui/Bad.yaml", """
            Prbe:
            layer: Nowhere
            Probe:
              cuont: 1
              count: many
              hits: 2
              flags: Cold
              tint: #ff0000
              target: Missing
              pivot: Same
              actions:
                - ProbeStep
                - {ProbeAim: {at: [1]}}
              material: {_Nothing: 1}
            /A/Same:
            /B/Same:
            /B/Same:
            /C: {base: Bad}
            /D: {model: nothing}
            /E: {Probe: {flags: [Hot, 2]}}
            /F: {Probe: {flags: "Hot, Wet"}}
            /G: {Probe: {kind: [Sharp, Blunt]}}
            """);
        Write("templates/ui/Broken.yaml", "tag: x\n\tlayer: [");
        // Bundle names are compared in lower case, so BAD and Bad collide although they lie in
        // different folders.
        Write("templates/effect/BAD.yaml", "tag: x");
        Write("templates/shared/_Unused.yaml", "\nProcess:");
        Write("scenes/Field.yaml", "/Root:\ntag: x");
        Write("config/table.json", "{\n\"a\": 1,\n]");
        Write("art/torn.png", Picture(4, 4, Color.Red)[..40]);
        Write("art/torn.glb", "no model");
        Write("audio/Master.yaml", "ui/click: silence");

        string[] expected =
        [
            "art/torn.glb:1: not a usable glTF",
            "art/torn.png:1: the PNG is cut short",
            "audio/Master.yaml:1: there is no sound or text file 'silence'",
            "config/table.json:3: not valid JSON",
            "scenes/Field.yaml:2: a scene holds only roots",
            "templates/shared/_Unused.yaml:2: unknown component or setting 'Process'",
            "templates/ui/Bad.yaml:1: unknown component or setting 'Prbe' (did you mean 'Probe'?)",
            "templates/ui/Bad.yaml:1: the bundle name 'bad.ab' is taken",
            "templates/ui/Bad.yaml:2: unknown layer 'Nowhere'",
            "templates/ui/Bad.yaml:4: Probe has no field 'cuont'",
            "templates/ui/Bad.yaml:5: expected a whole number",
            "templates/ui/Bad.yaml:6: Probe has no field 'hits'",
            "templates/ui/Bad.yaml:7: 'Cold' is no ProbeFlags; it can be Hot, Wet",
            "templates/ui/Bad.yaml:8: expected a colour; one that starts with # needs quotes",
            "templates/ui/Bad.yaml:9: there is no object or template 'Missing'",
            "templates/ui/Bad.yaml:10: 'Same' fits 2 things",
            "templates/ui/Bad.yaml:12: 'ProbeStep' is no ProbeAction",
            "templates/ui/Bad.yaml:13: expected a single value",
            "templates/ui/Bad.yaml:14: the shader 'Plinth/Lit' has no property '_Nothing'",
            "templates/ui/Bad.yaml:17: '/B/Same' is given twice",
            "templates/ui/Bad.yaml:18: 'Bad' is built on itself",
            "templates/ui/Bad.yaml:19: there is no model 'nothing'",
            "templates/ui/Bad.yaml:20: '2' is no ProbeFlags",
            "templates/ui/Bad.yaml:21: 'Hot, Wet' is no ProbeFlags; it can be Hot, Wet",
            "templates/ui/Bad.yaml:22: ProbeKind takes one name, not a list; it can be Plain, Sharp, Blunt, Spiked",
            "templates/ui/Broken.yaml:1: not valid YAML",
        ];
        var found = Check();
        // The lengths are compared first because Zip stops at the shorter list and would hide
        // missing or surplus mistakes. Pairs match by position, so the expected list must keep the
        // order of the report, by path and then by line.
        Assert.True(expected.Length == found.Length, string.Join('\n', found));
        Assert.All(expected.Zip(found), pair => Assert.StartsWith(pair.First, pair.Second));
        Assert.NotEmpty(ContentPacker.Pack(Options).Mistakes);
        Assert.False(File.Exists(Path.Combine(PackageFolder, "version.xml")));
    }
}
