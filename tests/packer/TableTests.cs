namespace Lumenfold.Packer.Tests;

/// <summary>
/// The configuration's tables, and the texts that the game fills records from, are read by the game's readers when packing, so
/// that a script finds every cell as written and the game every record.
/// </summary>
public sealed class TableTests : PackerTest
{
    const string Header = "id,name,hour,__types:id-int;name-str;hour-int";

    [Theory]
    [InlineData("1,Lanterns,19,\n2,\"Dusk, late\",20,\r\n\n,skipped\n", null)]
    [InlineData("1,Lanterns,19,\n2,Dusk,,\n", null)]
    [InlineData("1,Lanterns,19h,\n", "2: '19h' in the column 'hour' is no int, and the row is read without it")]
    [InlineData("1,Lanterns,19,\n2,\"Dusk, late,20,\n", "3: a quote is never closed, so that its commas part no cells")]
    [InlineData("1,Lanterns,19\n", "2: the row has 3 cells for 4 columns")]
    [InlineData("1,Lanterns,19,,extra\n", "2: the row has 5 cells for 4 columns")]
    public void A_row_that_a_script_would_not_read_as_written_is_refused_at_its_line(string rows, string? mistake)
    {
        Write("config/reminders.csv", Header + "\n" + rows);

        var found = Check();
        if (mistake == null) Assert.Empty(found);
        else Assert.Contains($"config/reminders.csv:{mistake}", found);
    }

    [Theory]
    [InlineData("id,name,id\n1,a,2\n", "the column 'id' is named twice, and a row keeps only its last cell")]
    [InlineData("id,when,__types:id-int;when-date\n1,today,\n", "the type 'date' of the column 'when' is none of int, float and str, so that its cells are left out")]
    [InlineData("id,__types:id-int;hour-int\n1,\n", "a type is declared for 'hour', which is no column")]
    public void A_header_that_loses_columns_is_refused(string table, string mistake)
    {
        Write("config/reminders.csv", table);

        Assert.Equal([$"config/reminders.csv:1: {mistake}"], Check());
    }

    [Theory]
    [InlineData("""{"stateGroupItems": [{"stateGroupName": "Hurt", "stateItems": [{"stateName": "Injure"}]}], "note": 1}""", null)]
    [InlineData("""{"stateGroupItems": [{"stateGroupName": "Hurt", "stateItems": {"stateName": "Injure"}}]}""", "stateGroupItems: ")]
    [InlineData("""{"stateGroupItems": 3}""", "stateGroupItems: ")]
    [InlineData("""[1, 2]""", "")]
    [InlineData("""null""", "The JSON text is null.")]
    public void A_text_that_the_game_fills_a_record_from_must_fit_the_record(string json, string? problem)
    {
        Write("templates/shared/Groups.json", json);
        Write("templates/common/Managers.yaml", "CharacterStatesManager: {stateGroupJsonData: Groups}\n---\nname: Other\nCharacterStatesManager: {stateGroupJsonData: Groups}\n");

        var found = Check();
        if (problem == null)
        {
            Assert.Empty(found);
            return;
        }

        var mistake = Assert.Single(found);
        Assert.StartsWith($"templates/shared/Groups.json:1: CharacterStatesManager.stateGroupJsonData reads it as StateGroups, which it does not fit: {problem}", mistake);
    }

    [Theory]
    [InlineData("config/locales/en-US/Localization.txt")]
    [InlineData("resources/Loc/en-US/launcher.txt")]
    public void A_line_of_a_table_of_texts_that_gives_no_text_is_refused(string file)
    {
        WriteStartNeeds();
        Write(file, "\uFEFFMonster_Brute = Brute\n# a comment\n\nMonster_Slime Slime\n// another\n  Monster_Bat = Bat\n");
        Write("config/locales/zh-CN/Notes.txt", "free text, no table");

        Assert.Equal([$"{file}:4: the line is no 'key = text' and no comment, so that the game passes over it"], Check());
    }
}
