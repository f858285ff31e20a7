using System.Text;
using Tidewire;

namespace tidewirePlinthClient;

/// <summary>Writes the text of a request or notify: <c>id-routeLength-route{json}</c>.</summary>
public static class Protocol
{
    const int MaxRouteLength = 255;

    /// <exception cref="ProtocolException">The route is too long.</exception>
    /// <exception cref="OverflowException">A character of the route does not fit a byte.</exception>
    public static string encode(int id, string route, JsonObject? msg)
    {
        if (route.Length > MaxRouteLength) throw new ProtocolException("route maxlength is overflow");
        var routeBytes = Array.ConvertAll(route.ToCharArray(), Convert.ToByte);
        return FormattableString.Invariant($"{id}-{route.Length}-{Encoding.UTF8.GetString(routeBytes)}{msg ?? []}");
    }
}
