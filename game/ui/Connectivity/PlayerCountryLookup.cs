using System.Collections;
using System.Text.Json;
using System.Text.Json.Serialization;
using AddOns;
using Veltrax.Engine.Scene;
using Veltrax.Engine.Scheduling;

namespace Veltrax.Game.UI;

/// <summary>The geo-IP service's answer; only the two-letter country code is used.</summary>
public sealed record IpInfoData(
    [property: JsonPropertyName("ip")] string? ip,
    [property: JsonPropertyName("city")] string? city,
    [property: JsonPropertyName("region")] string? region,
    [property: JsonPropertyName("country")] string? country);

/// <summary>
/// Finds the player's country from their IP address and stores its flag index. Nothing in the game starts it
/// (the country index starts at 0, which is taken as known); it is kept for builds that want real flags. It
/// runs only while the index is below 0 and asks again every 2 s until a country from the table is found.
/// </summary>
public sealed class PlayerCountryLookup : Component
{
    const float RetrySeconds = 2f;

    public int _playerCountryIndex;
    public string geoIpEndpoint = "";

    /// <summary>Called with the new index once it is stored (the player racer's flag and name tag refresh).</summary>
    public Action? CountryUpdated;

    /// <summary>Fetches the endpoint's document; HTTP by default, a stand-in in tests.</summary>
    public Func<string, Task<string>> Fetch = DefaultFetch;

    static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(10) };

    public IEnumerator CheckPlayerCountry()
    {
        var wait = Wait.RealSeconds(RetrySeconds);
        while (true)
        {
            yield return wait;
            if (!Ads.AdsExtensions.InternetAvailable) continue;
            if (_playerCountryIndex >= 0) yield break;

            Debugger.LogInfo("Starting Country Process");
            var request = Fetch(geoIpEndpoint);
            while (!request.IsCompleted) yield return null;

            string? name = CountryNameFrom(request);
            if (name == null) yield break;

            _playerCountryIndex = LastIndexOf(name);
            Prefs.PlayerCountryIndex = _playerCountryIndex;
            CountryUpdated?.Invoke();
            if (_playerCountryIndex >= 0)
            {
                Debugger.LogInfo("PlayerCountry is " + name);
                yield break;
            }
        }
    }

    /// <summary>The lower-case country name of the answer; "undefined" after a network error; null for anything else.</summary>
    static string? CountryNameFrom(Task<string> request)
    {
        if (request.IsFaulted && request.Exception?.GetBaseException() is HttpRequestException or TaskCanceledException)
        {
            Debugger.LogError("Error fetching IP info: " + request.Exception.GetBaseException().Message);
            return "Undefined".ToLowerInvariant();
        }
        if (!request.IsCompletedSuccessfully) return null;
        try
        {
            var info = JsonSerializer.Deserialize<IpInfoData>(request.Result);
            return Extensions.GetFullCountryName(info?.country ?? "").ToLowerInvariant();
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The last index of the table whose entry is <paramref name="name"/>; -1 when none is.</summary>
    public static int LastIndexOf(string name)
    {
        var names = Prefs.countryNames;
        for (int i = names.Count - 1; i >= 0; i--)
            if (names[i] == name) return i;
        return -1;
    }

    static Task<string> DefaultFetch(string endpoint) => Http.GetStringAsync(endpoint);
}
