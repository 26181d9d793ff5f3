namespace Vornic.Utilities;

/// <summary>Lets a type fix up its run-time state around saving and loading; the package's JSON converters call it.</summary>
public interface ISerializationCallbacks
{
    /// <summary>Called just before the value is written.</summary>
    void OnBeforeSerialize();

    /// <summary>Called once the stored fields have been read back.</summary>
    void OnAfterDeserialize();
}
