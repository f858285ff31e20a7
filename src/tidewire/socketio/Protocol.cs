using System.Text;
using Tidewire;

namespace tidewirePlinthClient;

/// <summary>Writes the text of a request or notify: <c>id-routeLength-route{json}</c>.</summary>
public static class Protocol
{
    public const int HEADER = 5;

    const int MaxRouteLength = 255;

    // The servers take each route character as a byte of UTF-8, so a route that is no such text is not sent.
    static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Refuses a route with a character that does not fit in a byte, as the text needs.</summary>
    /// <exception cref="ArgumentException">The route has such a character.</exception>
    public static void CheckRoute(string route)
    {
        foreach (var character in route)
        {
            if (character > byte.MaxValue)
                throw new ArgumentException($"The route [{route}] has a character that does not fit in a byte.", nameof(route));
        }
    }

    /// <exception cref="ProtocolException">The route is too long.</exception>
    /// <exception cref="ArgumentException">A character of the route does not fit in a byte.</exception>
    public static string encode(int id, string route, JsonObject? msg)
    {
        if (route.Length > MaxRouteLength) throw new ProtocolException("route maxlength is overflow");
        CheckRoute(route);
        var text = RouteText(route);
        return FormattableString.Invariant($"{id}-{text.Length}-{text}{msg ?? []}");
    }

    static string RouteText(string route)
    {
        var bytes = new byte[route.Length];
        for (var i = 0; i < route.Length; i++) bytes[i] = (byte)route[i];
        try
        {
            return StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException e)
        {
            Console.WriteLine("Error in new Encoding.UTF8.GetString:{0}", e.Message);
            return "";
        }
    }
}
