namespace Veltrax.Engine.Animation;

/// <summary>
/// Stable integer ids for parameter, state and layer names. Callers compute them once (a static field) and pass
/// the id on hot paths, so a per-frame parameter write hashes nothing.
/// </summary>
public static class AnimatorIds
{
    /// <summary>FNV-1a over the name's UTF-16 code units; the same name always gives the same id. Never 0 for a non-empty name.</summary>
    public static int Of(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            for (int i = 0; i < name.Length; i++)
            {
                hash ^= name[i];
                hash *= 16777619;
            }
            // 0 is reserved for "the layer's current state" in Play.
            return hash == 0 ? 1 : (int)hash;
        }
    }
}
