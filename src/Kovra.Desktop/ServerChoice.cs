using Kovra.App.Foundation;
using Kovra.App.Server;
using Kovra.LocalService;
using Kovra.Platform.Runtime;

namespace Kovra.Desktop;

/// <summary>
/// Which server the app talks to: by default the local service, started in this process on a free loopback port
/// as the build configuration's local server (its control API off unless <c>--control-api</c> asks for it);
/// <c>--server test|production</c> or <c>--base-url URL</c> choose another, whatever the rider's stored server
/// switches say.
/// </summary>
internal sealed record ServerChoice(string Server, string? BaseUrl, bool ControlApi = false)
{
    public const string Local = "local";
    public const string Test = "test";
    public const string Production = "production";

    public const string Usage = """
          --server NAME      local (the embedded local service, the default), test or production
          --base-url URL     talk to the server at URL (http or https)
          --control-api      open the embedded local service's control API (for tests and demos)
        """;

    /// <summary>Takes the server options out of <paramref name="args"/>; null with <paramref name="error"/> when
    /// they are wrong.</summary>
    public static ServerChoice? Take(List<string> args, out string? error)
    {
        error = null;
        var choice = new ServerChoice(Local, null);
        for (var i = 0; i < args.Count; i++)
        {
            if (args[i] == "--control-api")
            {
                choice = choice with { ControlApi = true };
                args.RemoveAt(i--);
                continue;
            }
            if (args[i] is not ("--server" or "--base-url")) continue;
            var value = i + 1 < args.Count ? args[i + 1] : null;
            if (args[i] == "--server")
            {
                if (value is not (Local or Test or Production))
                {
                    error = "--server needs local, test or production";
                    return null;
                }
                choice = choice with { Server = value };
            }
            else
            {
                if (!Uri.TryCreate(value, UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
                {
                    error = "--base-url needs an http or https address";
                    return null;
                }
                choice = choice with { BaseUrl = url.AbsoluteUri.EndsWith('/') ? url.AbsoluteUri : url.AbsoluteUri + "/" };
            }
            args.RemoveRange(i, 2);
            i--;
        }
        return choice;
    }

    /// <summary>Points the build configuration at the chosen server, starting the local service when it is the one,
    /// Returns the service to stop at the end, if any.</summary>
    public LocalServiceHost? Apply(SceneManager scenes)
    {
        var build = BuildSettings.Settings;
        if (BaseUrl != null || Server != Local)
        {
            var url = BaseUrl ?? (Server == Test ? build.BaseTestUrl : build.BaseRealUrl);
            build.BaseLocalUrl = build.BaseTestUrl = build.BaseRealUrl = url;
            Log.Info("Server: " + url);
            return null;
        }
        var service = LocalServiceHost.Start(new LocalServiceOptions { EnableControlApi = ControlApi });
        build.BaseLocalUrl = service.BaseUrl;
        Log.Info("Local service at " + service.BaseUrl);
        return service;
    }
}
