namespace Vornic.Utilities;

public static class CollectionUtility
{
    /// <summary>Appends <paramref name="value"/> to the key's list, starting the list when the key is new.</summary>
    public static void AddItem<TKey, TValue>(this SerializableDictionary<TKey, List<TValue>> dictionary, TKey key, TValue value)
        where TKey : notnull
    {
        if (dictionary.TryGetValue(key, out var items)) items.Add(value);
        else dictionary.Add(key, new List<TValue> { value });
    }
}
