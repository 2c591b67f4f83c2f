using System.Collections;
using System.Text;
using Kovra.App.Foundation;
using Kovra.Platform.Device;
using Kovra.Platform.Runtime;

namespace Kovra.App.Device;

/// <summary>
/// The push messages of the app: the client's dependency check at scene start, the device's push token (fetched
/// until it comes, for the start-up load to send), and every message routed on the main thread to the in-app dialog
/// and to the system notifications. A return from the background cancels the app's scheduled notifications.
/// </summary>
public sealed class FirebaseManager : MonoSingleton<FirebaseManager>
{
    public const float TokenRetrySeconds = 0.2f;

    // Kept: while the push service is out of reach the token is asked for five times a second.
    private static readonly Wait TokenRetry = Wait.Seconds(TokenRetrySeconds);

    private IPushClient? m_App;
    private bool m_IsReady;
    private string m_Token = "";

    public string token => m_Token;

    public bool hasToken => m_Token.Length > 0;

    public bool IsReady => m_IsReady;

    /// <summary>The push client; the phone's own unless a test gives another before the scene starts.</summary>
    public IPushClient Client { get; set; } = DeviceServices.Phone.Push;

    // Found on first use, like the other managers with a creation step of their own.
    protected override void OnCreate() { }

    protected override void OnSceneStart() => StartTask(CheckDependencies());

    protected override void OnPaused(bool paused)
    {
        if (!paused) DeviceServices.Phone.NativeServices.CancelAllScheduledNotifications();
    }

    protected override void OnDestroyed()
    {
        if (m_App == null) return;
        m_App.TokenReceived -= OnTokenReceived;
        m_App.MessageReceived -= OnMessageReceived;
    }

    private IEnumerator CheckDependencies()
    {
        var check = Client.CheckAndFixDependenciesAsync();
        yield return Wait.Until(() => check.IsCompleted);
        var status = check.IsCompletedSuccessfully ? check.Result : PushDependencyStatus.UnavailableMissing;
        if (status != PushDependencyStatus.Available)
        {
            Log.Warning("Could not resolve all Firebase dependencies: " + status);
            yield break;
        }
        m_App = Client;
        m_IsReady = true;
        m_App.TokenReceived += OnTokenReceived;
        m_App.MessageReceived += OnMessageReceived;
        StartTask(FetchToken());
    }

    private IEnumerator FetchToken()
    {
        Task<string>? failed = null;
        while (true)
        {
            var request = m_App!.GetTokenAsync();
            while (!request.IsCompleted) yield return Wait.EndOfFrame;
            if (request.IsCompletedSuccessfully)
            {
                m_Token = request.Result;
                yield break;
            }
            // Observed once: a client may hand out the same failed answer on every ask, and each reading makes a new
            // exception object.
            if (request != failed) _ = request.Exception;
            failed = request;
            yield return TokenRetry;
        }
    }

    // The token fetched at the start is the one sent; a later one is not taken.
    private static void OnTokenReceived(string refreshed) { }

    private void OnMessageReceived(PushMessage message) => MainThread.Post(() => Route(message));

    /// <summary>A message on the main thread: its data keys to the log (never the values), its data to the
    /// screen manager's in-app dialog, then the message to the notifications.</summary>
    internal void Route(PushMessage message)
    {
        if (message.Data is { Count: > 0 } data)
        {
            var line = new StringBuilder("DATA: ");
            foreach (var key in data.Keys) line.Append(key).Append("; ");
            Log.Info(line.ToString());
            UIManager.Instance?.OnNotificatonRecieved(data);
        }
        NotificationManager.Instance.OnNotificatonRecieved(message);
    }
}
