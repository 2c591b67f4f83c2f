using System.Net;

namespace Kovra.App.Tests.Screens;

/// <summary>The browser a page the app opened goes to, as a rider's would: plain requests, one at a time.</summary>
internal sealed class Browser : IDisposable
{
    private readonly HttpClient _http = new();

    public (HttpStatusCode Status, string Body) Get(string url) => Send(new HttpRequestMessage(HttpMethod.Get, url));

    /// <summary>Submits the page's form with one field.</summary>
    public HttpStatusCode Post(string url, string field, string value) =>
        Send(new HttpRequestMessage(HttpMethod.Post, url) { Content = new FormUrlEncodedContent([new(field, value)]) }).Status;

    private (HttpStatusCode Status, string Body) Send(HttpRequestMessage request)
    {
        using (request)
        using (var response = _http.Send(request, TestContext.Current.CancellationToken))
        using (var reader = new StreamReader(response.Content.ReadAsStream(TestContext.Current.CancellationToken)))
            return (response.StatusCode, reader.ReadToEnd());
    }

    public void Dispose() => _http.Dispose();
}
