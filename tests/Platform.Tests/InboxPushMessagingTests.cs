using Velmora.Engine.Preferences;

namespace Velmora.Platform.Tests;

[Collection("Statics")]
public sealed class InboxPushMessagingTests : IDisposable
{
    private readonly PlatformScope scope = new();
    private readonly List<PushMessage> received = [];

    public void Dispose() => scope.Dispose();

    private string Inbox => Path.Combine(scope.DataDir, InboxPushMessaging.FolderName);

    private InboxPushMessaging Push(double poll = 1)
    {
        var push = new InboxPushMessaging(Inbox, poll);
        push.MessageReceived += (_, e) => received.Add(e.Message);
        return push;
    }

    private void Drop(string name, string json)
    {
        Directory.CreateDirectory(Inbox);
        File.WriteAllText(Path.Combine(Inbox, name), json);
    }

    [Fact]
    public void A_dropped_message_is_delivered_at_the_next_look_and_moved_out_of_the_inbox()
    {
        var push = Push(poll: 1);
        Drop("b.json", """
            { "from": "ops", "messageId": "m-2", "link": "https://example.org/x",
              "notification": { "title": "Hi", "body": "Come back", "channelId": "news" }, "data": { "k": "v", "n": 3 } }
            """);
        Drop("a.json", """{ "from": "" }""");

        push.Tick(0.5);
        Assert.Empty(received);
        push.Tick(0.5);

        Assert.Equal(["a", "m-2"], received.Select(m => m.MessageId));
        var full = received[1];
        Assert.Equal(("ops", new PushNotification("Hi", "Come back", "news")), (full.From, full.Notification));
        Assert.Equal(new Uri("https://example.org/x"), full.Link);
        Assert.Equal(new Dictionary<string, string> { ["k"] = "v", ["n"] = "3" }, full.Data);
        Assert.Null(received[0].Notification);
        Assert.Empty(Directory.GetFiles(Inbox, "*.json"));
        Assert.True(File.Exists(Path.Combine(Inbox, InboxPushMessaging.DeliveredFolder, "b.json")));

        push.Tick(1);
        Assert.Equal(2, received.Count);
    }

    [Fact]
    public void A_file_that_is_no_message_is_rejected_and_the_rest_still_arrive()
    {
        var push = Push();
        Drop("1.json", "not json");
        Drop("2.json", "[]");
        Drop("3.json", """{ "from": "ops" }""");

        Assert.Equal(1, push.Poll());

        Assert.Equal("ops", Assert.Single(received).From);
        Assert.Equal(2, Directory.GetFiles(Path.Combine(Inbox, InboxPushMessaging.RejectedFolder)).Length);
    }

    [Fact]
    public void Messages_wait_in_the_inbox_while_nobody_listens()
    {
        var push = new InboxPushMessaging(Inbox, 1);
        Drop("a.json", "{}");

        Assert.Equal(0, push.Poll());
        Assert.Single(Directory.GetFiles(Inbox, "*.json"));
    }

    [Fact]
    public async Task The_token_is_made_once_kept_and_announced_once_to_a_listener()
    {
        var push = Push();
        var announced = new List<string>();
        push.TokenReceived += (_, e) => announced.Add(e.Token);

        var token = await push.GetTokenAsync();
        push.Tick(1);
        push.Tick(1);

        Assert.Equal([token], announced);
        Assert.Equal(token, await new InboxPushMessaging(Inbox, 1).GetTokenAsync());
        Assert.Equal(token, Prefs.GetString(InboxPushMessaging.TokenKey));
    }
}
