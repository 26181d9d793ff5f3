/*
 * Checks that the vehicle catalogue loader refuses bad data with a message pointing at the
 * mistake. The theory swaps one piece of text in the shipped file and loads the result, so its
 * rows depend on that file's exact wording. The other tests pass an empty list and a path that
 * climbs out of the assets folder.
 */
using Veltrax.Engine.Data;
using Veltrax.Game.Content;

namespace Veltrax.Tests.Race;

/// <summary>Authoring mistakes in the catalogue file fail at load with a message that names them.</summary>
public sealed class VehicleCatalogueLoaderTests
{
    static readonly string Good = GameAssets.ReadText(VehicleCatalogueLoader.AssetPath);

    /// <summary>
    /// The misspelt key in the first row does not contain the expected text, so that row passes
    /// only if the message names the missing obstacle.
    /// </summary>
    [Theory]
    [InlineData("\"SubmarineDeepPool\": 21", "\"SubmarineDeepPol\": 21", "SubmarineDeepPool")]
    [InlineData("\"vehicleType\": \"Car\"", "\"vehicleType\": \"Bicycle\"", "'Car'")]
    [InlineData("\"Road\": 24", "\"Road\": -24", "bad speed")]
    [InlineData("\"Road\": 24", "\"Road\": 1e30", "vehicles[1].vehicleStats[0].speeds.Road: Car has a bad speed 1E+30 for Road; speeds run from 0 to 60")]
    [InlineData("\"targetSpeed\": 24", "\"targetSpeed\": 1e30", "vehicles[1].vehicleStats[0].targetSpeed: must be from 0 to 60")]
    [InlineData("\"targetSpeed\": 24", "\"targetSpeed\": -1", "vehicles[1].vehicleStats[0].targetSpeed: must be from 0 to 60, not -1")]
    [InlineData("\"sphereCastRadius\": 0.8", "\"sphereCastRadius\": 1e30", "sphereCastRadius: must be from 0 to 3")]
    [InlineData("\"mass\": 3", "\"mass\": 100000", "mass: must be from 0 to 100")]
    public void MistakesAreNamed(string find, string replace, string expectedInMessage)
    {
        // Only the first match is replaced; for the Road and targetSpeed rows that is the car's
        // entry, hence vehicles[1] in the expected messages.
        int at = Good.IndexOf(find, StringComparison.Ordinal);
        // Fails with the searched text when the shipped file no longer holds it, instead of in the
        // slicing below with an index of -1.
        Assert.True(at >= 0, find);
        string broken = Good[..at] + replace + Good[(at + find.Length)..];
        var e = Assert.Throws<DataFileException>(() => VehicleCatalogueLoader.Load(broken));
        Assert.Contains(expectedInMessage, e.Message);
    }

    [Fact]
    public void AShortListIsRefused()
    {
        var e = Assert.Throws<DataFileException>(() => VehicleCatalogueLoader.Load("{\"vehicles\": []}"));
        Assert.Contains("16", e.Message);
    }

    [Fact]
    public void AssetPathsStayInsideTheAssetsFolder()
        => Assert.Throws<ArgumentException>(() => GameAssets.PathOf("../../secrets.txt"));
}
