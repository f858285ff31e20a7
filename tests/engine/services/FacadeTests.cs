/*
 * Checks the facade through which managers, commands, background jobs and object stocks are
 * reached. Each test starts from the fresh engine of its base class, adds the managers it needs
 * and looks at their effects on scene objects. Jobs alone leave the main thread, so their test
 * pumps frames until both reports are in.
 */
namespace Plinth.Tests;

public sealed class FacadeTests : EngineTest
{
    [Fact]
    public void A_manager_is_added_once_and_can_be_found_during_its_own_creation()
    {
        Assert.Null(Facade.GetManager("Clerk"));
        var clerk = Facade.AddManager<Clerk>("Clerk");
        Assert.Same(clerk, clerk.FoundWhileCreated);
        Assert.Same(clerk, Facade.AddManager<Clerk>("Clerk"));
        Assert.Same(clerk, Assert.Single(SceneObject.Find("GameManager")!.GetAll<Clerk>()));
    }

    [Fact]
    public void A_name_runs_its_command_or_else_reaches_the_views()
    {
        var view = new SceneObject("View").Add<MessageView>();
        Facade.RegisterCommand<MessageCommand>("Dispatch");
        Facade.SendCommand("Dispatch", new CommandMessage(MessageView.StatusMessage, "first"));
        Facade.RemoveCommand("Dispatch");
        // With the command gone, the same name goes to the views instead, and the text must stay
        // "first"; a command still registered would have put "second" there.
        Facade.SendCommand("Dispatch", new CommandMessage(MessageView.StatusMessage, "second"));
        Assert.Equal("first", view.Text);
    }

    [Fact]
    public void Jobs_run_in_order_off_the_main_thread_and_a_failure_stops_no_other()
    {
        ExpectError("broken job");
        var threads = Facade.AddManager<ThreadManager>("ThreadManager");
        var reports = new List<(bool Succeeded, bool OnMainThread)>();
        threads.Run(() => throw new InvalidOperationException("broken job"), ok => reports.Add((ok, Engine.IsMainThread)));
        // A failed assertion in the job would arrive as a false report, so the expected true also
        // proves that the job ran off the main thread.
        threads.Run(() => Assert.False(Engine.IsMainThread), ok => reports.Add((ok, Engine.IsMainThread)));
        PumpUntil(() => reports.Count == 2);
        Assert.Equal([(false, true), (true, true)], reports);
    }

    [Fact]
    public void The_object_pool_manager_keeps_one_stock_a_name_and_reuses_what_is_released()
    {
        var stocks = Facade.AddManager<ObjectPoolManager>("ObjectPoolManager");
        stocks.CreatePool("balls", SceneObject.CreateTemplate("Ball"), count: 2);
        // The name is taken, so this call must change nothing: the checks below find clones of
        // Ball, and two children rather than five.
        stocks.CreatePool("balls", SceneObject.CreateTemplate("Crate"), count: 5);

        var (ball, other) = (stocks.Take("balls")!, stocks.Take("balls")!);
        Assert.Equal((true, 2), (ball.Active, ball.Transform.Parent!.ChildCount));
        Assert.StartsWith("Ball(Clone)", other.Name);
        stocks.Release("balls", ball);
        Assert.False(ball.Active);
        Assert.Same(ball, stocks.Take("balls"));
        Assert.Null(stocks.Take("crates"));
    }

    sealed class Clerk : Manager
    {
        public Clerk? FoundWhileCreated { get; private set; }

        /// <summary>
        /// Looks itself up while AddManager is still running, which finds it only if the manager is
        /// registered before this step.
        /// </summary>
        protected override void OnCreated() => FoundWhileCreated = GetManager<Clerk>("Clerk");
    }
}
