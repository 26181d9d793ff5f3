using Veltrax.Engine.Platform;
using Veltrax.Game.Park;
using Veltrax.Tests.Core;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Park;

/// <summary>A fresh engine and profile with the data folder in a temporary folder of its own, and fresh park statics.</summary>
public abstract class ParkTestBase : CoreServicesTestBase
{
    protected readonly TempDataFolder Folder = new();

    protected ParkTestBase()
    {
        AppInfo.PersistentDataPath = Folder.Path;
        DataManager.ResetStatics();
    }

    protected bool LoggedContaining(string text) => Logged(line => line.Contains(text, StringComparison.Ordinal));

    public override void Dispose()
    {
        base.Dispose();
        DataManager.ResetStatics();
        Folder.Dispose();
    }
}
