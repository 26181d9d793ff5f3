namespace Veltrax.Platform.Attribution;

/// <summary>The attribution service: named events with string values.</summary>
public interface IAttribution
{
    void SendEvent(string eventName, Dictionary<string, string> values);
}
