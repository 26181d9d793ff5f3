using System.Collections;
using System.Text.Json.Serialization;

namespace Vornic.Utilities;

/// <summary>Common base of every <see cref="SerializableDictionary{TKey, TValue}"/>, so tools can spot them by one type.</summary>
public abstract class SerializableDictionary
{
}

/// <summary>
/// A dictionary that keeps its entries in insertion order and is stored as that ordered list of pairs, so data
/// files keep the order they were written in. Lookups go through a key-to-position map built from the list on
/// first use; after loading, a key that the list holds twice resolves to its later entry.
/// </summary>
[JsonConverter(typeof(SerializableDictionaryJsonConverterFactory))]
public class SerializableDictionary<TKey, TValue> : SerializableDictionary, IDictionary<TKey, TValue>,
    ISerializationCallbacks
    where TKey : notnull
{
    /// <summary>One stored entry.</summary>
    public struct SerializableKeyValuePair
    {
        public TKey Key;
        public TValue Value;

        public SerializableKeyValuePair(TKey key, TValue value)
        {
            Key = key;
            Value = value;
        }

        public void SetValue(TValue value) => Value = value;
    }

    /// <summary>The entries in insertion order: the stored form.</summary>
    public List<SerializableKeyValuePair> list = new();

    Dictionary<TKey, uint>? _keyPositions;

    Dictionary<TKey, uint> KeyPositions => _keyPositions ??= BuildKeyPositions();

    public SerializableDictionary() { }

    public SerializableDictionary(IDictionary<TKey, TValue> dictionary)
    {
        if (dictionary == null) throw new ArgumentException("The passed dictionary is null.");
        foreach (var pair in dictionary) Add(pair.Key, pair.Value);
    }

    Dictionary<TKey, uint> BuildKeyPositions()
    {
        var positions = new Dictionary<TKey, uint>(list.Count);
        for (int i = 0; i < list.Count; i++) positions[list[i].Key] = (uint)i;
        return positions;
    }

    public virtual TValue this[TKey key]
    {
        get => list[(int)KeyPositions[key]].Value;
        set
        {
            if (KeyPositions.TryGetValue(key, out uint index))
            {
                // Replace in place so the entry keeps its position in the order.
                var entry = list[(int)index];
                entry.SetValue(value);
                list[(int)index] = entry;
            }
            else
            {
                KeyPositions[key] = (uint)list.Count;
                list.Add(new SerializableKeyValuePair(key, value));
            }
        }
    }

    /// <summary>A snapshot of the keys in order; later changes do not show in it.</summary>
    public virtual ICollection<TKey> Keys
    {
        get
        {
            var keys = new TKey[list.Count];
            for (int i = 0; i < keys.Length; i++) keys[i] = list[i].Key;
            return keys;
        }
    }

    /// <summary>A snapshot of the values in order; later changes do not show in it.</summary>
    public virtual ICollection<TValue> Values
    {
        get
        {
            var values = new TValue[list.Count];
            for (int i = 0; i < values.Length; i++) values[i] = list[i].Value;
            return values;
        }
    }

    public virtual bool ContainsKey(TKey key) => KeyPositions.ContainsKey(key);

    public virtual void Add(TKey key, TValue value)
    {
        if (KeyPositions.ContainsKey(key))
            throw new ArgumentException("An element with the same key already exists in the dictionary.");
        KeyPositions[key] = (uint)list.Count;
        list.Add(new SerializableKeyValuePair(key, value));
    }

    public virtual bool Remove(TKey key)
    {
        if (!KeyPositions.TryGetValue(key, out uint index)) return false;
        var positions = KeyPositions;
        positions.Remove(key);
        list.RemoveAt((int)index);
        for (int i = (int)index; i < list.Count; i++) positions[list[i].Key] = (uint)i;
        return true;
    }

    public virtual bool TryGetValue(TKey key, out TValue value)
    {
        if (KeyPositions.TryGetValue(key, out uint index))
        {
            value = list[(int)index].Value;
            return true;
        }
        value = default!;
        return false;
    }

    public virtual int Count => list.Count;

    public virtual bool IsReadOnly => false;

    public virtual void Add(KeyValuePair<TKey, TValue> pair) => Add(pair.Key, pair.Value);

    public virtual void Clear()
    {
        list.Clear();
        KeyPositions.Clear();
    }

    /// <summary>True when the pair's key is present; the value is not compared.</summary>
    public virtual bool Contains(KeyValuePair<TKey, TValue> pair) => KeyPositions.ContainsKey(pair.Key);

    public virtual void CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex)
    {
        ArgumentNullException.ThrowIfNull(array);
        if (arrayIndex < 0 || array.Length - arrayIndex < list.Count) throw new ArgumentException("arrayIndex");
        for (int i = 0; i < list.Count; i++)
            array[arrayIndex + i] = new KeyValuePair<TKey, TValue>(list[i].Key, list[i].Value);
    }

    /// <summary>Removes the pair's key; the value is not compared.</summary>
    public virtual bool Remove(KeyValuePair<TKey, TValue> pair) => Remove(pair.Key);

    public virtual IEnumerator<KeyValuePair<TKey, TValue>> GetEnumerator()
    {
        for (int i = 0; i < list.Count; i++)
            yield return new KeyValuePair<TKey, TValue>(list[i].Key, list[i].Value);
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Nothing to prepare: the list already is the stored form.</summary>
    public virtual void OnBeforeSerialize() { }

    /// <summary>The list was just replaced, so the map is dropped and rebuilt from it on next use.</summary>
    public virtual void OnAfterDeserialize() => _keyPositions = null;
}
