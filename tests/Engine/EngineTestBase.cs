using Veltrax.Engine.Input;
using Veltrax.Engine;
using Veltrax.Engine.Diagnostics;
using Veltrax.Engine.Persistence;
using Veltrax.Engine.Platform;
using Veltrax.Game.Core;
using Veltrax.Platform;

namespace Veltrax.Tests.Engine;

/// <summary>
/// A fresh engine and a fresh game (every registered static of the game back to its process-start value) for
/// every test, with the engine log captured. The simulated SDKs are stopped before the engine is cleared, at both
/// ends, so none of their callbacks reaches another test's frames or log.
/// </summary>
public abstract class EngineTestBase : IDisposable
{
    protected readonly LogRecord Log = new();

    /// <summary>
    /// The data folder of this test: never the player's, since a scene may save into it (the park saves when it
    /// unloads). Made on first write, removed afterwards.
    /// </summary>
    readonly string dataFolder = Path.Combine(Path.GetTempPath(), "veltrax-tests", "data-" + Guid.NewGuid().ToString("N"));

    protected EngineTestBase()
    {
        PlatformServices.ResetToInMemory();
        Runtime.Reset();
        // Input is process-wide: a test that ends with the pointer held would make the next test's first tap no tap.
        InputState.Reset();
        PreferenceStore.Reset();
        AppInfo.ResetForTests();
        AppInfo.PersistentDataPath = dataFolder;
        GameStatics.ResetAll();
        EngineLog.Sink = (level, text) => Log.Add((level, text));
    }

    /// <summary>Runs frames of the given real length.</summary>
    protected static void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    /// <summary>Runs frames until the given scaled time has passed.</summary>
    protected static void RunFor(float seconds, float dt = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / dt - 1e-4f);
        Step(frames, dt);
    }

    public virtual void Dispose()
    {
        // First, while the engine still stands: a running SDK step may still hand work to the main thread,
        // which the reset below then clears.
        PlatformServices.ResetToInMemory();
        Runtime.Reset();
        InputState.Reset();
        PreferenceStore.Reset();
        AppInfo.ResetForTests();
        GameStatics.ResetAll();
        EngineLog.Sink = null;
        try { if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
