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
            Direct<AccessTokenGetResponse>(Url(Endpoints.GetAccessToken), null, carriesToken: true, exchange.Take, exchange.Fail,
                AuthorizationWith(Settings.RefreshToken));
            yield return Wait.Until(exchange.HasEnded);
            if (exchange.Answer is { } answer)
            {
                if (IsRefusal(answer.ErrorCode))
                {
                    HandOverToSignIn();
                    yield break;
                }
                // With a usable token or without one (any other code, or a token that fails the check): the load goes on.
                if (answer.isSuccess()) KeepTokens(answer);
                break;
            }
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
            else if (FirebaseManager.Instance?.hasToken == true) break;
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
            Direct<ClientConfigResponse>(Url(Endpoints.Client), NewConfigRequest(), carriesToken: false, config.Take, config.Fail, null);
            yield return Wait.Until(config.HasEnded);
            if (config.Answer is { } answer && answer.isSuccess())
            {
                DataContainer.SetConfig(answer);
                break;
            }
            KovraSplashScene.ShowNoConnection();
            if (config.Answer != null) break; // an error answer, whatever its code: the load completes all the same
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
        notification_id = FirebaseManager.Instance?.token ?? "",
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

    /// <summary>How a direct request of a load step ended: the server's answer, whatever its code, or a transfer
    /// that failed (only that one is sent again).</summary>
    private sealed class Exchange<T> where T : BaseErrorModel
    {
        public readonly Func<bool> HasEnded;
        public readonly Action<T> Take;
        public readonly Action Fail;
        private bool _failed;

        public Exchange()
        {
            HasEnded = () => Answer != null || _failed;
            Take = answer => Answer = answer;
            Fail = () => _failed = true;
        }

        public T? Answer { get; private set; }

        public void Reset()
        {
            Answer = null;
            _failed = false;
        }
    }
}
