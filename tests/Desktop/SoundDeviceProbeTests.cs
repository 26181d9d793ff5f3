/*
 * Runs SoundDeviceProbe against made-up machines, each a list of file paths and environment
 * variables, so the result does not depend on the hardware under the tests.
 */
using Veltrax.Desktop.Audio;

namespace Veltrax.Tests.Desktop;

/// <summary>Whether a Linux machine may have a sound device: the sound library is started only then.</summary>
public sealed class SoundDeviceProbeTests
{
    /// <summary>
    /// Folders exist only through the paths of their files; an unknown folder lists nothing and an
    /// unset variable reads as null.
    /// </summary>
    sealed class Machine(string[] files, Dictionary<string, string> environment) : SoundDeviceProbe.IMachine
    {
        public bool FileExists(string path) => files.Contains(path);
        /// <summary>
        /// Matches the direct parent only, so files in subfolders are not listed.
        /// </summary>
        public IEnumerable<string> FilesIn(string folder) => files.Where(f => Path.GetDirectoryName(f) == folder);
        public string? Environment(string name) => environment.GetValueOrDefault(name);
    }

    /// <summary>
    /// The two sound card rows differ in the last letter of the device name: pcmC0D0p plays,
    /// pcmC0D0c captures. A socket counts only when XDG_RUNTIME_DIR leads to its folder.
    /// </summary>
    public static TheoryData<string, string[], string[], bool> Machines => new()
    {
        { "nothing at all (a container, a build server)", [], [], false },
        { "a sound card's playback device", ["/dev/snd/controlC0", "/dev/snd/pcmC0D0p"], [], true },
        { "only capture and control devices (a microphone)", ["/dev/snd/controlC0", "/dev/snd/pcmC0D0c", "/dev/snd/timer"], [], false },
        { "a PulseAudio server named in the environment", [], ["PULSE_SERVER=tcp:host"], true },
        { "PulseAudio's socket in the runtime folder", ["/run/user/1000/pulse/native"], ["XDG_RUNTIME_DIR=/run/user/1000"], true },
        { "PipeWire's socket in the runtime folder", ["/run/user/1000/pipewire-0"], ["XDG_RUNTIME_DIR=/run/user/1000"], true },
        { "a runtime folder without any sound server", ["/run/user/1000/bus"], ["XDG_RUNTIME_DIR=/run/user/1000"], false },
        { "a server's socket but no runtime folder to find it by", ["/run/user/1000/pulse/native"], [], false },
    };

    [Theory]
    [MemberData(nameof(Machines))]
    public void TheLibraryIsStartedOnlyWhereThereIsSomewhereToPlay(string machine, string[] files, string[] environment, bool expected)
    {
        // Splits at the first equals sign only, so a value may contain more of them; each entry
        // needs one, and names must not repeat within a row.
        var env = environment.Select(e => e.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        Assert.True(expected == SoundDeviceProbe.LinuxMayHaveDevice(new Machine(files, env)), machine);
    }
}
