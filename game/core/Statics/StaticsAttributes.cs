namespace Veltrax.Game.Core;

/// <summary>
/// Marks a class's reset of its own mutable statics: a static void method without parameters that puts every
/// static field of its declaring class (and of the <see cref="Covers"/> classes) back to its process-start value.
/// <see cref="GameStatics"/> finds it; nothing else needs to call it.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed class ResetsStaticsAttribute : Attribute
{
    /// <summary>Also reset whenever a scene is replaced (for statics that count or hold something of one scene).</summary>
    public bool OnSceneLoad { get; init; }

    /// <summary>Other classes whose statics this reset puts back too (plain data records whose owner sets them).</summary>
    public Type[] Covers { get; init; } = [];
}

/// <summary>
/// Marks a static that deliberately lives for the whole process and is never reset (content read once, the data
/// folder, caches of fixed data). Put it on the field, or on an auto-property or event with <c>[field: ...]</c>.
/// </summary>
[AttributeUsage(AttributeTargets.Field, Inherited = false)]
public sealed class ProcessWideAttribute(string why) : Attribute
{
    /// <summary>Why it must outlive tests and scenes.</summary>
    public string Why { get; } = why;
}
