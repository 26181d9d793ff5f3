using System.Globalization;

namespace Veltrax.Platform.RemoteConfig;

/// <summary>Where a remote-config value came from; the numbers are the SDK's own.</summary>
public enum RemoteValueSource
{
    /// <summary>Neither the server nor the in-app defaults define the key: false, 0 and "".</summary>
    Static = 0,
    Remote = 1,
    Default = 2,
}

/// <summary>One remote-config value, readable as the three types the SDK offers, with its source.</summary>
public readonly record struct RemoteConfigValue(string StringValue, RemoteValueSource Source)
{
    public static readonly RemoteConfigValue StaticDefault = new("", RemoteValueSource.Static);

    /// <summary>"true", "1", "yes" and "on" (any case) read true; anything else false.</summary>
    public bool BooleanValue
    {
        get
        {
            var s = StringValue.Trim();
            return s == "1" || s.Equals("true", StringComparison.OrdinalIgnoreCase)
                || s.Equals("yes", StringComparison.OrdinalIgnoreCase) || s.Equals("on", StringComparison.OrdinalIgnoreCase);
        }
    }

    /// <summary>The text as a 64-bit integer; text that is not one reads 0.</summary>
    public long LongValue
        => long.TryParse(StringValue.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
}
