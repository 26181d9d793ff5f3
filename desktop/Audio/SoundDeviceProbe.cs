namespace Veltrax.Desktop.Audio;

/// <summary>
/// Whether the machine has anywhere to play sound, asked before the sound library is started. On Linux the
/// library tries its back-ends in turn, and the ALSA one prints some thirty lines to stderr for every device it
/// fails to find; on a machine with no sound card and no sound server the game skips the library and says in
/// one line that it runs silent. Elsewhere the library is always tried.
/// </summary>
public static class SoundDeviceProbe
{
    /// <summary>The machine as the probe sees it: a file test, a folder listing and the environment.</summary>
    public interface IMachine
    {
        bool FileExists(string path);
        IEnumerable<string> FilesIn(string folder);
        string? Environment(string name);
    }

    public static bool MayHaveDevice() => !OperatingSystem.IsLinux() || LinuxMayHaveDevice(RealMachine.Instance);

    /// <summary>
    /// An ALSA playback device (/dev/snd/pcmC*D*p), or a sound server the library talks to: PulseAudio (its
    /// server named in PULSE_SERVER, or its socket in the runtime folder) or PipeWire's socket there.
    /// </summary>
    public static bool LinuxMayHaveDevice(IMachine machine)
    {
        foreach (var path in machine.FilesIn("/dev/snd"))
        {
            var name = Path.GetFileName(path);
            if (name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p')) return true;
        }
        if (!string.IsNullOrEmpty(machine.Environment("PULSE_SERVER"))) return true;
        var runtime = machine.Environment("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return machine.FileExists(Path.Combine(runtime, "pulse", "native")) || machine.FileExists(Path.Combine(runtime, "pipewire-0"));
    }

    sealed class RealMachine : IMachine
    {
        public static readonly RealMachine Instance = new();

        // Sockets are not regular files: ask for any file-system entry.
        public bool FileExists(string path) => File.Exists(path) || Path.Exists(path);

        public IEnumerable<string> FilesIn(string folder)
        {
            try { return Directory.Exists(folder) ? Directory.GetFiles(folder) : []; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return []; }
        }

        public string? Environment(string name) => System.Environment.GetEnvironmentVariable(name);
    }
}
