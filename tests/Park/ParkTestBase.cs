using Veltrax.Engine.Platform;
using Veltrax.Tests.Core;
using Veltrax.Tests.Platform;

namespace Veltrax.Tests.Park;

/// <summary>A fresh engine and profile (the base resets the park statics too) with the data folder in a temporary folder of its own.</summary>
public abstract class ParkTestBase : CoreServicesTestBase
{
    protected readonly TempDataFolder Folder = new();

    protected ParkTestBase()
    {
        AppInfo.PersistentDataPath = Folder.Path;
    }

    protected bool LoggedContaining(string text) => Logged(line => line.Contains(text, StringComparison.Ordinal));

    public override void Dispose()
    {
        base.Dispose();
        Folder.Dispose();
    }
}
