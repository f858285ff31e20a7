/*
 * Runs short Lua scripts against the bound game classes and reads the outcome back in C#, as a
 * value, a changed array or a log entry. A global set by SetGlobal or RunLua stays there for a
 * later Eval in the same test.
 */
namespace Lumenfold.Tests.Scripting;

public sealed class BindingListTests : ScriptTest
{
    [Fact]
    public void Every_bound_member_can_be_compiled() => Assert.NotEqual(0, ScriptBindings.All.CompileAll());

    [Fact]
    public void Only_classes_with_a_namespace_of_their_own_are_qualified() =>
        Assert.True(Eval<bool>("LFPackSystem.LuaManager.Instance ~= nil and LuaManager == nil and UtilEx ~= nil and Clock ~= nil"));

    [Fact]
    public void Masked_numbers_are_plain_numbers_to_scripts()
    {
        // The array keeps its C# indexing in Lua, so levels[0] is the 7, and 7 + 1.5 * 2 = 10 is
        // stored back as an EncryptedInt.
        EncryptedInt[] levels = [7];
        SetGlobal("levels", levels);
        SetGlobal("speed", (EncryptedFloat)1.5f);

        RunLua("levels[0] = levels[0] + speed * 2");

        Assert.Equal(10, (int)levels[0]);
    }

    [Fact]
    public void Scripts_can_queue_work_on_the_thread_manager_and_hear_whether_it_succeeded()
    {
        ExpectError("the job jammed");
        Facade.AddManager<ThreadManager>(ManagerName.ThreadManager);
        RunLua("""
            steps = {}
            local function note(step) steps[#steps + 1] = step end
            local threads = Facade.GetManager("ThreadManager")
            threads:Run(function() note("job") end, function(ok) note(tostring(ok)) end)
            threads:Run(function() note("jam") error("the job jammed") end, function(ok) note(tostring(ok)) end)
            """);
        // Each Run notes two steps, its job and then its result, so four steps mean that both have
        // finished.
        PumpUntil(() => Eval<int>("#steps") == 4);
        Assert.Equal("job true jam false", Eval<string>("table.concat(steps, ' ')"));
    }

    [Fact]
    public void A_script_message_is_formatted_only_when_it_has_arguments()
    {
        // Braces that are no valid format item must pass through untouched when no argument
        // follows.
        RunLua("Log.Info('{name = 1}'); Log.Warning('{0} of {1}', 5, 'x'); Log.Info('{0}')");
        Assert.Equal(["{name = 1}", "5 of x", "{0}"], Logs.Entries.Select(entry => entry.Message).TakeLast(3));
    }
}
