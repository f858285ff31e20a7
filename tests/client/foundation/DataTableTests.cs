/*
 * Checks the way table data passes between Lua and C#: cells typed by a CSV header, items and
 * attributes built from rows, records kept by name, and logs read back. The tests run short
 * scripts and compare what either side then sees.
 */
namespace Lumenfold.Tests;

public sealed class DataTableTests : ScriptTest
{
    /// <summary>
    /// A cell that does not fit its declared type reads as nil: 1.5 is no int and "many" no float.
    /// The unknown type date gives nil too, an undeclared column turns numeric text into a number,
    /// and str keeps the zeros of 007. The short second row leaves its missing cells nil.
    /// </summary>
    [Fact]
    public void Declared_types_decide_what_a_script_reads_from_a_cell()
    {
        SetGlobal("text", "id,level,rate,odd,free,__types:id-str;level-int;rate-float;odd-date;\n007,1.5,2,x,1.5,\n8,3,many\n");
        RunLua("rows = CSVParser.ParseInLua(text)");
        Assert.Equal(2, Eval<int>("#rows"));
        Assert.Equal(["007", null, 2d, null, 1.5], Cells(1));
        Assert.Equal(["8", 3d, null, null, null], Cells(2));

        static object?[] Cells(int row) => [.. "id level rate odd free".Split(' ').Select(column => Table($"rows[{row}]")[column])];
    }

    [Fact]
    public void Of_two_items_with_one_id_the_first_is_kept()
    {
        ExpectError("Duplicated data for item [3]");
        RunLua("ItemDataManager.Init({ { itemID = 3, name = 'Ore' }, { itemID = 3, name = 'Slag' } })");
        Assert.Equal("Ore", ItemDataManager.GetItemData(3)?.name);
        Assert.Null(ItemDataManager.GetItemData(4));
    }

    /// <summary>
    /// The digits after "level" become the key, so level12 gives 12. The note column matches
    /// nothing and is left out.
    /// </summary>
    [Fact]
    public void An_attribute_row_gives_its_values_by_level()
    {
        var attribute = new AttrData();
        attribute.From(Table("{ tag = 'hp', level1 = 10, level12 = 99.5, note = 'x' }"));
        Assert.Equal("hp", attribute.tag);
        Assert.Equal(new Dictionary<int, float> { [1] = 10, [12] = 99.5f }, attribute.values);
    }

    [Fact]
    public void Records_and_arrays_are_kept_apart_but_removed_together()
    {
        RunLua("DataManager.SetRecord('hero', { 1 }); DataManager.SetRecordArray('hero', { 2 }); DataManager.SetRecord('', {})");
        // The factor of 10 keeps the two stores apart in one number: 1 * 10 + 2 shows that neither
        // overwrote the other.
        Assert.Equal(12, Eval<int>("DataManager.GetRecord('hero')[1] * 10 + DataManager.GetRecordArray('hero')[1]"));
        DataManager.RemoveRecord("hero");
        Assert.All([DataManager.GetRecord("hero"), DataManager.GetRecordArray("hero"), DataManager.GetRecord("")], Assert.Null);
    }

    [Fact]
    public void Scripts_set_the_log_level_by_number_and_fetch_what_was_kept()
    {
        RunLua("LogManager.Instance:EnableDebugLog(2)");
        Log.Warning("kept");
        Assert.Equal("kept\n\n", Eval<string>("LogManager.Instance:PopInMemoryLogs()"));
    }
}
