using System.Collections;
using System.Net;
using WebRequest = Plinth.WebRequest;

namespace Lumenfold.Online;

/// <summary>Plain HTTP for the launcher and the scripts.</summary>
public static class HttpHelper
{
    const string FormType = "application/x-www-form-urlencoded";

    // Its time-out, 100 seconds, counts to the answer's last byte, as the answer is read whole before it is handed on.
    static readonly HttpClient client = new() { MaxResponseContentBufferSize = WebRequest.BodyLimit };

    /// <summary>The finished GET request; null, after an error log, if it failed.</summary>
    public static async Task<WebRequest?> RequestUrl(string url, int timeoutSeconds)
    {
        var request = WebRequest.Get(url, timeoutSeconds);
        await request;
        if (request.Error is null) return request;
        Log.Error($"{request.Error}\nURL:'{url}'");
        return null;
    }

    /// <summary>Sends a GET. The callback gets the body's text, or null if the request failed.</summary>
    public static void RequestWWW(string url, int timeoutSeconds, Action<string?>? callback)
    {
        var host = GameManager.Instance ?? throw new InvalidOperationException("The game manager has not been started.");
        host.StartRoutine(Fetch(url, timeoutSeconds, callback));
    }

    /// <inheritdoc cref="RequestWWW(string, int, Action{string})"/>
    public static void RequestWWW(string url, int timeoutSeconds, LuaFunction? callback) =>
        RequestWWW(url, timeoutSeconds, text => callback?.Invoke([text]));

    /// <summary>Whether a HEAD request is answered with 200. Blocks until it is known.</summary>
    public static bool IsUrlExist(string url, int timeoutMilliseconds)
    {
        using var request = new HttpRequestMessage(HttpMethod.Head, url);
        using var timeout = new CancellationTokenSource(timeoutMilliseconds);
        try
        {
            using var response = client.Send(request, timeout.Token);
            return response.EnsureSuccessStatusCode().StatusCode == HttpStatusCode.OK;
        }
        catch (Exception failure) when (failure is HttpRequestException or OperationCanceledException)
        {
            Log.Info($"{url} doesn't exist: {failure.Message}");
            return false;
        }
    }

    /// <summary>Posts an encoded form, and blocks until it can call back with the answer's text.</summary>
    /// <exception cref="HttpRequestException">The post failed. If it could not even be sent, the callback got "" first.</exception>
    public static void HttpPost(string url, string body, LuaFunction? callback)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url) { Content = new StringContent(body) };
        request.Content.Headers.ContentType = new(FormType);
        using var response = Send(request, callback);
        var text = HttpBody.ReadText(response.EnsureSuccessStatusCode().Content);
        callback?.Invoke(text);
    }

    /// <summary>Escapes a text as a form does, except that a space becomes "%20".</summary>
    public static string EscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20");

    static IEnumerator Fetch(string url, int timeoutSeconds, Action<string?>? callback)
    {
        var request = WebRequest.Get(url, timeoutSeconds);
        yield return request;
        if (request.Error != null) Log.Warning("WWW {0} error {1}", url, request.Error);
        callback?.Invoke(request.Error is null ? request.Text : null);
    }

    static HttpResponseMessage Send(HttpRequestMessage request, LuaFunction? callback)
    {
        try
        {
            return client.Send(request);
        }
        catch (HttpRequestException failure) when (failure.HttpRequestError
            is HttpRequestError.NameResolutionError or HttpRequestError.ConnectionError or HttpRequestError.SecureConnectionError)
        {
            callback?.Invoke("");
            throw new HttpRequestException("request.GetRequestStream() fail: " + failure.Message, failure);
        }
    }
}
