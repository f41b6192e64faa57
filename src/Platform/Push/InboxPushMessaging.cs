using System.Text.Json;
using Velmora.Engine.Logging;
using Velmora.Engine.Preferences;
using Velmora.Engine.Randomness;

namespace Velmora.Platform;

/// <summary>
/// Push messaging on the desktop. The registration token is made once and kept in the preference store. Messages
/// are JSON files dropped into the inbox folder (write them elsewhere and move them in): each look into the folder
/// delivers the files in name order to the message handlers on the main thread and moves them to "delivered";
/// a file that is not a message moves to "rejected". The folder is looked into only while a handler listens.
/// </summary>
public sealed class InboxPushMessaging : IPushMessaging
{
    public const string FolderName = "push-inbox";
    public const string DeliveredFolder = "delivered";
    public const string RejectedFolder = "rejected";
    public const string TokenKey = "VELMORA_PLATFORM_PUSH_TOKEN";

    private readonly double pollSeconds;
    private double sinceLastLook;
    private bool tokenAnnounced;

    public InboxPushMessaging(string inboxFolder, double pollSeconds)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(inboxFolder);
        InboxFolder = inboxFolder;
        this.pollSeconds = pollSeconds;
    }

    public event EventHandler<TokenReceivedEventArgs>? TokenReceived;

    public event EventHandler<MessageReceivedEventArgs>? MessageReceived;

    public string InboxFolder { get; }

    /// <summary>This install's registration token, made on first use.</summary>
    public string Token
    {
        get
        {
            if (Prefs.GetString(TokenKey) is { Length: > 0 } stored)
                return stored;
            var token = "desktop-" + RandomSource.NewGuid().ToString("N");
            Prefs.SetString(TokenKey, token);
            return token;
        }
    }

    public Task<string> GetTokenAsync() => Task.FromResult(Token);

    public Task RequestPermissionAsync() => Task.CompletedTask;

    /// <summary>Moves the inbox clock on by <paramref name="seconds"/> of unscaled time and looks into the folder when due.</summary>
    public void Tick(double seconds)
    {
        if (!tokenAnnounced && TokenReceived is { } announce)
        {
            tokenAnnounced = true;
            announce(this, new TokenReceivedEventArgs(Token));
        }
        sinceLastLook += seconds;
        if (sinceLastLook + 1e-9 < pollSeconds)
            return;
        sinceLastLook = 0;
        Poll();
    }

    /// <summary>Steps until the next look into the folder, or the next frame when a new listener waits for the token.</summary>
    public int StepsToWake(Velmora.Engine.Timing.WakePlan plan) =>
        !tokenAnnounced && TokenReceived is not null ? Velmora.Engine.Timing.WakePlan.EveryFrame : TickerWake.StepsBefore(plan, pollSeconds - sinceLastLook);

    /// <summary>Delivers every message file in the inbox now; returns how many were delivered.</summary>
    public int Poll()
    {
        if (MessageReceived is null || !Directory.Exists(InboxFolder))
            return 0;
        var delivered = 0;
        foreach (var file in Directory.GetFiles(InboxFolder, "*.json").Order(StringComparer.Ordinal))
        {
            PushMessage? message;
            try
            {
                message = Parse(File.ReadAllText(file), Path.GetFileNameWithoutExtension(file));
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                Log.Warning($"platform: push inbox file '{Path.GetFileName(file)}' is not a message ({e.Message}); moved to {RejectedFolder}");
                Move(file, RejectedFolder);
                continue;
            }
            catch (IOException e)
            {
                Log.Warning($"platform: push inbox file '{Path.GetFileName(file)}' cannot be read yet: {e.Message}");
                continue;
            }
            if (!Move(file, DeliveredFolder))
                continue;
            delivered++;
            MessageReceived?.Invoke(this, new MessageReceivedEventArgs(message));
        }
        return delivered;
    }

    /// <summary>Reads one message: {"from", "messageId", "link", "notification": {"title", "body", "channelId"}, "data": {key: value}}.</summary>
    public static PushMessage Parse(string json, string fallbackId)
    {
        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("a message must be one JSON object");
        PushNotification? notification = null;
        if (root.TryGetProperty("notification", out var n) && n.ValueKind == JsonValueKind.Object)
            notification = new PushNotification(Str(n, "title"), Str(n, "body"), Str(n, "channelId"));
        var data = new Dictionary<string, string>(StringComparer.Ordinal);
        if (root.TryGetProperty("data", out var d) && d.ValueKind == JsonValueKind.Object)
            foreach (var entry in d.EnumerateObject())
                data[entry.Name] = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() ?? "" : entry.Value.GetRawText();
        var link = Uri.TryCreate(Str(root, "link"), UriKind.Absolute, out var uri) ? uri : null;
        var id = Str(root, "messageId");
        return new PushMessage(Str(root, "from"), id.Length > 0 ? id : fallbackId, notification, link, data);
    }

    private static string Str(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private bool Move(string file, string folder)
    {
        try
        {
            var target = Path.Combine(InboxFolder, folder);
            Directory.CreateDirectory(target);
            File.Move(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.WarningOnce("platform.push.move", $"platform: push inbox file '{Path.GetFileName(file)}' cannot be moved: {e.Message}");
            return false;
        }
    }
}
