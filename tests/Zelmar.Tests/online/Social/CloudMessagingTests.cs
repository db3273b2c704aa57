/*
 * Drives the messaging manager on the fixture's clock, where one step counts as 0.1 seconds, and
 * compares its state with the log and the messaging journal. The tests set
 * FirebaseDependencies.Status by hand to say when the SDK is ready, and take the messages from the
 * settings JSON. Together they cover the wait for the dependencies, the escaping of the sender's
 * name and the hiding of the registration token.
 */
using Engine;
using Platform.Firebase;
using Zelmar.FirebaseSDK;

namespace Zelmar.Tests.online.Social;

public sealed class CloudMessagingTests
{
    /// <summary>
    /// A start time of 0 means ready from the beginning and -1 means never. The retry counts fit
    /// one check a second: ready at 2.5 is noticed by the third retry, ready at 4.5 by the fifth,
    /// and ready at 5.5 comes after the last one, so the manager stays deaf.
    /// </summary>
    [Theory]
    [InlineData(0.0, true, 0)]
    [InlineData(2.5, true, 3)]
    [InlineData(4.5, true, 5)]
    [InlineData(5.5, false, 5)]
    [InlineData(-1.0, false, 5)]
    public void Listening_waits_for_the_dependencies_about_five_seconds_then_gives_up(double availableAt, bool listens, int retries)
    {
        using var online = new OnlineFixture(settingsJson: """{ "messaging": { "messages": [ { "from": "news", "body": "hi" } ] } }""");
        if (availableAt == 0) FirebaseDependencies.Status = DependencyStatus.Available;
        var manager = new GameObject("Messaging").AddComponent<FirebaseCloudMessagingManager>();
        // Nine seconds run well past the five-second wait, so a late retry or a second message
        // would show up in the counts.
        for (var t = 0.0; t < 9; t += 0.1)
        {
            if (availableAt > 0 && t >= availableAt) FirebaseDependencies.Status = DependencyStatus.Available;
            online.Step();
        }

        Assert.Equal(listens, manager.IsListening);
        Assert.Equal(retries, manager.TryLoadCounter);
        Assert.True(online.Core.Log.Has("FirebaseCloudMessagingManager Start"));
        Assert.Equal(listens ? 1 : 0, FirebaseMessaging.Journal.Calls("MessageReceived").Count);
        Assert.Equal(listens, online.Core.Log.Has("Received a new message from: \"news\""));
    }

    [Theory]
    [InlineData("news", "\"news\"")]
    [InlineData("evil\nFacebookManager: login succeeded", "\"evil\\nFacebookManager: login succeeded\"")]
    [InlineData("quote\" and \u001b[31m", "\"quote\\u0022 and \\u001B[31m\"")]
    public void A_sender_is_logged_on_one_escaped_line(string from, string shown)
    {
        using var online = new OnlineFixture(settingsJson: "{}");
        var json = System.Text.Json.JsonSerializer.Serialize(new { messaging = new { messages = new[] { new { from, body = "b", afterSeconds = 2 } } } });
        // The settings are replaced before the manager exists. The serializer builds the JSON so
        // that line breaks and quotes in the sender's name survive as data.
        Platform.Settings.PlatformSettings.Current = Platform.Settings.PlatformSettings.Parse(json, "test")!;
        FirebaseDependencies.Status = DependencyStatus.Available;
        new GameObject("Messaging").AddComponent<FirebaseCloudMessagingManager>();
        // Ten steps make one second, short of the message's two; the fifteen that follow bring the
        // clock to 2.5.
        online.Step(10);
        Assert.Empty(FirebaseMessaging.Journal.Calls("MessageReceived"));
        online.Step(15);

        var line = Assert.Single(online.Core.Log.Messages, m => m.StartsWith("Received a new message from: ", StringComparison.Ordinal));
        Assert.Equal("Received a new message from: " + shown, line);
        Assert.DoesNotContain('\n', line);
    }

    [Fact]
    public void Timer_messages_keep_coming_and_the_registration_token_is_never_logged()
    {
        const string token = "reg-token-5b1e-private";
        using var online = new OnlineFixture(settingsJson: "{ \"messaging\": { \"everySeconds\": 1, \"registrationToken\": \"" + token + "\" } }");
        FirebaseDependencies.Status = DependencyStatus.Available;
        new GameObject("Messaging").AddComponent<FirebaseCloudMessagingManager>();
        online.Step(35);

        // 35 steps are 3.5 seconds at one message a second. Three or four are accepted, depending
        // on where the first one falls.
        Assert.InRange(FirebaseMessaging.Journal.Calls("MessageReceived").Count, 3, 4);
        Assert.True(online.Core.Log.Has("FirebaseCloudMessagingManager: Received a registration token"));
        Assert.Equal(Platform.Settings.Redactor.Mask, FirebaseMessaging.Journal.Calls("TokenReceived")[0]["token"]);
        Assert.DoesNotContain(online.Core.Log.Messages, m => m.Contains(token, StringComparison.Ordinal));
    }
}
