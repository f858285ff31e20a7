/*
 * Turns each report into one line of text and hands it to Track, which marks it and writes it to
 * the log. The methods that take a script table first copy it into a dictionary of texts and then
 * go the way of the overloads that take attributes. That dictionary is shared by these calls and
 * filled anew for each, so it holds the attributes of the latest report only.
 */
namespace Lumenfold.Online;

/// <summary>Where the scripts report what players do. This build has no tracking service: reports only go to the log.</summary>
public static class DataTrackHelper
{
    /// <summary>
    /// Reused for each table to spare an allocation. Whoever gets it from AttributesOf must be done
    /// with it before the next call, and must not keep it.
    /// </summary>
    static readonly Dictionary<string, string> attrs = [];

    public static void CreateAcount(string accountName) => Track("Create Account: [accountName = {0}]", accountName);

    public static void StartLevel(string level) => Track("StartLevel: [level = {0}]", level);

    public static void FinishLevel(string level) => Track("FinishLevel: [level = {0}]", level);

    public static void FailLevel(string level) => Track("FailLevel: [level = {0}]", level);

    /// <summary>Is not logged.</summary>
    public static void SetUserLevel(int level)
    {
    }

    /// <summary>Is not logged.</summary>
    public static void OnPlayerInit(string name)
    {
    }

    public static void Pay(double cash, int source, double coin) =>
        Track("Pay: [cash = {0}], [source = {1}], [coin = {2}]", cash, source, coin);

    public static void Pay(double cash, int source, string item, int amount, double price) =>
        Track("Pay: [cash = {0}], [source = {1}], [item = {2}], [amount = {3}], [price = {4}]", cash, source, item, amount, price);

    public static void Buy(string item, int amount, double price) =>
        Track("Buy: [item = {0}], [amount = {1}], [price = {2}]", item, amount, price);

    public static void Use(string item, int amount, double price) =>
        Track("Use: [item = {0}], [amount = {1}], [price = {2}]", item, amount, price);

    public static void Bonus(double coin, int source) => Track("Bonus: [coin = {0}], [source = {1}]", coin, source);

    public static void Bonus(string item, int amount, double price, int source) =>
        Track("Bonus: [item = {0}], [amount = {1}], [price = {2}], [source = {3}]", item, amount, price, source);

    public static void ProfileSignIn(string userID) => Track("ProfileSignIn: [userID = {0}]", userID);

    public static void ProfileSignIn(string userID, string provider) =>
        Track("ProfileSignIn: [userID = {0}], [provider = {1}]", userID, provider);

    public static void ProfileSignOff() => Track("ProfileSignOff");

    public static void Event(string eventID) => Track("Event: [eventID = {0}]", eventID);

    public static void Event(string eventID, string label) => Track("Event: [eventID = {0}], [label = {1}]", eventID, label);

    /// <summary>
    /// The attributes are written out as text here, because a dictionary's own ToString gives only
    /// the name of its type.
    /// </summary>
    public static void Event(string eventID, Dictionary<string, string> attributes) =>
        Track("Event: [eventID = {0}], [attributes = {1}]", eventID, UtilEx.MakeDebugString(attributes));

    public static void EventBegin(string eventID) => Track("EventBegin: [eventID = {0}]", eventID);

    public static void EventBegin(string eventID, string label) => Track("EventBegin: [eventID = {0}], [label = {1}]", eventID, label);

    public static void EventEnd(string eventID) => Track("EventEnd: [eventID = {0}]", eventID);

    public static void EventEnd(string eventID, string label) => Track("EventEnd: [eventID = {0}], [label = {1}]", eventID, label);

    /// <summary>
    /// Begin and end carry the same event id and primary key, by which the two lines can be matched
    /// in the log. Only the beginning has attributes.
    /// </summary>
    public static void EventBeginWithPrimarykeyAndAttributes(string eventID, string primaryKey, Dictionary<string, string> attributes) =>
        Track("EventBeginWithPrimarykeyAndAttributes: [eventID = {0}], [primaryKey = {1}], [attributes = {2}]",
            eventID, primaryKey, UtilEx.MakeDebugString(attributes));

    public static void EventEndWithPrimarykey(string eventID, string primaryKey) =>
        Track("EventEndWithPrimarykey: [eventID = {0}], [primaryKey = {1}]", eventID, primaryKey);

    public static void PageBegin(string pageName) => Track("PageBegin: [pageName = {0}]", pageName);

    public static void PageEnd(string pageName) => Track("PageEnd: [pageName = {0}]", pageName);

    /// <summary>
    /// A null table is reported as an event with empty attributes, not dropped.
    /// </summary>
    public static void EventWithArgs(string eventID, LuaTable? args) => Event(eventID, AttributesOf(args));

    public static void EventBeginWithKeyAndArgs(string eventID, string primaryKey, LuaTable? args) =>
        EventBeginWithPrimarykeyAndAttributes(eventID, primaryKey, AttributesOf(args));

    public static void EventEndWithKey(string eventID, string primaryKey) => EventEndWithPrimarykey(eventID, primaryKey);

    /// <summary>
    /// The mark goes in front of the format and holds no placeholder, so the numbering of the
    /// arguments still starts at 0: StartLevel("3") logs "[DataTrack] StartLevel: [level = 3]".
    /// Pass values as arguments and do not join them into the format, where a brace in a name would
    /// be read as a placeholder.
    /// </summary>
    static void Track(string format, params ReadOnlySpan<object?> args) => Log.Info("[DataTrack] " + format, args);

    static Dictionary<string, string> AttributesOf(LuaTable? table)
    {
        // Without this, keys of the previous report would show up in this one.
        attrs.Clear();
        // Assigns by index instead of adding, so two keys that give the same text do not throw;
        // the later one wins.
        foreach (var (key, value) in table?.Pairs() ?? []) attrs[Conversions.ToText(key)] = Conversions.ToText(value);
        return attrs;
    }
}
