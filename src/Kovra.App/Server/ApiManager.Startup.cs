using System.Collections;
using Kovra.App.Foundation;
using Kovra.Platform.Runtime;
using Kovra.Protocol;

namespace Kovra.App.Server;

/// <summary>
/// The start-up data load: the stored refresh token becomes an access token, the push token is waited for briefly,
/// the device facts go to "Config/Client" and the configuration to <see cref="DataContainer"/>. It ends with
/// <c>OnApiReady</c>, or with <c>OnBadRefreshToken</c> when there is no usable refresh token. Its waits for the
/// network, the server and the push service run on wall time, so a run stepped faster than real time retries no faster.
/// </summary>
public sealed partial class ApiManager
{
    public const float MaximumRetryDelay = 5f;
    private const int PushTokenChecks = 8;

    private FrameTask? _loadTask;

    /// <summary>Starts the load; a load still running is replaced (the sign-in screen starts it again).</summary>
    public void GetAllData()
    {
        StopTask(_loadTask);
        _loadTask = StartTask(_GetAllData());
    }

    private IEnumerator _GetAllData()
    {
        while (!Utility.IsInternetAvailable)
        {
            yield return Wait.WallSeconds(2f);
            KovraSplashScene.ShowNoConnection();
            yield return null;
        }
        KovraSplashScene.HideNoConnection();

        if (!IsTokenValid(Settings.RefreshToken))
        {
            HandOverToSignIn();
            yield break;
        }

        var exchange = new Exchange<AccessTokenGetResponse>();
        var delay = 0f;
        while (true)
        {
            exchange.Reset();
            Direct<AccessTokenGetResponse>(Url(Endpoints.GetAccessToken), null, carriesToken: true, exchange.Take,
                AuthorizationWith(Settings.RefreshToken));
            yield return Wait.Until(exchange.HasAnswer);
            var answer = exchange.Answer!;
            if (answer.isSuccess())
            {
                KeepTokens(answer);
                break;
            }
            if (IsRefusal(answer.ErrorCode))
            {
                HandOverToSignIn();
                yield break;
            }
            if (!answer.isError((int)ErrorTypes.Failed)) break; // answered without a token: the load goes on
            KovraSplashScene.ShowNoConnection();
            delay = MathF.Min(delay + 1f, MaximumRetryDelay);
            DebugLog("The token exchange failed; next try in " + (int)delay + " s");
            yield return Wait.WallSeconds(delay);
        }

        for (var checks = PushTokenChecks; checks > 0;)
        {
            if (!Utility.IsInternetAvailable)
            {
                KovraSplashScene.ShowNoConnection();
                yield return Wait.WallSeconds(1f);
            }
            else if (FirebaseManager.hasToken) break;
            else
            {
                checks--;
                yield return Wait.WallSeconds(0.5f);
            }
        }

        var config = new Exchange<ClientConfigResponse>();
        delay = 0f;
        while (true)
        {
            config.Reset();
            Direct<ClientConfigResponse>(Url(Endpoints.Client), NewConfigRequest(), carriesToken: false, config.Take);
            yield return Wait.Until(config.HasAnswer);
            var answer = config.Answer!;
            if (answer.isSuccess())
            {
                DataContainer.SetConfig(answer);
                break;
            }
            KovraSplashScene.ShowNoConnection();
            if (!answer.isError((int)ErrorTypes.Failed)) break; // an error answer: the load completes all the same
            delay = MathF.Min(delay + 1f, MaximumRetryDelay);
            DebugLog("The configuration request failed; next try in " + (int)delay + " s");
            yield return Wait.WallSeconds(delay);
        }

        IsReady = true;
        OnSessionReady();
        Log.Info("Start-up data load complete" + (DataContainer.Config == null ? ", without a configuration" : ""));
        MainController.Instance?.OnApiReady();
    }

    private static ClientConfigRequest NewConfigRequest() => new()
    {
        device_id = DeviceID,
        notification_id = FirebaseManager.Token ?? "",
        os_version = OSVersionNumber,
        type = OSType,
        device = DeviceModle,
    };

    private void HandOverToSignIn()
    {
        Log.Info("No usable refresh token: handing over to sign-in");
        _sentToSignIn = true;
        MainController.Instance?.OnBadRefreshToken();
    }

    /// <summary>The one answer of a direct request that a load step waits for.</summary>
    private sealed class Exchange<T> where T : BaseErrorModel
    {
        public readonly Func<bool> HasAnswer;
        public readonly Action<T> Take;

        public Exchange()
        {
            HasAnswer = () => Answer != null;
            Take = answer => Answer = answer;
        }

        public T? Answer { get; private set; }

        public void Reset() => Answer = null;
    }
}
