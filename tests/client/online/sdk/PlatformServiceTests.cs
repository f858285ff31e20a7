/*
 * Drives the notification, score and tracking services from Lua, as the game's scripts do, and
 * reads the results from the simulated device or the log. Reminders are held by the manager and
 * reach the device when the game pauses, while notifications sent directly go there at once.
 */
namespace Lumenfold.Tests.Online;

public sealed class PlatformServiceTests : ScriptTest
{
    const int Hour = 3600;
    const int Day = 24 * Hour;

    public PlatformServiceTests() =>
        SetGlobal("push", Facade.AddManager<PushNotificationManager>(ManagerName.PushNotificationManager));

    // The clock stands at noon on a Tuesday.
    [Theory]
    [InlineData("weekday = -1, hour = 11", 23 * Hour, 0)]
    [InlineData("weekday = -1, hour = 12, second = 5, isRepeat = true", 5, Day)]
    [InlineData("weekday = 2, hour = 11, isRepeat = true", (7 * Day) - Hour, 7 * Day)]
    [InlineData("weekday = 1, hour = 12, minute = 1", (6 * Day) + 60, 0)]
    [InlineData("hour = 12", 5 * Day, 0)]
    public void A_reminder_is_scheduled_for_its_next_time_while_the_game_is_paused(string fields, long delay, long repeat)
    {
        // A weekday of -1 means any day, 0 is Sunday and is the default. From Tuesday noon, 11
        // o'clock daily is 23 hours off, Tuesday at 11 is a week less an hour, Monday at 12:01 is
        // six days and a minute, and a bare hour of 12 is Sunday, five days on.
        RunLua($"push:AddLocalNotificatoin {{ id = 4, title = 'Come back', {fields} }}");
        Assert.Empty(Device.Notifications.Scheduled);
        Engine.SetPaused(true);
        var sent = Assert.Single(Device.Notifications.Scheduled);
        Assert.Equal((4, "Come back", delay, repeat), (sent.Id, sent.Title, sent.DelaySeconds, sent.RepeatSeconds));
        // Resuming takes the reminder back, so it cannot go off during play.
        Engine.SetPaused(false);
        Assert.Empty(Device.Notifications.Scheduled);
    }

    [Fact]
    public void Cancelling_an_id_forgets_every_reminder_with_it()
    {
        // Two reminders share ID 1, so cancelling has to remove both. Registering then schedules
        // the rest without a pause.
        RunLua("for _, id in ipairs { 1, 2, 1 } do push:AddLocalNotificatoin { id = id } end");
        RunLua("push:CancelNotification(1); push:RegisterNotificationMessages()");
        Assert.Equal(2, Assert.Single(Device.Notifications.Scheduled).Id);
    }

    [Fact]
    public void The_scripts_own_notifications_go_out_at_once_and_cleared_reminders_never_do()
    {
        RunLua("push:SendNotificatoin(1, 'a', 'b', 60); push:SendRepeatNotificatoin(2, 'c', 'd', 30, 3600)");
        Assert.Equal([(1, 60L, 0L), (2, 30L, 3600L)], Device.Notifications.Scheduled.Select(sent => (sent.Id, sent.DelaySeconds, sent.RepeatSeconds)));

        RunLua("push:AddLocalNotificatoin { id = 3, hour = 13 }; push:ClearLocalNotificatoins()");
        Engine.SetPaused(true);
        // The two notifications sent directly are gone by now as well.
        Assert.Empty(Device.Notifications.Scheduled);
    }

    [Fact]
    public void Scores_are_reported_only_after_signing_in()
    {
        // The early score is dropped, not held until the sign-in. The late one counts in the same
        // script, so `Authenticate` has finished before it returns.
        RunLua("""
            local center = GameCenterManager.GetInstance()
            center:ReportScore("early", 1)
            center:Authenticate(function(success, user) signedIn = success and user.Name end)
            center:ReportScore("late", 2)
            """);
        Assert.Equal("Player", Eval<string>("signedIn"));
        Assert.Equal(["late"], Device.Social.Scores.Keys);
        Assert.Single(Logs.Entries, entry => entry.Message.Contains("排名积分上传"));
    }

    [Fact]
    public void A_tracked_event_has_only_its_own_attributes()
    {
        // The first event's `mode` must not carry over into the second.
        RunLua("DataTrackHelper.EventWithArgs('a', { mode = 'pvp' }); DataTrackHelper.EventWithArgs('b', { level = 3 })");
        Assert.Equal("[DataTrack] Event: [eventID = b], [attributes = {level=3}]", Logs.Entries[^1].Message);
    }
}
