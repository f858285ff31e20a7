/*
 * Times a full frame of a running fight against a BareLoop replay of the triangles the camera saw
 * when the measuring began. Run executes the nested Fight, whose Play fills Triangles and Cost,
 * and builds the rows only afterwards. Costs are in nanoseconds, so 1e9 / Frame is frames a
 * second: 60 of them leave about 16.7 ms for each.
 */
using Lumenfold.Scenarios;
using Plinth.Desktop;

namespace Lumenfold.Benchmarks;

/// <summary>A whole frame of the meadow in mid-fight, HUD included, against the least that draws the same triangles.</summary>
public sealed class WindowBenchmark : Benchmark
{
    const int Width = 1280;
    const int Height = 720;

    public override IEnumerable<Row> Run()
    {
        var fight = new Fight();
        fight.Execute(new ScenarioOptions());
        yield return Row.Ratio($"window: {fight.Triangles} triangles", fight.Cost.Frame / 1e6, fight.Cost.Bare / 1e6, "ms", 1.4);
        yield return Row.AtLeast($"window: frame rate at {Width}x{Height}", 1e9 / fight.Cost.Frame, "/s", 60);
    }

    sealed class Fight : MeadowScenario
    {
        public int Triangles { get; private set; }

        /// <summary>In nanoseconds.</summary>
        public (double Frame, double Bare) Cost { get; private set; }

        protected override void Play()
        {
            EnterStage(Meadow);
            Converse();
            AdvanceTo("FirstWave");
            // A wounded foe shows that blows are landing, not merely that the wave has arrived.
            FightUntil(() => Foes.Count() >= 4 && Foes.Any(foe => foe.curHP < foe.maxHP), "the fight to begin");

            using var window = GameWindow.Open(Engine.Current, new WindowOptions { Title = "window", Width = Width, Height = Height });
            var bare = new BareLoop(Camera.Main!);
            Triangles = bare.Triangles;
            Cost = Compare(Frame, bare.Frame);
            // Checked after the timing, since a fight that ended early would have made the later
            // frames something other than mid-fight.
            Check(Foes.Any() && !Hero.isDead, "the fight to last for as long as it is measured");

            void Frame()
            {
                FightOn();
                window.Poll();
                Engine.Current.Step();
            }
        }
    }
}
