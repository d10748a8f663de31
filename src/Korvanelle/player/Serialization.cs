using System.Text.Json.Serialization;

namespace Korvanelle;

/// <summary>A map written as two parallel JSON arrays, "keys" and "values".</summary>
public sealed class Serialization<TKey, TValue> where TKey : notnull
{
    [JsonInclude]
    [JsonRequired]
    public List<TKey> keys = new();

    [JsonInclude]
    [JsonRequired]
    public List<TValue> values = new();

    [JsonIgnore]
    public OrderedDictionary<TKey, TValue> target = new();

    public Serialization() { }

    public Serialization(OrderedDictionary<TKey, TValue> target) => this.target = target;

    public void PrepareForWrite()
    {
        keys = new List<TKey>(target.Keys);
        values = new List<TValue>(target.Values);
    }

    /// <summary>Pairs keys with values; surplus elements of the longer list are dropped, and a key given
    /// twice keeps its first place and takes its last value.</summary>
    public void RebuildAfterRead()
    {
        target = new OrderedDictionary<TKey, TValue>();
        int n = Math.Min(keys.Count, values.Count);
        for (int i = 0; i < n; i++)
        {
            if (keys[i] is null)
                continue;
            target[keys[i]] = values[i];
        }
    }
}
