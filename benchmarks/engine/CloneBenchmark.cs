/*
 * Times instantiating a template against building the same tree with constructors. Build makes
 * both the template and the baseline's objects, so the two sides have the same shape, and Discard
 * removes each result, which adds its cost to both.
 */
namespace Lumenfold.Benchmarks;

/// <summary>Copying a character-sized template, against building the same objects in code.</summary>
public sealed class CloneBenchmark : Benchmark
{
    const int Objects = 60;
    const int Components = 200;

    public override IEnumerable<Row> Run()
    {
        using var engine = StartEngine();
        var template = Build(SceneObject.CreateTemplate("Figure"));
        var (figure, baseline) = Compare(() => Discard(template.Instantiate()), () => Discard(Build(new SceneObject("Figure"))));
        yield return Row.Ratio("clone", figure / 1000, baseline / 1000, "µs", 3);
    }

    static void Discard(SceneObject root)
    {
        root.DestroyNow();
        Engine.Current.Step();
    }

    static SceneObject Build(SceneObject root)
    {
        var objects = new SceneObject[Objects];
        objects[0] = root;
        for (var i = 1; i < Objects; i++)
        {
            // Each object has up to three children: 1 to 3 hang from 0, 4 to 6 from 1, and 59 from
            // 19.
            objects[i] = new SceneObject("Limb", objects[(i - 1) / 3].Transform);
            objects[i].Transform.LocalPosition = new Vector3(0, i, 0);
        }

        for (var i = 0; i < Components; i++)
        {
            // 200 components over 60 objects give the first 20 objects four each and the others
            // three.
            var sample = objects[i % Objects].Add<Sample>();
            sample.speed = i;
            // The target is another object of the same tree, wrapping at the end: component 55
            // points at object 2.
            sample.target = objects[(i + 7) % Objects].Transform;
            sample.windows.Add(new Window { frame = i, bone = root.Transform });
        }

        return root;
    }

    sealed class Sample : Component
    {
        public float speed;
        public string label = "sample";
        public Transform? target;
        public List<Window> windows = [];
    }

    sealed class Window
    {
        public int frame;
        public Transform? bone;
    }
}
