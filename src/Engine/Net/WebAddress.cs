namespace Stagebeat.Engine.Net;

/// <summary>Web addresses as the log shows them.</summary>
public static class WebAddress
{
    static readonly char[] AuthorityEnd = { '/', '\\', '?', '#' };

    /// <summary>
    /// The address without the user name and password it may carry ("http://user:pw@host/" gives
    /// "http://host/"), for log lines and error texts; the request itself keeps the address as
    /// given. Works on the text, so an address too broken to parse loses its credentials too.
    /// </summary>
    public static string WithoutCredentials(string address)
    {
        if (string.IsNullOrEmpty(address)) return address ?? "";
        int scheme = address.IndexOf("://", StringComparison.Ordinal);
        int start = scheme >= 0 ? scheme + 3 : address.StartsWith("//", StringComparison.Ordinal) ? 2 : -1;
        if (start < 0) return address;
        int end = address.IndexOfAny(AuthorityEnd, start);
        if (end < 0) end = address.Length;
        int at = end > start ? address.LastIndexOf('@', end - 1, end - start) : -1;
        return at < 0 ? address : address[..start] + address[(at + 1)..];
    }
}
